/*
 * Drives the UI focus through a whole Engine with scripted keys and pad buttons. The constructor
 * gives a test its own engine and canvas, Add places buttons that log their name in _clicks, and
 * Press sends one input and steps two frames. Results are read from Focused, from _clicks, from a
 * PressWatcher that shows what the game still sees, and from the rectangles the backend recorded.
 * After building or changing controls a test steps the engine before it relies on the new layout.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

/// <summary>The keyboard and gamepad focus: which control the arrows reach, what Enter and A press, the ring.</summary>
public class FocusNavigatorTests
{
    /// <summary>Counts the presses of Enter and A that reach the behaviours (a throw would read them).</summary>
    private sealed class PressWatcher : Component
    {
        public int Seen;

        /// <summary>
        /// Polls input as game code would, so a press that the focus has used up leaves Seen
        /// unchanged.
        /// </summary>
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(PadButton.A))
            {
                Seen++;
            }
        }
    }

    private readonly RecordingBackend _backend = new();
    private readonly Engine _engine;
    private readonly Canvas _canvas;
    private readonly List<string> _clicks = new();

    public FocusNavigatorTests()
    {
        // CreateCanvas is handed no engine, so the engine is created first.
        _engine = new Engine(_backend) { RethrowExceptions = true };
        _canvas = UiFactory.CreateCanvas("ui");
    }

    /// <summary>
    /// The name is both the object's name, which Focused returns, and the entry logged on a click,
    /// so names must differ within a test.
    /// </summary>
    private Button Add(string name, Vector2 size, Vector2 at, Transform? parent = null) =>
        UiTestScene.Button(parent ?? _canvas.transform, name, size, at, () => _clicks.Add(name));

    /// <summary>A menu: a large PLAY button in the middle, three small ones under it, one above.</summary>
    private void Menu()
    {
        // Positions count from the canvas centre with y pointing up, so -320 is below. PLAY covers
        // 110,000 square units against 25,600 for a small button, which makes it the clear
        // largest.
        Add("play", new Vector2(500, 220), Vector2.Zero);
        Add("left", new Vector2(160, 160), new Vector2(-350, -320));
        Add("below", new Vector2(160, 160), new Vector2(0, -320));
        Add("right", new Vector2(160, 160), new Vector2(350, -320));
        Add("top", new Vector2(160, 160), new Vector2(0, 500));
        _engine.Step();
    }

    private string? Focused => _engine.GetModule<UiModule>().Focus.Current?.gameObject.name;

    /// <summary>
    /// GetKeyDown holds only in the frame the key goes down, so the two frames amount to one press.
    /// </summary>
    private void Press(Key key)
    {
        _backend.Script.PressKey(key);
        _engine.Step();
        _engine.Step();
    }

    private void Press(PadButton button)
    {
        _backend.Script.PressPadButton(button);
        _engine.Step();
        _engine.Step();
    }

    [Fact]
    public void The_first_direction_focuses_the_largest_control_and_later_ones_move_to_the_nearest_that_way()
    {
        using var _ = _engine;
        Menu();
        Assert.Null(Focused);
        // With nothing focused the arrow only picks the largest control; its direction doesn't
        // count, and PLAY isn't below anything.
        Press(Key.Down);
        Assert.Equal("play", Focused);
        Press(Key.Down);
        Assert.Equal("below", Focused);
        Press(PadButton.DpadRight);
        Assert.Equal("right", Focused);
        // Nothing lies further right, so the focus stays and doesn't wrap round.
        Press(Key.Right);
        Assert.Equal("right", Focused);
        // Both "below" and "left" lie that way; the nearer one, 350 units off, wins over the one
        // 700 off.
        Press(PadButton.DpadLeft);
        Assert.Equal("below", Focused);
        Press(Key.Up);
        Assert.Equal("play", Focused);
        Press(PadButton.DpadUp);
        Assert.Equal("top", Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_or_A_presses_the_focused_control_and_nothing_else_sees_the_press(bool pad)
    {
        using var _ = _engine;
        Menu();
        var watcher = new GameObject("watcher").AddComponent<PressWatcher>();
        void Confirm()
        {
            if (pad)
            {
                Press(PadButton.A);
            }
            else
            {
                Press(Key.Enter);
            }
        }

        // Without a focus the press goes on to the game (A throws there).
        Confirm();
        Assert.Empty(_clicks);
        Assert.Equal(1, watcher.Seen);

        // The first press takes PLAY, the second moves down to "below".
        Press(Key.Down);
        Press(Key.Down);
        Confirm();
        Assert.Equal(new[] { "below" }, _clicks);
        // Still 1 from the press made without a focus: the second one was used up by the button.
        Assert.Equal(1, watcher.Seen);
    }

    [Fact]
    public void A_canvas_that_is_not_navigable_gets_no_ring_and_its_keys_and_buttons_go_on_to_the_game()
    {
        using var _ = _engine;
        // A play screen: its pause button is the only control, and A means something else there.
        _canvas.navigable = false;
        Add("pause", new Vector2(104, 104), new Vector2(-450, 640));
        var watcher = new GameObject("watcher").AddComponent<PressWatcher>();
        _engine.Step();
        foreach (var key in new[] { Key.Down, Key.Up, Key.Left, Key.Right })
        {
            Press(key);
        }
        Press(PadButton.DpadDown);
        Assert.Null(Focused);
        Press(PadButton.A);
        Press(Key.Enter);
        Assert.Empty(_clicks);
        // One for A and one for Enter; neither clicked the pause button.
        Assert.Equal(2, watcher.Seen);

        // A panel on a canvas of its own is served as ever, and the ring it holds goes when its canvas stops being served.
        var panel = UiFactory.CreateCanvas("panel", 10);
        Add("ok", new Vector2(300, 120), new Vector2(0, -200), panel.transform);
        _engine.Step();
        // "ok" is now the only control on a navigable canvas, so any first direction lands on it.
        Press(Key.Down);
        Assert.Equal("ok", Focused);
        Press(PadButton.A);
        Assert.Equal(new[] { "ok" }, _clicks);
        Assert.Equal(2, watcher.Seen);
        panel.navigable = false;
        // No input is given: a frame alone must be enough to drop the focus.
        _engine.Step();
        Assert.Null(Focused);
    }

    [Fact]
    public void Controls_under_an_open_panel_cannot_be_reached_and_a_focus_they_held_is_dropped()
    {
        using var _ = _engine;
        Menu();
        Press(Key.Down);
        Assert.Equal("play", Focused);
        var panel = UiFactory.CreatePanel(_canvas.transform, "shade", new Color(0, 0, 0, 0.5f));
        // Makes the shade take pointer hits, and so cover the menu behind it.
        panel.raycastTarget = true;
        Add("close", new Vector2(120, 120), new Vector2(300, 600), panel.transform);
        _engine.Step();
        // PLAY lost the focus in the frame that showed the panel, without a key press.
        Assert.Null(Focused);
        Press(Key.Left);
        Assert.Equal("close", Focused);
        // The whole menu lies below "close", yet none of it may be reached through the shade.
        Press(Key.Down);
        Assert.Equal("close", Focused);

        // "off" lies straight to the left of "close" in the same panel, so only its interactable
        // flag keeps the focus from moving there.
        var off = Add("off", new Vector2(120, 120), new Vector2(-300, 600), panel.transform);
        off.interactable = false;
        _engine.Step();
        Press(Key.Left);
        Assert.Equal("close", Focused);
    }

    [Fact]
    public void A_pointer_press_drops_the_focus_and_the_ring_is_drawn_only_round_the_focused_control()
    {
        using var _ = _engine;
        Menu();
        // Records one frame without a ring; rectangles absent from it later must belong to the
        // ring.
        _backend.Calls.Clear();
        _engine.Step();
        var plain = _backend.Of<RecordingBackend.RectangleDraw>().Select(r => r.Rect).ToList();

        Press(Key.Down);
        _backend.Calls.Clear();
        _engine.Step();
        var ring = _backend.Of<RecordingBackend.RectangleDraw>().Where(r => !plain.Contains(r.Rect)).ToList();
        Assert.Equal(4, ring.Count);
        // The frame surrounds the PLAY button (500 × 220 at the centre of the screen).
        var left = ring.Min(r => r.Rect.x);
        var right = ring.Max(r => r.Rect.xMax);
        // The ring may stand out at most 40 units on either side: 500 + 2 × 40 = 580. Its middle
        // is that of a screen 1080 wide, 540.
        Assert.InRange(right - left, 500f, 580f);
        Assert.InRange((left + right) / 2f, 539f, 541f);

        // This point is 360 right of and 740 above the centre, clear of the top button, which ends
        // at 580. The tap therefore clicks nothing and only drops the focus.
        UiTestScene.Tap(_engine, new Vector2(900, 1700));
        Assert.Null(Focused);
        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_ring_pulses_unless_asked_to_hold_still(bool steady, bool pulses)
    {
        using var _ = _engine;
        Menu();
        _engine.GetModule<UiModule>().Focus.SteadyRing = steady;
        _backend.Calls.Clear();
        _engine.Step();
        var plain = _backend.Of<RecordingBackend.RectangleDraw>().Select(r => r.Rect).ToList();
        Press(Key.Down);
        // Collects the distinct alpha values of the ring over 30 frames: a steady ring leaves one,
        // a pulsing ring several.
        var shades = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            _backend.Calls.Clear();
            _engine.Step();
            shades.UnionWith(_backend.Of<RecordingBackend.RectangleDraw>().Where(r => !plain.Contains(r.Rect)).Select(r => r.Color.a));
        }
        Assert.Equal(pulses, shades.Count > 1);
    }

    /// <summary>A scroll view showing three of eight buttons in a column, with a button beside it.</summary>
    private ScrollRect Column()
    {
        var scroll = UiFactory.CreateScrollView(_canvas.transform, "page", new Vector2(300, 600), out var content);
        // Eight cells of 200 make 1600 units in a view of 600, so 1000 units can be scrolled.
        content.sizeDelta = new Vector2(0, 8 * 200);
        for (var i = 0; i < 8; i++)
        {
            var b = Add("cell" + i, new Vector2(180, 180), Vector2.Zero, content.transform);
            var rt = b.GetComponent<RectTransform>()!;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            // Measured from the content's top edge: cell0 is centred 100 down and cell7 1500 down.
            // A cell is 180 tall, which leaves 10 units free at both ends of the column.
            rt.anchoredPosition = new Vector2(0, -100 - 200 * i);
        }
        Add("beside", new Vector2(160, 160), new Vector2(400, 0));
        _engine.Step();
        return scroll;
    }

    [Fact]
    public void Moving_to_a_control_scrolled_out_of_view_scrolls_it_in_and_it_can_be_pressed()
    {
        using var _ = _engine;
        var scroll = Column();
        Assert.Equal(1f, scroll.verticalNormalizedPosition);
        Press(Key.Down);
        // The cells, 180 square, are larger than "beside" at 160, so the first press goes into the
        // column, to its top cell.
        Assert.Equal("cell0", Focused);
        for (var i = 1; i < 8; i++)
        {
            Press(PadButton.DpadDown);
            Assert.Equal("cell" + i, Focused);
        }
        // Position 1 is the top and 0 the bottom. Scrolling just far enough to show cell7, whose
        // lower edge is at 1590, moves 990 of 1000 units and gives 0.01, hence the small
        // tolerance.
        Assert.InRange(scroll.verticalNormalizedPosition, 0f, 0.02f);
        Press(Key.Enter);
        Assert.Equal(["cell7"], _clicks);
        for (var i = 6; i >= 0; i--)
        {
            Press(Key.Up);
            Assert.Equal("cell" + i, Focused);
        }
        // The same margin at the top: showing cell0 from its upper edge at 10 gives 0.99.
        Assert.InRange(scroll.verticalNormalizedPosition, 0.98f, 1f);
    }

    /// <summary>
    /// Scrolled-out cells can normally be reached although they aren't visible, so being hidden by
    /// the view must not let them escape the check for a covering panel.
    /// </summary>
    [Fact]
    public void Controls_scrolled_out_of_a_view_under_a_panel_stay_out_of_reach()
    {
        using var _ = _engine;
        Column();
        var panel = UiFactory.CreatePanel(_canvas.transform, "shade", new Color(0, 0, 0, 0.5f));
        panel.raycastTarget = true;
        Add("ok", new Vector2(200, 100), new Vector2(0, -700), panel.transform);
        _engine.Step();
        Press(Key.Down);
        Assert.Equal("ok", Focused);
        // Up and Down both run along the covered column, and "ok" has to keep the focus either
        // way.
        Press(Key.Down);
        Press(Key.Up);
        Assert.Equal("ok", Focused);
    }
}
