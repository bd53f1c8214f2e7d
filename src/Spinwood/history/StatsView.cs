/*
 * Fills the stats screen and draws its two plots from the saved runs. Show builds a HistoryStats,
 * switches between the content and the empty note, sets the labels and then calls DrawLine and
 * DrawBars. These clear their area, take positions from PlotLayout and place marks and labels as
 * children of the area, measured from its bottom-left corner. With no runs Show stops early, so
 * old marks stay in the hidden content until a later opening that has runs.
 */
using System.Globalization;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The stats screen: read from the run history each time it opens, so it always shows every run kept. Its plots are
/// plain UI rectangles: lines are thin turned bars, points small dots.
/// </summary>
public sealed class StatsView : Component
{
    public static StatsView? instance;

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

    /// <summary>
    /// Set on each Show, even with no runs, and kept after Hide.
    /// </summary>
    [NonSerialized] public HistoryStats? shown;

    /// <summary>
    /// The plots are scaled to these sizes and not to the rectangles' own, so the two have to be
    /// changed together.
    /// </summary>
    public static readonly Vector2 LineAreaSize = new(840, 330);
    public static readonly Vector2 BarAreaSize = new(840, 300);

    protected override void Awake() => instance = this;

    public bool IsShowing => screen != null && screen.activeSelf;

    public void Show()
    {
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
        var stats = HistoryStats.From(RunHistory.ReadAll(), DailyChallenge.Today);
        shown = stats;
        screen?.SetActive(true);
        content?.SetActive(stats.Runs > 0);
        emptyNote?.SetActive(stats.Runs == 0);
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
            // Reading the history puts no upper limit on the knife index, so it is clamped to the
            // shop's range here.
            favouriteKnife.sprite = Art.Sprite("Sprites/Knives/" + Math.Clamp(knife, 0, KnifeShopPanel.KnifeCount - 1));
        }
        Set(dailyText, DailyLine.Text(stats));
        DrawLine(stats);
        DrawBars(stats);
    }

    public void Hide()
    {
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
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
        var points = PlotLayout.LinePoints(stats.BestByDay, LineAreaSize);
        // The base line runs 20 past each end of the area.
        Mark(t, new Vector2(LineAreaSize.X / 2, 0), new Vector2(LineAreaSize.X + 40, 4), 0, Art.Muted);
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var d = b - a;
            // The bar is centred between its two points and turned along them: from (0, 0) to
            // (120, 90) the distance is 150, so it is 154 long, centred at (60, 45) and turned
            // about 37 degrees. The extra 4 makes neighbouring bars overlap at the joints.
            Mark(t, (a + b) / 2, new Vector2(d.Length() + 4, 8), MathF.Atan2(d.Y, d.X) * 180f / MathF.PI, Art.Gold);
        }
        foreach (var p in points)
        {
            var dot = UiKit.Image("Point", t, Art.Ui("circle"), UiKit.BottomLeft, p, new Vector2(26, 26), Art.Orange);
            dot.raycastTarget = false;
        }
        // The best day and the latest day carry their figures; more labels would crowd a long history.
        var best = stats.BestByDay.FindIndex(d => d.Best == stats.BestByDay.Max(x => x.Best));
        // FindIndex took the earliest day on a tie. Distinct leaves one label when the best day is
        // also the latest, so two do not lie on top of each other.
        foreach (var i in new[] { best, points.Count - 1 }.Distinct())
        {
            UiKit.Label("Value", t, stats.BestByDay[i].Best.ToString(CultureInfo.InvariantCulture), 30, UiKit.BottomLeft, points[i] + new Vector2(0, 36),
                new Vector2(160, 44), TextAnchor.MiddleCenter, Art.Cream);
        }
        var first = stats.BestByDay[0].Day;
        var last = stats.BestByDay[^1].Day;
        UiKit.Label("From", t, DayText(first), 30, UiKit.BottomLeft, new Vector2(60, -36), new Vector2(240, 44), TextAnchor.MiddleLeft, Art.Muted);
        if (last != first)
        {
            UiKit.Label("To", t, DayText(last), 30, UiKit.BottomLeft, new Vector2(LineAreaSize.X - 60, -36), new Vector2(240, 44),
                TextAnchor.MiddleRight, Art.Muted);
        }
    }

    private void DrawBars(HistoryStats stats)
    {
        if (barArea == null)
        {
            return;
        }
        Clear(barArea);
        var t = barArea.transform;
        var counts = stats.StageBins.Select(b => b.Count).ToList();
        var bars = PlotLayout.Bars(counts, BarAreaSize);
        // Ten bins across 840 give steps of 84 and bars 58.8 wide, which leaves gaps of 25.2.
        var width = BarAreaSize.X / Math.Max(1, counts.Count) * 0.7f;
        Mark(t, new Vector2(BarAreaSize.X / 2, 0), new Vector2(BarAreaSize.X + 40, 4), 0, Art.Muted);
        // Only the fifth bar turns red: the tenth also divides by five, but it holds later stages
        // too and stays green.
        for (var i = 0; i < bars.Count; i++)
        {
            var (centre, height) = bars[i];
            // Runs that ended on a boss stage are red, like the boss's mark.
            var colour = (i + 1) % 5 == 0 && i < bars.Count - 1 ? Color.FromHex("#ff5f5f") : Color.FromHex("#5edb5a");
            if (height > 0)
            {
                // The centre sits at half the height, so the bar stands on the base line: 4 runs
                // against a top of 8 give a height of 150, centred at 75.
                Mark(t, new Vector2(centre, height / 2), new Vector2(width, height), 0, colour);
                UiKit.Label("Count", t, counts[i].ToString(CultureInfo.InvariantCulture), 30, UiKit.BottomLeft, new Vector2(centre, height + 26),
                    new Vector2(120, 44), TextAnchor.MiddleCenter, Art.Cream);
            }
            UiKit.Label("Stage", t, stats.StageBins[i].Label, 30, UiKit.BottomLeft, new Vector2(centre, -32), new Vector2(120, 44),
                TextAnchor.MiddleCenter, Art.Muted);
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
