/*
 * Checks which UI element gets a tap, when that becomes a button click, and what
 * EventSystem.IsPointerOverGameObject reports meanwhile. Scene gives a headless engine with one
 * canvas, and the test that asked for it disposes the engine. Taps go in through UiTestScene.Tap
 * or the backend's input script, and results come back as click counters, a log of names, or the
 * answers a TapWatcher collected in its Update. UiTestScene.Screen takes the same centre-based
 * offsets as the button positions, so a tap can be compared directly with a button's extents.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

public class PointerTests
{
    /// <summary>Asks the UI, in its Update, whether a press of this frame is over a UI element (as the game does).</summary>
    private sealed class TapWatcher : Component
    {
        public readonly List<bool> PressesOverUi = new();

        protected internal override void Update()
        {
            // Only the frame in which the button goes down is recorded, so the list grows by one
            // entry per tap, in tap order.
            if (Input.GetMouseButtonDown(0))
            {
                PressesOverUi.Add(EventSystem.IsPointerOverGameObject());
            }
        }
    }

    private static (Engine engine, Canvas canvas) Scene()
    {
        var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        return (engine, UiFactory.CreateCanvas("ui"));
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        var (engine, canvas) = Scene();
        using var _ = engine;
        var clicks = 0;
        UiTestScene.Button(canvas.transform, "play", new Vector2(300, 120), new Vector2(0, -200), () => clicks++);

        // The button spans x -150..150 and y -260..-140, so this point is off its centre but
        // inside.
        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(100, -180)));
        // One more frame after the tap would reveal a second click from the same press.
        engine.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_tap_on_the_label_of_a_button_clicks_the_button()
    {
        var (engine, canvas) = Scene();
        using var _ = engine;
        var clicks = 0;
        var button = UiTestScene.Button(canvas.transform, "play", new Vector2(300, 120), Vector2.Zero, () => clicks++);
        var label = UiFactory.CreateText(button.transform, "label", "PLAY", 60, new Vector2(300, 120), Color.White);
        // Labels let presses through by default. Turned on here, the label covers the button and
        // is hit in its place, so the click has to be passed up to its parent.
        label.raycastTarget = true;

        UiTestScene.Tap(engine, UiTestScene.Screen(Vector2.Zero));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Buttons_that_are_not_interactable_block_the_tap_but_do_not_click()
    {
        var (engine, canvas) = Scene();
        using var _ = engine;
        var clicks = 0;
        var watcher = new GameObject("watcher").AddComponent<TapWatcher>();
        var own = UiTestScene.Button(canvas.transform, "gift", new Vector2(200, 200), new Vector2(-300, 0), () => clicks++);
        own.interactable = false;
        var grouped = UiTestScene.Button(canvas.transform, "shop", new Vector2(200, 200), new Vector2(300, 0), () => clicks++);
        // The first button is switched off by its own flag, this one by a group on the same object
        // while its own flag is left alone; both ways must stop the click.
        grouped.gameObject.AddComponent<CanvasGroup>().interactable = false;

        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(-300, 0)));
        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(300, 0)));

        Assert.Equal(0, clicks);
        // Both presses still count as over the UI, so a game that asks this before acting on a tap
        // does not play through a dead button.
        Assert.Equal(new[] { true, true }, watcher.PressesOverUi);
    }

    [Fact]
    public void The_pointer_is_over_the_UI_in_the_press_frame_only_where_a_raycast_target_is()
    {
        var (engine, canvas) = Scene();
        using var _ = engine;
        var watcher = new GameObject("watcher").AddComponent<TapWatcher>();
        // The click hides the button; the press frame's answer must not change with it.
        Button? button = null;
        // The variable is declared first so that the lambda can capture it; it is read only on the
        // click, when it already holds the button.
        button = UiTestScene.Button(canvas.transform, "pause", new Vector2(150, 150), new Vector2(400, 800),
            () => button!.gameObject.SetActive(false));
        var label = UiFactory.CreateText(canvas.transform, "title", "SPINWOOD", 80, new Vector2(600, 100), Color.White);
        engine.Step();

        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(400, 800)));
        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(0, -500)));
        UiTestScene.Tap(engine, UiTestScene.Screen(Vector2.Zero));
        // This is the place of the first tap, whose click hid the button, so the answer goes from
        // true to false.
        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(400, 800)));

        // Button, empty space, a label that lets presses through, the hidden button's place.
        Assert.Equal(new[] { true, false, false, false }, watcher.PressesOverUi);
        Assert.False(label.raycastTarget);
    }

    [Fact]
    public void The_topmost_element_takes_the_press()
    {
        var (engine, lower) = Scene();
        using var _ = engine;
        var log = new List<string>();
        // Created first but sorted above: the fader-style canvas wins over everything in the lower one.
        var upper = UiFactory.CreateCanvas("popup", sortingOrder: 10);
        lower.sortingOrder = 0;
        // Shares its place with "under ok", which is added later, so the canvas order has to
        // decide between them.
        UiTestScene.Button(upper.transform, "ok", new Vector2(200, 200), new Vector2(300, 0), () => log.Add("ok"));
        UiTestScene.Button(lower.transform, "under ok", new Vector2(200, 200), new Vector2(300, 0), () => log.Add("under ok"));
        UiTestScene.Button(lower.transform, "back", new Vector2(200, 200), new Vector2(-300, 0), () => log.Add("back"));
        // Overlaps "back" between x -350 and -200; as the later sibling it lies on top there.
        UiTestScene.Button(lower.transform, "front", new Vector2(200, 200), new Vector2(-250, 0), () => log.Add("front"));

        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(300, 0)));
        // -280 is in the overlap and goes to "front"; -380 is left of its edge at -350 and reaches
        // "back".
        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(-280, 0)));
        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(-380, 0)));

        Assert.Equal(new[] { "ok", "front", "back" }, log);
    }

    [Fact]
    public void Inactive_elements_and_groups_that_let_presses_through_neither_click_nor_block()
    {
        var (engine, canvas) = Scene();
        using var _ = engine;
        var log = new List<string>();
        var watcher = new GameObject("watcher").AddComponent<TapWatcher>();
        // The hidden button and the closed panel share this 400 × 400 area and come later among
        // the siblings, so either would take the first tap if it still counted.
        UiTestScene.Button(canvas.transform, "below", new Vector2(400, 400), Vector2.Zero, () => log.Add("below"));
        var hidden = UiTestScene.Button(canvas.transform, "hidden", new Vector2(400, 400), Vector2.Zero, () => log.Add("hidden"));
        hidden.gameObject.SetActive(false);
        var panel = UiFactory.CreateRect(canvas.transform, "closed panel", new Vector2(400, 400));
        UiTestScene.Button(panel.transform, "in closed panel", new Vector2(400, 400), Vector2.Zero, () => log.Add("closed"));
        // The button inside keeps its own active flag; it is out of play only because its parent
        // is inactive.
        panel.gameObject.SetActive(false);
        var glass = UiFactory.CreatePanel(canvas.transform, "toast", Color.Black);
        glass.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var offScreen = UiTestScene.Button(canvas.transform, "away", new Vector2(100, 100), new Vector2(0, -700), () => log.Add("away"));
        offScreen.gameObject.SetActive(false);

        UiTestScene.Tap(engine, UiTestScene.Screen(Vector2.Zero));
        // "below" ends at y -200, so nothing that takes presses is left here: "away" is inactive
        // and the group on "toast" lets them through.
        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(0, -700)));

        Assert.Equal(new[] { "below" }, log);
        Assert.Equal(new[] { true, false }, watcher.PressesOverUi);
    }

    [Fact]
    public void Releasing_away_from_the_button_does_not_click_it()
    {
        var (engine, canvas) = Scene();
        using var _ = engine;
        var clicks = 0;
        var button = UiTestScene.Button(canvas.transform, "play", new Vector2(200, 200), Vector2.Zero, () => clicks++);
        var script = ((HeadlessBackend)engine.Backend).Script;
        // Each queued entry serves one frame: press at the centre, drag while held, then release.
        script.Enqueue(s => { s.PointerPosition = UiTestScene.Screen(Vector2.Zero); s.SetPointer(true); });
        script.Enqueue(s => s.PointerPosition = UiTestScene.Screen(new Vector2(0, 500)));
        script.Enqueue(s => s.SetPointer(false));

        engine.Step();
        Assert.True(button.isPressed);
        engine.Step();
        // The pointer is now 500 up, past the button's edge at 100, so the button stops being
        // pressed while the mouse is still down.
        Assert.False(button.isPressed);
        engine.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void No_canvas_means_the_pointer_is_over_nothing()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        ((HeadlessBackend)engine.Backend).Script.Tap(new Vector2(540, 960));
        // The press is delivered in this frame, so the answer below is for a pointer that is down,
        // not an idle one.
        engine.Step();

        Assert.False(EventSystem.IsPointerOverGameObject());
    }
}
