using System.Globalization;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The stats screen: read from the run history each time it opens, so it always shows every run kept. Its plots are
/// plain UI rectangles: lines are thin turned bars, points small dots. Days are the player's own, by the device's zone.
/// </summary>
public sealed class StatsView : Component
{
    public static StatsView? instance { get => GameSession.Current.StatsView; set => GameSession.Current.StatsView = value; }

    public static readonly Color RunColour = Color.FromHex("#5edb5a");
    /// <summary>Runs that ended at a boss stage, like the boss's mark on the stage row.</summary>
    public static readonly Color BossColour = Color.FromHex("#ff5f5f");

    public GameObject? screen;
    public GameObject? content;
    public GameObject? emptyNote;
    public Text? runsValue;
    public Text? knivesValue;
    public Text? bossesValue;
    public Text? timeValue;
    public Image? favouriteKnife;
    public Text? dailyText;
    /// <summary>The plot areas (bottom-left pivot); their marks are made anew at each opening.</summary>
    public RectTransform? lineArea;
    public RectTransform? barArea;
    public StatsHover? hover;

    [NonSerialized] public HistoryStats? shown;
    /// <summary>Where the line plot's points are, in its area, for the hover.</summary>
    [NonSerialized] public List<Vector2> points = new();
    /// <summary>The histogram's rows (centre height, bar length), in its area, for the hover.</summary>
    [NonSerialized] public List<(float Centre, float Length)> rows = new();

    public static readonly Vector2 LineAreaSize = new(740, 295);
    public static readonly Vector2 BarAreaSize = new(560, 480);

    private const float LabelHeight = 64;

    protected override void Awake() => instance = this;

    public bool IsShowing => screen != null && screen.activeSelf;

    public void Show()
    {
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
        var stats = HistoryStats.From(RunHistory.ReadAll(), DailyChallenge.Today, DeviceClock.Current.LocalZone);
        shown = stats;
        screen?.SetActive(true);
        content?.SetActive(stats.Runs > 0);
        emptyNote?.SetActive(stats.Runs == 0);
        hover?.Rest();
        points.Clear();
        rows.Clear();
        if (stats.Runs == 0)
        {
            return;
        }
        Set(runsValue, stats.Runs.ToString(CultureInfo.InvariantCulture));
        Set(knivesValue, stats.KnivesThrown.ToString(CultureInfo.InvariantCulture));
        Set(bossesValue, stats.BossesBeaten.ToString(CultureInfo.InvariantCulture));
        Set(timeValue, HistoryStats.Duration(stats.SecondsPlayed));
        if (favouriteKnife != null && stats.FavouriteKnife is { } knife)
        {
            favouriteKnife.sprite = Art.Sprite("Sprites/Knives/" + Math.Clamp(knife, 0, KnifeShopPanel.KnifeCount - 1));
        }
        Set(dailyText, DailyLine.Text(stats));
        DrawLine(stats);
        DrawBars(stats);
    }

    public void Hide()
    {
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
        hover?.Hide();
        screen?.SetActive(false);
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    private void DrawLine(HistoryStats stats)
    {
        if (lineArea == null)
        {
            return;
        }
        Clear(lineArea);
        var t = lineArea.transform;
        var area = LineAreaSize;
        var highest = stats.BestByDay.Max(d => d.Best);
        // The score axis: a faint line at each mark, its number to the left.
        foreach (var (value, y) in PlotLayout.AxisTicks(highest, area.Y))
        {
            Mark(t, new Vector2(area.X / 2, y), new Vector2(area.X + 40, value == 0 ? 4 : 2), 0, value == 0 ? Art.Muted : new Color(1, 1, 1, 0.15f));
            UiKit.Label("Axis mark", t, PlotLayout.AxisNumber(value), 56, UiKit.BottomLeft, new Vector2(-110, y), new Vector2(170, LabelHeight),
                TextAnchor.MiddleRight, Art.Muted);
        }
        points.AddRange(PlotLayout.LinePoints(stats.BestByDay, area));
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var d = b - a;
            Mark(t, (a + b) / 2, new Vector2(d.Length() + 4, 8), MathF.Atan2(d.Y, d.X) * 180f / MathF.PI, Art.Gold);
        }
        foreach (var p in points)
        {
            UiKit.Image("Point", t, Art.Ui("circle"), UiKit.BottomLeft, p, new Vector2(26, 26), Art.Orange);
        }
        // The first and the last day are named under their points, kept inside the panel.
        var width = 230f;
        var first = stats.BestByDay[0].Day;
        var last = stats.BestByDay[^1].Day;
        DayLabel(t, "First day", first, points[0].X, width);
        if (last != first)
        {
            DayLabel(t, "Last day", last, points[^1].X, width);
        }
    }

    private static void DayLabel(Transform area, string name, DateOnly day, float x, float width)
    {
        var centre = PlotLayout.LabelCentre(x, width, -StatsScreen.LineLeft + 20, LineAreaSize.X + 50);
        UiKit.Label(name, area, DayText(day), 56, UiKit.BottomLeft, new Vector2(centre, -48), new Vector2(width, LabelHeight), TextAnchor.MiddleCenter, Art.Muted);
    }

    private void DrawBars(HistoryStats stats)
    {
        if (barArea == null)
        {
            return;
        }
        Clear(barArea);
        var t = barArea.transform;
        var area = BarAreaSize;
        var counts = stats.StageBins.Select(b => b.Count).ToList();
        rows.AddRange(PlotLayout.Rows(counts, area));
        var thickness = Math.Min(40f, area.Y / Math.Max(1, counts.Count) * 0.7f);
        Mark(t, new Vector2(0, area.Y / 2), new Vector2(4, area.Y), 0, Art.Muted);
        for (var i = 0; i < rows.Count; i++)
        {
            var (centre, length) = rows[i];
            var bin = stats.StageBins[i];
            if (length > 0)
            {
                // The runs that ended at a boss make the red end of the bar.
                var boss = length * bin.EndedAtBoss / Math.Max(1, bin.Count);
                if (length - boss > 0)
                {
                    Mark(t, new Vector2((length - boss) / 2, centre), new Vector2(length - boss, thickness), 0, RunColour);
                }
                if (boss > 0)
                {
                    Mark(t, new Vector2(length - boss / 2, centre), new Vector2(boss, thickness), 0, BossColour);
                }
            }
            UiKit.Label("Count", t, bin.Count.ToString(CultureInfo.InvariantCulture), 56, UiKit.BottomLeft, new Vector2(length + 14 + 80, centre),
                new Vector2(160, LabelHeight), TextAnchor.MiddleLeft, Art.Cream);
            UiKit.Label("Stage", t, bin.Label, 56, UiKit.BottomLeft, new Vector2(-16 - 125, centre), new Vector2(250, LabelHeight),
                TextAnchor.MiddleRight, Art.Muted);
        }
    }

    private static void Mark(Transform parent, Vector2 centre, Vector2 size, float degrees, Color colour)
    {
        var mark = UiKit.Image("Mark", parent, Art.Ui("white"), UiKit.BottomLeft, centre, size, colour);
        mark.transform.localRotation = degrees;
    }

    private static void Clear(RectTransform area)
    {
        // DestroyImmediate shrinks the child list at once, so counting down keeps the remaining
        // indexes valid.
        for (var i = area.transform.childCount - 1; i >= 0; i--)
        {
            DestroyImmediate(area.transform.GetChild(i).gameObject);
        }
    }

    private static string DayText(DateOnly day) => day.ToString("d MMM", CultureInfo.InvariantCulture).ToUpperInvariant();
}
