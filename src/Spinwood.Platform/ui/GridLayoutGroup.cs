/*
 * Lays children out in a grid in two steps: it first settles how many columns and rows are needed,
 * then turns each child's running index into a column and row and places it there. Arrange and
 * PreferredSize both take their counts from Cells, so the size the group asks for matches the
 * block it lays out, given the same rectangle. Positions are measured from the rectangle's pivot
 * with y growing upwards, so rows go down by subtracting from the top edge.
 */
using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Puts children into cells of <see cref="cellSize"/> (children are resized to it), rows first from the upper-left
/// corner by default; the block of cells is aligned in the rectangle by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 _cellSize = new(100f, 100f);
    [SerializeField] private Vector2 _spacing;
    [SerializeField] private GridCorner _startCorner = GridCorner.UpperLeft;
    [SerializeField] private GridAxis _startAxis = GridAxis.Horizontal;
    [SerializeField] private GridConstraint _constraint = GridConstraint.Flexible;
    [SerializeField] private int _constraintCount = 2;

    public Vector2 cellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    public Vector2 spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public GridCorner startCorner
    {
        get => _startCorner;
        set => _startCorner = value;
    }

    public GridAxis startAxis
    {
        get => _startAxis;
        set => _startAxis = value;
    }

    public GridConstraint constraint
    {
        get => _constraint;
        set => _constraint = value;
    }

    /// <summary>The number of columns (or rows) the constraint fixes; at least 1.</summary>
    public int constraintCount
    {
        get => _constraintCount;
        // Cells divides by this count, so zero must not get in.
        set => _constraintCount = Math.Max(1, value);
    }

    /// <summary>Columns and rows used for <paramref name="n"/> children in a rectangle of the given size.</summary>
    internal (int columns, int rows) Cells(int n, Vector2 size)
    {
        if (n <= 0)
        {
            // With no children there are no cells, and PreferredSize comes down to the padding
            // alone.
            return (0, 0);
        }
        int columns;
        int rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Min(_constraintCount, n);
                // Rounds up, so a part-filled last row still counts: 7 children in 3 columns need
                // (7 + 2) / 3 = 3 rows.
                rows = (n + _constraintCount - 1) / _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Min(_constraintCount, n);
                columns = (n + _constraintCount - 1) / _constraintCount;
                break;
            default:
                var fitX = Fit(size.X - padding.horizontal, _cellSize.X, _spacing.X);
                var fitY = Fit(size.Y - padding.vertical, _cellSize.Y, _spacing.Y);
                if (_startAxis == GridAxis.Horizontal)
                {
                    // Capped at n so that a short single row is aligned by its real width, not by
                    // the room for cells it lacks.
                    columns = Math.Min(fitX, n);
                    rows = (n + fitX - 1) / fitX;
                }
                else
                {
                    rows = Math.Min(fitY, n);
                    columns = (n + fitY - 1) / fitY;
                }
                break;
        }
        return (columns, rows);
    }

    /// <summary>
    /// A run of k cells has only k - 1 gaps, so one gap is added to the room before dividing: 320
    /// units with cells of 100 and gaps of 10 give 330 / 110 = 3. The small tolerance keeps an
    /// exact fit from losing a cell to rounding, and the minimum of 1 keeps the divisions in Cells
    /// valid.
    /// </summary>
    private static int Fit(float room, float cell, float gap) =>
        cell + gap <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((room + gap + 0.001f) / (cell + gap)));

    internal override void Arrange(RectTransform self, Vector2 size)
    {
        var t = self.transform;
        var n = CountChildren(t);
        if (n == 0)
        {
            return;
        }
        var (columns, rows) = Cells(n, size);
        var pad = padding;
        var blockW = columns * _cellSize.X + (columns - 1) * _spacing.X;
        var blockH = rows * _cellSize.Y + (rows - 1) * _spacing.Y;
        // Starts at the rectangle's left edge as seen from its pivot, then adds the alignment's
        // share of the spare width. With width 400, pivot 0.5, no padding, a 320 block and a share
        // of 0.5, this is -200 + 40 = -160.
        var left = -self.pivot.X * size.X + pad.left + (size.X - pad.horizontal - blockW) * AlignmentX;
        var top = (1f - self.pivot.Y) * size.Y - pad.top - (size.Y - pad.vertical - blockH) * AlignmentFromTop;
        var fromRight = _startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        var index = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = LayoutUtility.LayoutChild(t.GetChild(i));
            if (child == null)
            {
                continue;
            }
            int x;
            int y;
            if (_startAxis == GridAxis.Horizontal)
            {
                x = index % columns;
                y = index / columns;
            }
            else
            {
                x = index / rows;
                y = index % rows;
            }
            // Mirrors over the whole grid, so a part-filled row also starts at the chosen side:
            // with 3 columns, x = 0 becomes 2.
            if (fromRight)
            {
                x = columns - 1 - x;
            }
            if (fromBottom)
            {
                y = rows - 1 - y;
            }
            // Advances only for children that take part in layout, so skipped ones leave no hole.
            index++;
            var childSize = Resize(child, size, true, _cellSize.X, true, _cellSize.Y);
            Place(self, size, child, left + x * (_cellSize.X + _spacing.X), top - y * (_cellSize.Y + _spacing.Y), childSize);
        }
    }

    /// <summary>
    /// With a flexible constraint the answer depends on the current size: 7 cells of 100 with gaps
    /// of 10 in a width of 320 make 3 columns and 3 rows, so the preferred height is 320 plus
    /// padding.
    /// </summary>
    internal override float PreferredSize(RectTransform self, Vector2 size, RectTransform.Axis axis)
    {
        var (columns, rows) = Cells(CountChildren(self.transform), size);
        return axis == RectTransform.Axis.Horizontal
            ? padding.horizontal + columns * _cellSize.X + Math.Max(0, columns - 1) * _spacing.X
            : padding.vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y;
    }
}
