using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise positive) and scale of an object relative to its parent,
/// and the parent/child order. Rotation is about the axis facing the viewer only: the game is flat.
/// </summary>
public sealed class Transform : Component
{
    [NonSerialized] internal Transform? _parent;
    [NonSerialized] internal readonly List<Transform> _children = new();

    [SerializeField] private Vector3 _localPosition;
    [SerializeField] private float _localRotation;
    [SerializeField] private Vector3 _localScale = Vector3.One;

    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in order; do not modify while iterating a hierarchy change.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; OnMoved(); }
    }

    /// <summary>Local rotation about z in degrees.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; OnMoved(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; OnMoved(); }
    }

    /// <summary>World rotation about z in degrees (not normalised).</summary>
    public float rotation
    {
        get => _parent == null ? _localRotation : _parent.rotation + _localRotation;
        set => localRotation = _parent == null ? value : value - _parent.rotation;
    }

    /// <summary>The world rotation normalised to [0, 360), like an engine's euler angle readout.</summary>
    public float eulerZ
    {
        get
        {
            var r = rotation % 360f;
            return r < 0 ? r + 360f : r;
        }
    }

    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var s = lossyScale;
        var p = position;
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        var x = local.X * s.X;
        var y = local.Y * s.Y;
        return new Vector3(p.X + x * cos - y * sin, p.Y + x * sin + y * cos, p.Z + local.Z * s.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = lossyScale;
        var p = position;
        var (sin, cos) = MathF.SinCos(-rotation * MathF.PI / 180f);
        var dx = world.X - p.X;
        var dy = world.Y - p.Y;
        var x = dx * cos - dy * sin;
        var y = dx * sin + dy * cos;
        return new Vector3(Div(x, s.X), Div(y, s.Y), Div(world.Z - p.Z, s.Z));
    }

    private static float Div(float v, float s) => s == 0 ? 0 : v / s;

    /// <summary>Moves this transform under a new parent; by default it keeps its world position, rotation and scale.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }
        for (var p = newParent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("cannot parent " + gameObject.name + " under its own child");
            }
        }
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;

        _parent?._children.Remove(this);
        if (_parent == null)
        {
            gameObject.Engine?.RemoveRoot(gameObject);
        }
        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
        }
        else
        {
            gameObject.Engine?.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            _localRotation = newParent == null ? worldRot : worldRot - newParent.rotation;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        OnMoved();
        Interlocked.Increment(ref _hierarchyChanges);
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Detaches this transform (keeping its world pose), like SetParent(null).</summary>
    public void DetachFromParent() => SetParent(null);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
        {
            if (c.gameObject.name == childName)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Counts re-parentings anywhere, for systems that cache what sits under what.</summary>
    internal static int HierarchyChanges => Volatile.Read(ref _hierarchyChanges);

    private static int _hierarchyChanges;

    /// <summary>Raised whenever the local pose changes, for systems that cache world poses.</summary>
    internal int Version { get; private set; }

    private void OnMoved() => Version++;
}
