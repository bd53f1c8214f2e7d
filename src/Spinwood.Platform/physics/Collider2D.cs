using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Spinwood.Platform;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the <see cref="Rigidbody2D"/> on its own object or the nearest
/// parent; without one it is a static collider at its object's pose. Its size follows the transform's lossy scale.
/// A disabled collider touches and reports nothing. Shape changes take effect at the next physics step.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Below this size (in world units) a shape is left out: a target tweened up from scale 0 has none at first.</summary>
    internal const float MinimumExtent = 1e-3f;

    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector2 _offset;

    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] internal Fixture? _fixture;

    // The fixture last used, kept off any body so the next build reshapes it instead of allocating a new one.
    [NonSerialized] internal Fixture? _spare;
    [NonSerialized] internal Rigidbody2D? _rigidbody;
    [NonSerialized] internal Rigidbody2D? _holder;
    [NonSerialized] internal int _structureSeen = -1;
    [NonSerialized] internal int _chainVersion;
    [NonSerialized] internal Body? _staticBody;
    [NonSerialized] internal ColliderPlacement _placement;
    [NonSerialized] internal bool _placed;
    [NonSerialized] internal float _area;

    // The shape as Aether measures distances with it, made when first asked for after the shape was built.
    [NonSerialized] internal DistanceProxy? _distanceProxy;

    /// <summary>A trigger reports overlaps with dynamic bodies and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    public Vector2 offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>The body this collider moves with: the nearest enabled Rigidbody2D on its object or a parent.</summary>
    public Rigidbody2D? attachedRigidbody => FindBody();

    /// <summary>The world-space box around the shape at its transform's current pose.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Size parameters of the shape (box size, or circle radius in X), compared to notice changes.</summary>
    internal abstract Vector2 ShapeSize { get; }

    /// <summary>Area of the shape at a given scale, to share a body's mass among its colliders.</summary>
    internal abstract float AreaAt(Vector2 scale);

    /// <summary>
    /// The shape in the frame of the body holding it: the collider's object sits at <paramref name="position"/>,
    /// turned by <paramref name="radians"/>, scaled by <paramref name="scale"/>. Null when too small to exist.
    /// </summary>
    internal abstract Shape? CreateShape(Vector2 position, float radians, Vector2 scale);

    /// <summary>The kind of Aether shape behind this collider.</summary>
    internal abstract ShapeType Kind { get; }

    /// <summary>Puts an existing shape of this collider's kind where <see cref="CreateShape"/> would build it; false when it cannot.</summary>
    internal abstract bool Reshape(Shape shape, Vector2 position, float radians, Vector2 scale);

    /// <summary>The fixture's shape for Aether's distance queries (made once per build of the shape).</summary>
    internal DistanceProxy DistanceProxy(Fixture fixture) => _distanceProxy ??= new DistanceProxy(fixture.Shape, 0);

    internal Rigidbody2D? FindBody()
    {
        if (!this.IsAlive())
        {
            return null;
        }
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null && rb.IsSimulated)
            {
                return rb;
            }
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        _world = gameObject.Engine?.GetModule<PhysicsWorld>();
        _world?.Add(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    /// <summary>World corners of a local rectangle around the offset, folded into a box.</summary>
    private protected Bounds BoundsOfLocalBox(Vector2 halfSize)
    {
        var t = transform;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i % 2 == 0 ? -halfSize.X : halfSize.X, i < 2 ? -halfSize.Y : halfSize.Y) + _offset;
            var w = t.TransformPoint(new Vector3(corner, 0f));
            var p = new Vector2(w.X, w.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Bounds.FromMinMax(min, max, t.position.Z);
    }
}
