/*
 * Checks how anchors, pivot, size, offsets and scale turn into screen rectangles and positions,
 * and how setting a screen position works back to an anchored one. The tests build a small tree
 * under a 1080 × 1920 canvas and compare GetScreenRect, rect or transform.position with numbers
 * worked out by hand. Screen coordinates start at the lower left with y up, and transform.position
 * is the pivot. Values are read straight after a change, with no engine step between, so they must
 * be up to date on demand.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

public class RectTransformTests
{
    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 3);

    /// <summary>
    /// Goes field by field rather than by equality of the whole rectangle, so each number gets the
    /// tolerance of three decimals.
    /// </summary>
    private static void Near(RectF expected, RectF actual)
    {
        Near(expected.x, actual.x);
        Near(expected.y, actual.y);
        Near(expected.width, actual.width);
        Near(expected.height, actual.height);
    }

    [Fact]
    public void A_canvas_covers_the_screen_with_its_pivot_at_the_centre()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");

        Near(new RectF(0, 0, 1080, 1920), canvas.rectTransform.GetScreenRect());
        Assert.Equal(new Vector3(540, 960, 0), canvas.transform.position);
    }

    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → expected screen rectangle under a 1080 × 1920 canvas
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 440, 910, 200, 100)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 100, 50, 20, -30, 20, 1840, 100, 50)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 100, 50, -10, 10, 970, 10, 100, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40, -40, 0, 0, 20, 20, 1040, 1880)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 200, 0, 0, 0, 1720, 1080, 200)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -100, 0, 100, 0, 100, 0, 980, 1920)]
    public void Anchors_pivot_and_size_give_the_rectangle(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY, float x, float y, float w, float h)
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var rt = UiFactory.CreateRect(canvas.transform, "box", Vector2.Zero);
        // Anchors are fractions of the parent, and the size adds to the span between them. In the
        // second row both anchors are the upper left corner, so the size is 100 × 50, the top is
        // 1920 - 30 = 1890 and y is 1840. In the fourth they span the parent, so -40 makes the
        // width 1040, with 20 left on each side.
        rt.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rt.pivot = new Vector2(pivotX, pivotY);
        rt.sizeDelta = new Vector2(sizeX, sizeY);
        // The position offsets the pivot from the anchors. In the last row, with the pivot at 0
        // and an offset of 100, the left edge lands at 100 and the width of 980 just reaches the
        // right edge.
        rt.anchoredPosition = new Vector2(posX, posY);

        var screen = rt.GetScreenRect();
        Near(new RectF(x, y, w, h), screen);
        Near(w, rt.rect.width);
        Near(h, rt.rect.height);
        // The transform's position is the pivot on screen.
        Near(x + w * pivotX, rt.transform.position.X);
        Near(y + h * pivotY, rt.transform.position.Y);
        // Working out the screen position must not alter the stored offset.
        Assert.Equal(new Vector2(posX, posY), rt.anchoredPosition);
    }

    [Fact]
    public void Offsets_inset_a_stretched_rectangle_from_the_parent_edges()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var body = UiFactory.CreateStretched(canvas.transform, "body");
        // An off-centre pivot shows that the offsets depend on the edges alone, not on where the
        // pivot lies.
        body.pivot = new Vector2(0.25f, 0.75f);

        body.offsetMin = new Vector2(20, 30);
        // Negative values move the upper right corner inwards: the width is 1080 - 20 - 40 = 1020,
        // the height 1920 - 30 - 50 = 1840. Setting this corner must leave the lower left one in
        // place.
        body.offsetMax = new Vector2(-40, -50);

        Near(new RectF(20, 30, 1020, 1840), body.GetScreenRect());
        Assert.Equal(new Vector2(20, 30), body.offsetMin);
        Assert.Equal(new Vector2(-40, -50), body.offsetMax);
    }

    [Fact]
    public void Children_keep_their_anchored_offsets_when_the_parent_is_resized()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var panel = UiFactory.CreateRect(canvas.transform, "panel", new Vector2(400, 300));
        var corner = UiFactory.CreateRect(panel.transform, "corner", new Vector2(50, 50));
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.pivot = Vector2.One;
        corner.anchoredPosition = new Vector2(-10, -10);
        var fill = UiFactory.CreateStretched(panel.transform, "fill");

        // Resized after the children were placed, so their rectangles have to follow from the new
        // size.
        panel.sizeDelta = new Vector2(600, 500);

        // The panel's upper right corner is now (840, 1210); the child's pivot is 10 inside it and
        // its far edges 50 further, which gives (780, 1150).
        Near(new RectF(540 + 300 - 60, 960 + 250 - 60, 50, 50), corner.GetScreenRect());
        Assert.Equal(new Vector2(-10, -10), corner.anchoredPosition);
        Near(new RectF(240, 710, 600, 500), fill.GetScreenRect());

        // Changes the width alone, about the centre pivot: the right edge moves to 640 and the
        // corner's pivot to 630.
        panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 200);
        Near(200, panel.rect.width);
        Near(540 + 100 - 10, corner.transform.position.X);
    }

    [Fact]
    public void World_positions_of_nested_objects_match_their_layout_and_can_be_set()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var bar = UiFactory.CreateRect(canvas.transform, "top bar", new Vector2(0, 200));
        bar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        bar.pivot = new Vector2(0.5f, 1);
        bar.anchoredPosition = Vector2.Zero;
        var counter = UiFactory.CreateRect(bar.transform, "counter", new Vector2(120, 80));
        counter.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        // The bar fills y 1720..1920 at full width, so the middle of its right edge is (1080,
        // 1820) and the counter's pivot lands at (980, 1820).
        counter.anchoredPosition = new Vector2(-100, 0);
        var coin = UiFactory.CreateRect(canvas.transform, "coin", new Vector2(40, 40), new Vector2(0, -300));

        Assert.Equal(new Vector3(980, 1820, 0), counter.transform.position);
        Assert.Equal(new Vector3(540, 660, 0), coin.transform.position);

        // A coin flown to the counter sits on it, whatever their parents.
        coin.transform.position = counter.transform.position;
        var c = coin.GetScreenRect().center;
        Near(980, c.X);
        Near(1820, c.Y);
        // The setter works back through the coin's own parent and anchors: (980, 1820) less the
        // canvas centre (540, 960) is (440, 860).
        Assert.Equal(new Vector2(440, 860), coin.anchoredPosition);
    }

    [Fact]
    public void Scale_shrinks_a_rectangle_and_its_children_towards_its_pivot()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var bar = UiFactory.CreateRect(canvas.transform, "xp bar", new Vector2(400, 40));
        bar.pivot = new Vector2(0, 0.5f);
        // Puts the pivot, the middle of the left edge, at (340, 960); scaling keeps this point
        // fixed.
        bar.anchoredPosition = new Vector2(-200, 0);
        var tick = UiFactory.CreateRect(bar.transform, "tick", new Vector2(10, 10));
        tick.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));

        bar.localScale = new Vector3(0.5f, 1, 1);

        // The width halves from 400 to 200 while the height keeps its scale, so the right edge
        // moves from 740 to 540 and takes the tick along.
        Near(new RectF(340, 940, 200, 40), bar.GetScreenRect());
        Near(540, tick.transform.position.X);
        var corners = new Vector3[4];
        tick.GetWorldCorners(corners);
        // The first corner is the lower left. The tick inherits the scale, so its box is 5 wide
        // and starts 2.5 left of 540, while its height stays 10.
        Near(537.5f, corners[0].X);
        Near(955, corners[0].Y);
    }

    [Fact]
    public void A_clone_placed_under_a_parent_keeps_its_anchored_position_and_one_given_a_position_keeps_that()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var panel = UiFactory.CreateRect(canvas.transform, "panel", new Vector2(400, 400));
        var template = GameObject.CreateTemplate("cell");
        var rt = UiFactory.AddRect(template);
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(50, 50);
        // Set while the template has no parent, so the offset gains a place on screen only once a
        // clone is put under the panel.
        rt.anchoredPosition = new Vector2(10, -10);
        var stretchedTemplate = GameObject.CreateTemplate("backdrop");
        UiFactory.AddRect(stretchedTemplate).StretchToParent();
        UiFactory.CreateStretched(stretchedTemplate.transform, "inner");

        var placed = GameObject.Instantiate(template, panel.transform).GetComponent<RectTransform>()!;
        // This overload is given a world position, which wins over the template's anchored offset
        // although a parent is passed too.
        var moved = GameObject.Instantiate(template, new Vector3(100, 200, 0), 0, panel.transform).GetComponent<RectTransform>()!;
        var backdrop = GameObject.Instantiate(stretchedTemplate, panel.transform).GetComponent<RectTransform>()!;

        // The panel spans x 340..740 and y 760..1160; 10 in from its upper left corner puts the
        // top at 1150 and y at 1100.
        Near(new RectF(350, 1100, 50, 50), placed.GetScreenRect());
        Assert.Equal(new Vector3(100, 200, 0), moved.transform.position);
        Near(new RectF(340, 760, 400, 400), backdrop.GetScreenRect());
        // The child is checked too, since its stretch has to be measured against the cloned parent
        // at its new size.
        Near(new RectF(340, 760, 400, 400), backdrop.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.GetScreenRect());
    }
}
