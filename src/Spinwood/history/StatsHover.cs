using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The stats screen's pointer: over a day's point or a bar of the histogram, a box above it names the exact figures
/// (a press does the same where there is no hover, on a touch screen).
/// </summary>
public sealed class StatsHover : Component
{
    /// <summary>How near a point the pointer must come, in screen units (a bit more than the dot).</summary>
    public const float PointRadius = 44;

    public StatsView? view;
    public RectTransform? tip;
    public Text? tipText;

    /// <summary>What the box says now, or null while it is hidden.</summary>
    public string? Shown => tip != null && tip.gameObject.activeSelf ? tipText?.text : null;

    /// <summary>
    /// Frames after opening in which the pointer's place is only noted (a window just shown may report it late);
    /// after them it shows nothing until it moves from there, or presses.
    /// </summary>
    private const int SettlingFrames = 10;

    [NonSerialized] private bool _resting;
    [NonSerialized] private int _settling;
    [NonSerialized] private Vector2 _restingAt;

    public void Hide() => tip?.gameObject.SetActive(false);

    /// <summary>The screen has just opened under a pointer that pressed its button; that spot is not a hover.</summary>
    public void Rest()
    {
        Hide();
        _resting = true;
        _settling = SettlingFrames;
    }

    protected override void Update()
    {
        if (view?.shown is not { Runs: > 0 } stats || tip == null)
        {
            Hide();
            return;
        }
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (_resting)
        {
            if (_settling > 0)
            {
                _settling--;
                _restingAt = pointer;
                return;
            }
            if (pointer == _restingAt && !Input.GetMouseButtonDown(0))
            {
                return;
            }
            _resting = false;
        }
        if (view.lineArea is { } line && PlotLayout.PointAt(view.points, Local(line, pointer), PointRadius) is { } i && i < stats.BestByDay.Count)
        {
            Show(PlotLayout.PointTip(stats.BestByDay[i]), ToScreen(line, view.points[i]) + new Vector2(0, 30));
            return;
        }
        if (view.barArea is { } bars)
        {
            var area = StatsView.BarAreaSize;
            var local = Local(bars, pointer);
            if (PlotLayout.RowAt(view.rows.Count, area, local, -StatsScreen.BarLeft + 20, area.X + 150) is { } row && row < stats.StageBins.Count)
            {
                Show(PlotLayout.BarTip(stats.StageBins[row], stats.Runs), ToScreen(bars, new Vector2(area.X / 2, view.rows[row].Centre + 30)));
                return;
            }
        }
        Hide();
    }

    private void Show(string text, Vector2 above)
    {
        var label = tipText;
        if (tip == null || label == null)
        {
            return;
        }
        label.text = text;
        var lines = text.Count(c => c == '\n') + 1;
        var width = Math.Min(1040f, label.preferredWidth + 60);
        // At the size it is drawn: the large text setting may raise it.
        var size = MathF.Max(label.fontSize, Engine.CurrentOrNull?.FindModule<UiModule>()?.MinimumFontSize ?? 0f);
        var height = lines * size + 40;
        tip.sizeDelta = new Vector2(width, height);
        // Kept on the screen: pushed in from the sides, and below the mark when there is no room above it.
        var x = Math.Clamp(above.X, width / 2 + 20, ScreenSpace.Width - width / 2 - 20);
        var y = above.Y + height > ScreenSpace.Height - 20 ? above.Y - height - 60 : above.Y;
        tip.anchoredPosition = new Vector2(x, y);
        tip.gameObject.SetActive(true);
    }

    /// <summary>A screen point in an area's own units (its bottom-left corner at 0, 0).</summary>
    private static Vector2 Local(RectTransform area, Vector2 screen)
    {
        var r = area.GetScreenRect();
        var size = area.rect;
        return r.width <= 0 || r.height <= 0 ? new Vector2(-1e6f) : (screen - new Vector2(r.x, r.y)) * new Vector2(size.width / r.width, size.height / r.height);
    }

    private static Vector2 ToScreen(RectTransform area, Vector2 local)
    {
        var r = area.GetScreenRect();
        var size = area.rect;
        return size.width <= 0 || size.height <= 0 ? new Vector2(r.x, r.y) : new Vector2(r.x, r.y) + local * new Vector2(r.width / size.width, r.height / size.height);
    }
}
