/*
 * Checks that a scroll view moves its content by wheel and by drag, stops at both ends and keeps
 * what lies outside it from being tapped. Each test calls Build for a scene whose first frame has
 * already run, queues scripted input and steps the engine to apply it. The test disposes the
 * engine.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

public class ScrollRectTests
{
    private static readonly Vector2 Centre = new(540, 960);

    private sealed class Shop
    {
        public required Engine Engine;
        public required ScrollRect View;
        public required RectTransform Content;
        public required ScriptedInput Script;
        public int Clicks;

        /// <summary>
        /// Screen y grows upwards, so this rises as the list scrolls towards its last row: 1160 at
        /// the start, 1760 at the far end.
        /// </summary>
        public float ContentTop => Content.GetScreenRect().yMax;
    }

    /// <summary>A 600 × 400 view (screen y 760..1160) over ten 100-high rows of buttons.</summary>
    private static Shop Build()
    {
        var backend = new HeadlessBackend();
        var engine = new Engine(backend) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var view = UiFactory.CreateScrollView(canvas.transform, "shop", new Vector2(600, 400), out var content);
        view.inertia = false;
        content.gameObject.AddComponent<VerticalLayoutGroup>();
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var shop = new Shop { Engine = engine, View = view, Content = content, Script = backend.Script };
        for (var i = 0; i < 10; i++)
        {
            UiTestScene.Button(content.transform, "row " + i, new Vector2(600, 100), Vector2.Zero, () => shop.Clicks++);
        }
        // This frame lets the layout group and the size fitter work, giving the content its 10 ×
        // 100 = 1000 height before a test measures it.
        engine.Step();
        return shop;
    }

    private static void Wheel(Shop shop, float steps)
    {
        shop.Script.Enqueue(s =>
        {
            s.PointerPosition = Centre;
            s.Wheel = steps;
        });
        shop.Engine.Step();
    }

    [Fact]
    public void The_wheel_scrolls_the_content_within_its_ends()
    {
        var shop = Build();
        using var _ = shop.Engine;
        Assert.Equal(1160, shop.ContentTop, 3);
        Assert.Equal(1000, shop.Content.rect.height, 3);

        Wheel(shop, -1);
        Assert.Equal(1240, shop.ContentTop, 3);

        // At 80 units a step this asks for 8000, but only 1000 - 400 = 600 can be scrolled, so the
        // content's bottom stops at the view's bottom, 760.
        Wheel(shop, -100);
        Assert.Equal(760, shop.Content.GetScreenRect().y, 3);
        Assert.Equal(0f, shop.View.verticalNormalizedPosition, 3);

        Wheel(shop, 100);
        Assert.Equal(1160, shop.ContentTop, 3);
        Assert.Equal(1f, shop.View.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_from_a_button_scrolls_and_does_not_click()
    {
        var shop = Build();
        using var _ = shop.Engine;
        shop.Script.Enqueue(s =>
        {
            s.PointerPosition = Centre;
            s.SetPointer(true);
        });
        shop.Script.Enqueue(s => s.PointerPosition = Centre + new Vector2(0, 40));
        // Both offsets count from the press point, so the drag totals 200, not 240, and the top
        // ends at 1160 + 200 = 1360.
        shop.Script.Enqueue(s => s.PointerPosition = Centre + new Vector2(0, 200));
        shop.Script.Enqueue(s => s.SetPointer(false));
        for (var i = 0; i < 5; i++)
        {
            shop.Engine.Step();
        }

        Assert.Equal(1360, shop.ContentTop, 3);
        Assert.Equal(0, shop.Clicks);

        UiTestScene.Tap(shop.Engine, Centre);
        Assert.Equal(1, shop.Clicks);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_view_cannot_be_pressed()
    {
        var shop = Build();
        using var _ = shop.Engine;

        // Row 0 spans 1060..1160; four rows up it is above the view's top.
        shop.View.verticalNormalizedPosition = 0f;
        shop.Engine.Step();
        // After scrolling by 600, row 5 covers y 1160..1260, so this tap falls inside a button's
        // rectangle but just above the view's top.
        UiTestScene.Tap(shop.Engine, new Vector2(540, 1200));

        Assert.Equal(0, shop.Clicks);
    }
}
