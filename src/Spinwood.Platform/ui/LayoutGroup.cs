using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Places the active children of its object every frame before drawing (inactive children and those with
/// <see cref="LayoutElement.ignoreLayout"/> are skipped). Children are placed by their pivots, so their anchors do
/// not matter; their sizes are changed only where the group says it controls them.
/// </summary>
public abstract class LayoutGroup : Component
{
    [SerializeField] private RectOffset _padding = new();
    [SerializeField] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>Space kept free inside the rectangle's edges.</summary>
    public RectOffset padding
    {
        get => _padding;
        set => _padding = value ?? new RectOffset();
    }

    /// <summary>Where the block of children sits in the rectangle when they do not fill it.</summary>
    public TextAnchor childAlignment
    {
        get => _childAlignment;
        set => _childAlignment = value;
    }

    /// <summary>Places the children inside the group's rectangle of the given size.</summary>
    internal abstract void Arrange(RectTransform self, Vector2 size);

    /// <summary>The size the group needs along an axis to hold its children.</summary>
    internal abstract float PreferredSize(RectTransform self, Vector2 size, RectTransform.Axis axis);

    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    protected float AlignmentX => (int)_childAlignment % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower.</summary>
    protected float AlignmentFromTop => (int)_childAlignment / 3 * 0.5f;

    internal static int CountChildren(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            if (LayoutUtility.LayoutChild(t.GetChild(i)) != null)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Sets the axes of a child's size that the group controls and returns the child's size.</summary>
    internal static Vector2 Resize(RectTransform child, Vector2 groupSize, bool setWidth, float width, bool setHeight, float height)
    {
        var current = child.SizeIn(groupSize);
        if (setWidth && MathF.Abs(current.X - width) > 0.001f)
        {
            child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        }
        if (setHeight && MathF.Abs(current.Y - height) > 0.001f)
        {
            child.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        }
        return child.SizeIn(groupSize);
    }

    /// <summary>Puts a child's top-left corner at a point of the group's own space (relative to the group's pivot).</summary>
    internal static void Place(RectTransform self, Vector2 groupSize, RectTransform child, float left, float top, Vector2 childSize)
    {
        var p = child.pivot;
        child.PlacePivot(new Vector2(left + childSize.X * p.X, top - childSize.Y * (1f - p.Y)), self.transform, groupSize, self.pivot);
    }
}
