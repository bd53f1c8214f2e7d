/*
 * Computes a row and a column with one routine by naming the axes main (along the line) and cross,
 * with IsVertical choosing which is which. Arrange runs over the children twice: the first pass
 * adds up their main sizes to find the spare space and the starting offset, the second resizes and
 * places each child while a cursor moves along. PreferredSize measures children through the same
 * MainSize helper, so the size it reports follows the same control flags as the arrangement.
 */
using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Lines children up in a row or a column, in child order (or reversed), with <see cref="spacing"/> between them.
/// By default children keep their sizes; a controlled axis takes each child's preferred size, and force-expand
/// shares out the remaining space.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float _spacing;
    [SerializeField] private bool _childControlWidth;
    [SerializeField] private bool _childControlHeight;
    [SerializeField] private bool _childForceExpandWidth;
    [SerializeField] private bool _childForceExpandHeight;
    [SerializeField] private bool _reverseArrangement;

    public float spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>The group sets its children's widths (to their preferred width, or the full width across a column).</summary>
    public bool childControlWidth
    {
        get => _childControlWidth;
        set => _childControlWidth = value;
    }

    public bool childControlHeight
    {
        get => _childControlHeight;
        set => _childControlHeight = value;
    }

    /// <summary>Children share out spare width (as larger sizes when controlled, as wider slots otherwise).</summary>
    public bool childForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => _childForceExpandWidth = value;
    }

    public bool childForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => _childForceExpandHeight = value;
    }

    public bool reverseArrangement
    {
        get => _reverseArrangement;
        set => _reverseArrangement = value;
    }

    /// <summary>
    /// Decides which width and height settings act along the line and which across it; true stacks
    /// children downwards.
    /// </summary>
    protected abstract bool IsVertical { get; }

    internal override void Arrange(RectTransform self, Vector2 size)
    {
        var t = self.transform;
        var n = CountChildren(t);
        if (n == 0)
        {
            return;
        }
        var vertical = IsVertical;
        var pad = padding;
        var availX = size.X - pad.horizontal;
        var availY = size.Y - pad.vertical;
        var availMain = vertical ? availY : availX;
        var availCross = vertical ? availX : availY;
        var controlMain = vertical ? _childControlHeight : _childControlWidth;
        var controlCross = vertical ? _childControlWidth : _childControlHeight;
        var expandMain = vertical ? _childForceExpandHeight : _childForceExpandWidth;
        var expandCross = vertical ? _childForceExpandWidth : _childForceExpandHeight;
        var mainAxis = vertical ? RectTransform.Axis.Vertical : RectTransform.Axis.Horizontal;
        var crossAxis = vertical ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical;

        // Gaps lie only between children, hence n - 1; the early return above keeps this from
        // going negative.
        var total = _spacing * (n - 1);
        for (var i = 0; i < t.childCount; i++)
        {
            var child = LayoutUtility.LayoutChild(t.GetChild(i));
            if (child != null)
            {
                total += MainSize(child, size, controlMain, mainAxis);
            }
        }
        // Spare space is split evenly and never negative, so children that overflow are not
        // shrunk. Sizes 100 and 50 with spacing 10 in 260 units total 160, leaving 50 extra each.
        var extra = expandMain ? MathF.Max(0f, availMain - total) / n : 0f;
        var block = total + extra * n;
        var alongMain = vertical ? AlignmentFromTop : AlignmentX;
        var alongCross = vertical ? AlignmentX : AlignmentFromTop;
        // When expansion uses up the spare space this is 0. When children overflow it is negative
        // for any nonzero alignment share: a 400 block in 300 units at 0.5 starts at -50 and
        // sticks out equally at both ends.
        var cursor = (availMain - block) * alongMain;

        var left = -self.pivot.X * size.X + pad.left;
        var top = (1f - self.pivot.Y) * size.Y - pad.top;
        for (var k = 0; k < t.childCount; k++)
        {
            // Reversing changes only the order of the walk; the total and the starting offset stay
            // the same.
            var child = LayoutUtility.LayoutChild(t.GetChild(_reverseArrangement ? t.childCount - 1 - k : k));
            if (child == null)
            {
                continue;
            }
            var main = MainSize(child, size, controlMain, mainAxis);
            var slot = main + extra;
            // A controlled child grows to fill its slot; otherwise it keeps its size and is
            // aligned inside the slot below.
            if (controlMain)
            {
                main = slot;
            }
            // Force-expand across the line matters only when that axis is controlled, where it
            // gives the full available length; an uncontrolled child keeps its own size.
            var cross = controlCross
                ? expandCross ? availCross : LayoutUtility.Preferred(child, crossAxis, size)
                : vertical ? child.SizeIn(size).X : child.SizeIn(size).Y;
            // Resize takes the width pair first and then the height pair, so main and cross swap
            // places between a column and a row.
            var childSize = vertical
                ? Resize(child, size, controlCross, cross, controlMain, main)
                : Resize(child, size, controlMain, main, controlCross, cross);
            var mainLength = vertical ? childSize.Y : childSize.X;
            var crossLength = vertical ? childSize.X : childSize.Y;
            // Uses the size Resize returned. In the 260-unit example with uncontrolled children
            // and a share of 0.5, the first sits at 25 in its 150 slot and the second at 160 + 25
            // = 185.
            var inSlot = cursor + (slot - mainLength) * alongMain;
            var across = (availCross - crossLength) * alongCross;
            if (vertical)
            {
                // Offsets from the top are subtracted because y grows upwards.
                Place(self, size, child, left + across, top - inSlot, childSize);
            }
            else
            {
                Place(self, size, child, left + inSlot, top - across, childSize);
            }
            // Moves by the whole slot, not the child's length, so unfilled slot space is kept.
            cursor += slot + _spacing;
        }
    }

    /// <summary>
    /// Despite its name it measures whichever axis it is given; PreferredSize also calls it for the
    /// cross axis.
    /// </summary>
    private static float MainSize(RectTransform child, Vector2 groupSize, bool controlled, RectTransform.Axis axis)
    {
        if (controlled)
        {
            return LayoutUtility.Preferred(child, axis, groupSize);
        }
        var s = child.SizeIn(groupSize);
        return axis == RectTransform.Axis.Horizontal ? s.X : s.Y;
    }

    /// <summary>
    /// Along the line the sizes and gaps add up; across it the largest child decides. A row of 100
    /// and 50 with spacing 10 and 20 of horizontal padding prefers a width of 180. Force-expand
    /// plays no part, and a group without children returns just its padding.
    /// </summary>
    internal override float PreferredSize(RectTransform self, Vector2 size, RectTransform.Axis axis)
    {
        var t = self.transform;
        var along = (axis == RectTransform.Axis.Vertical) == IsVertical;
        var pad = axis == RectTransform.Axis.Horizontal ? padding.horizontal : padding.vertical;
        var sum = 0f;
        var max = 0f;
        var n = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = LayoutUtility.LayoutChild(t.GetChild(i));
            if (child == null)
            {
                continue;
            }
            var controlled = axis == RectTransform.Axis.Horizontal ? _childControlWidth : _childControlHeight;
            var s = MainSize(child, size, controlled, axis);
            sum += s;
            max = MathF.Max(max, s);
            n++;
        }
        return pad + (along ? sum + _spacing * Math.Max(0, n - 1) : max);
    }
}
