/*
 * Checks how the grid, vertical and fitter components place and size UI children, by reading
 * screen rectangles back after a layout pass. Each test builds a canvas on a headless engine, adds
 * a layout component and children, then lets layout run, through engine.Step or a forced rebuild,
 * before it measures. Rectangles are measured from the lower left of a 1080 × 1920 screen with y
 * pointing up, so upper rows have larger y.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

public class LayoutTests
{
    [Fact]
    public void A_grid_places_nine_children_in_three_columns_from_the_upper_left()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var boxes = UiFactory.CreateRect(canvas.transform, "boxes", new Vector2(700, 700));
        var grid = boxes.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 200);
        grid.spacing = new Vector2(20, 20);
        grid.padding = new RectOffset(10, 10, 10, 10);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        // The children start at 50 × 50, so the width of 200 asserted below can only come from
        // cellSize.
        var cells = Enumerable.Range(0, 9).Select(i => UiFactory.CreateRect(boxes.transform, "box " + i, new Vector2(50, 50))).ToArray();

        engine.Step();

        // The box spans x 190..890 and y 610..1310 on screen.
        for (var i = 0; i < 9; i++)
        {
            var r = cells[i].GetScreenRect();
            // Column and row both come from i: box 5 is in column 2 of row 1, so x is 200 + 440 =
            // 640 and y is 1100 - 220 = 880.
            Assert.Equal(190 + 10 + i % 3 * 220, r.x, 3);
            Assert.Equal(1310 - 10 - 200 - i / 3 * 220, r.y, 3);
            Assert.Equal(200, r.width, 3);
        }
    }

    [Fact]
    public void Inactive_children_leave_no_gap_and_the_block_follows_the_alignment()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var row = UiFactory.CreateRect(canvas.transform, "rewards", new Vector2(1000, 100));
        var grid = row.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.childAlignment = TextAnchor.MiddleCenter;
        var a = UiFactory.CreateRect(row.transform, "a", Vector2.One);
        var hidden = UiFactory.CreateRect(row.transform, "hidden", Vector2.One);
        var b = UiFactory.CreateRect(row.transform, "b", Vector2.One);
        // Sitting between a and b, it would move a to 390 and b to 590 if it still took up a cell.
        hidden.gameObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        // The row spans x 40..1040; two cells take 200 of its 1000, so centring leaves 400 on the
        // left and a starts at 440.
        Assert.Equal(440, a.GetScreenRect().x, 3);
        Assert.Equal(540, b.GetScreenRect().x, 3);
    }

    [Fact]
    public void A_column_stacks_children_with_spacing_and_a_fitter_grows_to_hold_them()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var column = UiFactory.CreateRect(canvas.transform, "knife icons", new Vector2(80, 10));
        column.SetAnchors(Vector2.Zero, Vector2.Zero);
        // With the pivot in the corner, the column grows upwards from y 100 when the fitter raises
        // its height from 10 to 200, so the bottom edge used below stays put.
        column.pivot = Vector2.Zero;
        column.anchoredPosition = new Vector2(40, 100);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.childAlignment = TextAnchor.LowerCenter;
        layout.reverseArrangement = true;
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var icons = Enumerable.Range(0, 3).Select(i => UiFactory.CreateRect(column.transform, "icon " + i, new Vector2(40, 60))).ToArray();

        engine.Step();

        Assert.Equal(3 * 60 + 2 * 10, column.rect.height, 3);
        // Reversed: the first icon is at the bottom.
        Assert.Equal(100, icons[0].GetScreenRect().y, 3);
        Assert.Equal(170, icons[1].GetScreenRect().y, 3);
        // A 40 wide icon is centred in the 80 wide column: 40 + (80 - 40) / 2 = 60.
        Assert.Equal(60, icons[2].GetScreenRect().x, 3);
    }
}
