/*
 * Checks the draw calls that the UI sends to the backend for a given scene: their order, colour,
 * position and clipping. Scene wires an engine to a RecordingBackend and a canvas; a test adds
 * elements, calls engine.Step once for each frame it wants, and then queries the records, which
 * hold the last frame only. Layout works in 1080 × 1920 units with y up, while the backend counts
 * its own pixels with y down. Tests that pass 540 × 960 therefore expect halved sizes and flipped
 * heights.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

public class RenderTests
{
    private static (Engine engine, RecordingBackend backend, Canvas canvas) Scene(int width = 1080, int height = 1920)
    {
        var backend = new RecordingBackend(width, height);
        var engine = new Engine(backend) { RethrowExceptions = true };
        return (engine, backend, UiFactory.CreateCanvas("ui"));
    }

    private static Color Shade(float r) => new(r, 0, 0, 1);

    [Fact]
    public void Transparency_groups_multiply_down_the_hierarchy()
    {
        var (engine, backend, canvas) = Scene();
        using var _ = engine;
        var outer = UiFactory.CreateRect(canvas.transform, "outer", new Vector2(500, 500));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiFactory.CreateRect(outer.transform, "inner", new Vector2(500, 500));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var image = UiTestScene.Box(inner.transform, "image", new Vector2(100, 100), Vector2.Zero);
        image.color = new Color(1, 1, 1, 0.8f);

        engine.Step();

        // 0.5 × 0.5 × 0.8 = 0.2. Assert.Single also shows that the two bare rectangles draw
        // nothing.
        Assert.Equal(0.2f, Assert.Single(backend.Of<RecordingBackend.RectangleDraw>()).Color.a, 5);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_parents_before_children_and_skip_inactive_objects()
    {
        var (engine, backend, low) = Scene();
        using var _ = engine;
        var high = UiFactory.CreateCanvas("fader", sortingOrder: 5);
        // This box is added before those of the low canvas, yet has to be drawn after them.
        UiTestScene.Box(high.transform, "over all", new Vector2(10, 10), Vector2.Zero).color = Shade(0.9f);
        var parent = UiTestScene.Box(low.transform, "parent", new Vector2(10, 10), Vector2.Zero);
        parent.color = Shade(0.1f);
        UiTestScene.Box(parent.transform, "child", new Vector2(10, 10), Vector2.Zero).color = Shade(0.2f);
        var hidden = UiTestScene.Box(low.transform, "hidden", new Vector2(10, 10), Vector2.Zero);
        hidden.color = Shade(0.5f);
        UiTestScene.Box(hidden.transform, "under hidden", new Vector2(10, 10), Vector2.Zero).color = Shade(0.6f);
        hidden.gameObject.SetActive(false);
        var transparent = UiTestScene.Box(low.transform, "faded", new Vector2(10, 10), Vector2.Zero);
        transparent.color = Shade(0.7f);
        // The box stays active but is fully transparent, so no draw call is expected for it.
        transparent.gameObject.AddComponent<CanvasGroup>().alpha = 0f;

        engine.Step();

        // The red values identify the boxes: parent, child, then the fader's. 0.5 and 0.6 are
        // missing because of the inactive object, 0.7 because of the zero alpha.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.9f }, backend.Of<RecordingBackend.RectangleDraw>().Select(d => d.Color.r));
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle_in_backend_pixels()
    {
        var (engine, backend, canvas) = Scene(540, 960);
        using var _ = engine;
        var view = UiTestScene.Box(canvas.transform, "view", new Vector2(400, 200), Vector2.Zero);
        view.gameObject.AddComponent<Mask>();
        // The row covers 100..200 above the centre, just outside the view, whose upper edge is at
        // 100. It is still sent whole between the clip calls: cutting is left to the backend.
        UiTestScene.Box(view.transform, "row", new Vector2(400, 100), new Vector2(0, 150));

        engine.Step();

        // Collection fixes both number and order, with the mask's own image coming before the clip
        // starts. The view shrinks to 200 × 100 pixels around (270, 480), hence x 170 and y 430;
        // the row lies above it, at the smaller y of 380.
        Assert.Collection(backend.Calls,
            c => Assert.Equal(new RectF(170, 430, 200, 100), ((RecordingBackend.RectangleDraw)c).Rect),
            c => Assert.Equal(new RectF(170, 430, 200, 100), ((RecordingBackend.ClipBegin)c).Rect),
            c => Assert.Equal(new RectF(170, 380, 200, 50), ((RecordingBackend.RectangleDraw)c).Rect),
            c => Assert.IsType<RecordingBackend.ClipEnd>(c));
    }

    [Fact]
    public void Pictures_scale_and_turn_about_the_pivot()
    {
        var (engine, backend, canvas) = Scene(540, 960);
        using var _ = engine;
        var bar = UiFactory.CreateImage(canvas.transform, "bar", UiTestScene.Sprite, new Vector2(200, 100), new Vector2(-100, 0));
        bar.rectTransform.pivot = new Vector2(0, 0.5f);
        bar.rectTransform.anchoredPosition = new Vector2(-100, 0);
        bar.transform.localScale = new Vector3(0.5f, 1, 1);
        bar.transform.localRotation = 90f;

        engine.Step();

        var draw = Assert.Single(backend.Of<RecordingBackend.TextureDraw>());
        // The pivot is at (440, 960) in layout units, which is (220, 480) in pixels.
        Assert.Equal(new Vector2(220, 480), draw.Position);
        // The canvas scale of 0.5 applies to both sides and the local scale of 0.5 to x only, so
        // 200 × 100 becomes 50 × 50. The origin below is the pivot within that scaled size.
        Assert.Equal(new Vector2(50, 50), draw.Size);
        Assert.Equal(new Vector2(0, 25), draw.Origin);
        // The sign turns round because y points down in the backend.
        Assert.Equal(-90f, draw.Rotation);
        Assert.Equal(new RectF(0, 0, 64, 32), draw.Source);
    }

    [Fact]
    public void A_held_button_is_tinted_and_a_disabled_one_dimmed()
    {
        var (engine, backend, canvas) = Scene();
        using var _ = engine;
        var held = UiTestScene.Button(canvas.transform, "held", new Vector2(100, 100), new Vector2(-200, 0), () => { });
        held.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1);
        var disabled = UiTestScene.Button(canvas.transform, "disabled", new Vector2(100, 100), new Vector2(200, 0), () => { });
        disabled.interactable = false;

        // Queues the press and the release for separate frames: the first Step draws the button
        // held, the second let go.
        backend.Script.Tap(UiTestScene.Screen(new Vector2(-200, 0)));
        engine.Step();
        // Copied at once, because the next Step clears the records and Of reads them lazily.
        var colours = backend.Of<RecordingBackend.RectangleDraw>().Select(d => d.Color).ToArray();
        engine.Step();
        var released = backend.Of<RecordingBackend.RectangleDraw>().First().Color;

        // The buttons are drawn in the order they were created, so index 0 is the held one and 1
        // the disabled one.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), colours[0]);
        Assert.Equal(disabled.disabledColor, colours[1]);
        Assert.Equal(Color.White, released);
    }

    [Fact]
    public void Text_is_placed_by_its_alignment_with_an_outline_and_every_glyph_passed_on()
    {
        var (engine, backend, canvas) = Scene();
        using var _ = engine;
        var label = UiFactory.CreateText(canvas.transform, "stars", "✪✪", 40, new Vector2(200, 100), Color.White);
        label.outlineColor = Color.Black;

        engine.Step();

        var texts = backend.Of<RecordingBackend.TextDraw>().ToArray();
        // Eight outline copies plus the text itself, which comes last so that it covers them.
        Assert.Equal(9, texts.Length);
        Assert.All(texts, t => Assert.Equal("✪✪", t.Text));
        Assert.Equal(8, texts.Count(t => t.Color == Color.Black));
        var main = texts[^1];
        Assert.Equal(Color.White, main.Color);
        // The recorder measures two characters at size 40 as 40 × 40; centred on (540, 960), that
        // starts at (520, 940).
        Assert.Equal(new Vector2(520, 940), main.Position);
        Assert.Equal(40f, main.Size);
    }

    [Fact]
    public void Filled_images_draw_only_their_filled_part()
    {
        var (engine, backend, canvas) = Scene();
        using var _ = engine;
        var ring = UiFactory.CreateImage(canvas.transform, "ring", UiTestScene.Sprite, new Vector2(200, 200), Vector2.Zero);
        ring.type = ImageType.Filled;
        ring.fillOrigin = (int)Origin360.Top;
        var bar = UiFactory.CreateImage(canvas.transform, "bar", UiTestScene.Sprite, new Vector2(200, 50), new Vector2(0, -400));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.5f;

        ring.fillAmount = 0f;
        engine.Step();
        // An amount of 0 must send no triangles at all, not an empty pie.
        Assert.Empty(backend.Of<RecordingBackend.TrianglesDraw>());

        ring.fillAmount = 0.25f;
        engine.Step();
        var pie = Assert.Single(backend.Of<RecordingBackend.TrianglesDraw>());
        // A quarter from the top passes the corner at 45°, so the pie has four points and makes
        // two triangles, sent as six positions without sharing.
        Assert.Equal(6, pie.Positions.Length);
        Assert.All(pie.Positions, p => Assert.InRange(p.X, 540f, 640f));
        // Upwards means smaller y here, so the upper right quadrant of the ring lies between 860
        // and the centre at 960.
        Assert.All(pie.Positions, p => Assert.InRange(p.Y, 860f, 960f));
        Assert.All(pie.Uvs, uv => Assert.InRange(uv.X, 0.5f, 1f));
        // Only the bar counts here, as the ring goes out as triangles. Its fill halves both the 64
        // wide source and the 200 wide target, so the picture is cut off rather than squeezed.
        var half = Assert.Single(backend.Of<RecordingBackend.TextureDraw>());
        Assert.Equal(new RectF(0, 0, 32, 32), half.Source);
        Assert.Equal(new Vector2(100, 50), half.Size);

        ring.fillAmount = 1f;
        engine.Step();
        Assert.Empty(backend.Of<RecordingBackend.TrianglesDraw>());
        // A full ring is drawn as a plain texture, like the bar, which makes two.
        Assert.Equal(2, backend.Of<RecordingBackend.TextureDraw>().Count());
    }
}
