/*
 * Checks that a nested canvas draws and takes taps in its parent's place until overrideSorting
 * lets its own sortingOrder count, and that an overriding one still obeys its parent's group and
 * active state. Layers builds three overlapping buttons, told apart by the red value of their
 * colour in the draw records and by name in the click log. The tests change a sorting or group
 * property, then run frames through DrawnShades and TapCentre to compare the draw order with the
 * button that got the tap.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

public class NestedCanvasTests
{
    private static Color Shade(float r) => new(r, 0, 0, 1);

    /// <summary>A low canvas holding a nested one, and a middle canvas between them in order, each with a full-size button.</summary>
    private sealed class Layers
    {
        public readonly Engine Engine;
        public readonly RecordingBackend Backend = new();
        public readonly Canvas Nested;
        public readonly CanvasGroup LowGroup;
        public readonly List<string> Clicks = new();

        /// <summary>
        /// Backend is set by its initialiser before this body runs, so the engine can take it.
        /// Layers does not dispose the engine; each test does that through its own using.
        /// </summary>
        public Layers()
        {
            Engine = new Engine(Backend) { RethrowExceptions = true };
            var low = UiFactory.CreateCanvas("low", sortingOrder: 0);
            LowGroup = low.gameObject.AddComponent<CanvasGroup>();
            Add(low.transform, "low", 0.1f);
            var middle = UiFactory.CreateCanvas("middle", sortingOrder: 10);
            Add(middle.transform, "middle", 0.5f);
            // Order 20 has no effect while overrideSorting is off: the nested canvas is drawn
            // along with low, before middle at order 10.
            Nested = UiFactory.CreateCanvas("nested", sortingOrder: 20, parent: low.transform);
            Nested.rectTransform.StretchToParent();
            Add(Nested.transform, "nested", 0.9f);
        }

        private void Add(Transform parent, string name, float shade)
        {
            var b = UiTestScene.Button(parent, name, new Vector2(400, 400), Vector2.Zero, () => Clicks.Add(name));
            b.GetComponent<Image>()!.color = Shade(shade);
        }

        /// <summary>
        /// Runs one frame and gives the red value of each rectangle in draw order, so the last
        /// entry is the one on top. The frame's records stay in Backend for a test that needs other
        /// parts of the colour.
        /// </summary>
        public float[] DrawnShades()
        {
            Backend.Calls.Clear();
            Engine.Step();
            return Backend.Of<RecordingBackend.RectangleDraw>().Select(d => d.Color.r).ToArray();
        }

        public string? TapCentre()
        {
            Clicks.Clear();
            UiTestScene.Tap(Engine, UiTestScene.Screen(Vector2.Zero));
            // Null means that no button was clicked; more than one click makes SingleOrDefault
            // throw, so a tap that reaches two buttons fails the test.
            return Clicks.SingleOrDefault();
        }
    }

    [Fact]
    public void A_nested_canvas_goes_with_its_parent_unless_it_overrides_sorting()
    {
        var layers = new Layers();
        using var _ = layers.Engine;

        Assert.Equal(new[] { 0.1f, 0.9f, 0.5f }, layers.DrawnShades());
        Assert.Equal("middle", layers.TapCentre());

        layers.Nested.overrideSorting = true;
        Assert.Equal(new[] { 0.1f, 0.5f, 0.9f }, layers.DrawnShades());
        Assert.Equal("nested", layers.TapCentre());

        // Its own order counts: below the middle canvas now, still above its parent.
        layers.Nested.sortingOrder = 5;
        Assert.Equal(new[] { 0.1f, 0.9f, 0.5f }, layers.DrawnShades());
        Assert.Equal("middle", layers.TapCentre());
    }

    [Fact]
    public void An_overriding_canvas_keeps_its_parents_activity_and_groups()
    {
        var layers = new Layers();
        using var _ = layers.Engine;
        layers.Nested.overrideSorting = true;

        layers.LowGroup.alpha = 0.5f;
        // Called only to run a frame; the shades are dropped and the alphas read from the same
        // records.
        layers.DrawnShades();
        Assert.Equal(new[] { 0.5f, 1f, 0.5f }, layers.Backend.Of<RecordingBackend.RectangleDraw>().Select(d => d.Color.a));

        // Nested is on top at order 20, yet the tap has to pass through it as well, since the
        // group sits on its parent.
        layers.LowGroup.blocksRaycasts = false;
        Assert.Equal("middle", layers.TapCentre());

        layers.LowGroup.gameObject.SetActive(false);
        Assert.Equal(new[] { 0.5f }, layers.DrawnShades());
        Assert.Equal("middle", layers.TapCentre());
    }
}
