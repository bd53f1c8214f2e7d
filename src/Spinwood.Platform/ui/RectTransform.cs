using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// The layout rectangle of a UI object, in screen units (y up). The object's <see cref="Transform"/> stays the one
/// source of its position: <c>transform.localPosition</c> is the pivot's position relative to the parent's pivot, so
/// <c>transform.position</c> is the pivot's point on screen and tweens of positions work on UI objects as on any other.
/// <see cref="anchoredPosition"/> is derived from it: the pivot's offset from the anchor point in the parent's rectangle
/// (the parent rectangle's corner at <c>anchorMin</c>…<c>anchorMax</c>, blended by the pivot). Setting either works.
/// When the parent's rectangle changes size or pivot, children keep their anchored positions, as in common engines.
/// A rectangle whose parent has no RectTransform measures against an empty rectangle at the parent's origin, so
/// there its anchored position equals its local position (a root canvas covers the screen by itself).
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    // The parent rectangle the local position was last placed against; copied by clones (the parent remapped inside
    // a template) so a clone can tell that its parent's rectangle differs and keep its anchored position.
    [SerializeField] private bool _placed;
    [SerializeField] private Transform? _placedParent;
    [SerializeField] private Vector2 _placedParentSize;
    [SerializeField] private Vector2 _placedParentPivot;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => SetAnchorsKeepingPosition(value, _anchorMax);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => SetAnchorsKeepingPosition(_anchorMin, value);
    }

    /// <summary>The point the object is placed, rotated and scaled about, as a fraction of its rectangle ((0, 0) bottom-left).</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            if (value == _pivot)
            {
                return;
            }
            var kept = anchoredPosition;
            _pivot = value;
            anchoredPosition = kept;
            ChildrenFollow();
        }
    }

    /// <summary>The size beyond the part the anchors give: the whole size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (value == _sizeDelta)
            {
                return;
            }
            EnsurePlaced();
            _sizeDelta = value;
            ChildrenFollow();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point in the parent's rectangle.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            GetParentGeometry(out var parent, out var size, out var parentPivot);
            Reconcile(parent, size, parentPivot);
            return LocalXY - AnchorReference(size, parentPivot);
        }
        set
        {
            GetParentGeometry(out var parent, out var size, out var parentPivot);
            Reconcile(parent, size, parentPivot);
            SetLocalXY(AnchorReference(size, parentPivot) + value);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var shift = value - offsetMin;
            var anchored = anchoredPosition;
            sizeDelta = _sizeDelta - shift;
            anchoredPosition = anchored + shift * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - offsetMax;
            var anchored = anchoredPosition;
            sizeDelta = _sizeDelta + shift;
            anchoredPosition = anchored + shift * _pivot;
        }
    }

    /// <summary>The rectangle in the object's own space: relative to the pivot, unscaled, y up.</summary>
    public RectF rect => LocalRect(ParentSize());

    /// <summary>Width and height of <see cref="rect"/>.</summary>
    public Vector2 size => SizeIn(ParentSize());

    // Pass-throughs, so code can move a rectangle without reaching for its transform.
    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Vector3 localPosition { get => transform.localPosition; set => transform.localPosition = value; }
    public Vector3 localScale { get => transform.localScale; set => transform.localScale = value; }
    public float localRotation { get => transform.localRotation; set => transform.localRotation = value; }
    public Transform? parent => transform.parent;

    public void SetAnchors(Vector2 min, Vector2 max) => SetAnchorsKeepingPosition(min, max);

    /// <summary>Fills the parent's rectangle exactly (anchors at its corners, no extra size, no offset).</summary>
    public void StretchToParent()
    {
        SetAnchorsKeepingPosition(Vector2.Zero, Vector2.One);
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes the rectangle <paramref name="value"/> wide (or high) whatever its anchors, keeping its anchored position.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var parentSize = ParentSize();
        var d = _sizeDelta;
        if (axis == Axis.Horizontal)
        {
            d.X = value - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            d.Y = value - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }
        sizeDelta = d;
    }

    /// <summary>The four corners on screen (screen units): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 })
        {
            throw new ArgumentException("needs an array of four corners", nameof(corners));
        }
        var r = rect;
        var t = transform;
        corners[0] = t.TransformPoint(new Vector3(r.x, r.y, 0));
        corners[1] = t.TransformPoint(new Vector3(r.x, r.yMax, 0));
        corners[2] = t.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = t.TransformPoint(new Vector3(r.xMax, r.y, 0));
    }

    /// <summary>The axis-aligned box around the rectangle on screen, in screen units.</summary>
    public RectF GetScreenRect() => ScreenBounds(UiPose.Of(transform), rect);

    /// <summary>Whether a point in screen units lies on the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => rect.Contains(UiPose.Of(transform).ToLocal(screenPoint));

    // Geometry

    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    internal RectF LocalRect(Vector2 parentSize)
    {
        var s = SizeIn(parentSize);
        return new RectF(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
    }

    internal static RectF ScreenBounds(in UiPose pose, RectF r)
    {
        var a = pose.ToScreen(new Vector2(r.x, r.y));
        var b = pose.ToScreen(new Vector2(r.x, r.yMax));
        var c = pose.ToScreen(new Vector2(r.xMax, r.yMax));
        var d = pose.ToScreen(new Vector2(r.xMax, r.y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The parent's RectTransform, or null when the parent is a plain object or there is none.</summary>
    internal RectTransform? ParentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    private Vector2 ParentSize() => ParentRect?.size ?? Vector2.Zero;

    private void GetParentGeometry(out Transform? parent, out Vector2 size, out Vector2 parentPivot)
    {
        parent = transform.parent;
        var p = ParentRect;
        size = p?.size ?? Vector2.Zero;
        parentPivot = p?._pivot ?? Vector2.Zero;
    }

    /// <summary>The anchor reference point relative to the parent's pivot, for a parent rectangle of a size and pivot.</summary>
    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var blend = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentSize * (blend - parentPivot);
    }

    private Vector2 LocalXY
    {
        get
        {
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    private void SetLocalXY(Vector2 xy)
    {
        var p = transform.localPosition;
        if (p.X != xy.X || p.Y != xy.Y)
        {
            transform.localPosition = new Vector3(xy.X, xy.Y, p.Z);
        }
    }

    private void SetAnchorsKeepingPosition(Vector2 min, Vector2 max)
    {
        if (min == _anchorMin && max == _anchorMax)
        {
            return;
        }
        var kept = anchoredPosition;
        _anchorMin = min;
        _anchorMax = max;
        anchoredPosition = kept;
        ChildrenFollow();
    }

    private void EnsurePlaced()
    {
        GetParentGeometry(out var parent, out var size, out var parentPivot);
        Reconcile(parent, size, parentPivot);
    }

    /// <summary>
    /// Brings the local position up to date with the parent's rectangle: under the same parent whose size or pivot
    /// changed, the anchored position is kept; under a new parent (reparented keeping its world position) the local
    /// position is taken as it is.
    /// </summary>
    internal void Reconcile(Transform? parent, Vector2 parentSize, Vector2 parentPivot)
    {
        if (_placed && _placedParent == parent)
        {
            if (_placedParentSize == parentSize && _placedParentPivot == parentPivot)
            {
                return;
            }
            var anchored = LocalXY - AnchorReference(_placedParentSize, _placedParentPivot);
            SetLocalXY(AnchorReference(parentSize, parentPivot) + anchored);
        }
        MarkPlaced(parent, parentSize, parentPivot);
    }

    /// <summary>Places the pivot at a local position chosen by a layout against the given parent rectangle.</summary>
    internal void PlacePivot(Vector2 local, Transform parent, Vector2 parentSize, Vector2 parentPivot)
    {
        SetLocalXY(local);
        MarkPlaced(parent, parentSize, parentPivot);
    }

    private void MarkPlaced(Transform? parent, Vector2 parentSize, Vector2 parentPivot)
    {
        _placed = true;
        _placedParent = parent;
        _placedParentSize = parentSize;
        _placedParentPivot = parentPivot;
    }

    /// <summary>After this rectangle changed size or pivot, children keep their anchored positions.</summary>
    private void ChildrenFollow()
    {
        var t = transform;
        var mySize = size;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (child == null)
            {
                continue;
            }
            child.Reconcile(t, mySize, _pivot);
            child.ChildrenFollow();
        }
    }

    protected internal override void OnCloned()
    {
        // A copy placed under a parent without a given pose keeps its anchored position there (as a template's
        // layout values are its truth); a copy given a world position keeps that position.
        GetParentGeometry(out var parent, out var size, out var parentPivot);
        if (_placed && transform.Version == 0)
        {
            _placedParent = parent;
        }
        Reconcile(parent, size, parentPivot);
    }
}
