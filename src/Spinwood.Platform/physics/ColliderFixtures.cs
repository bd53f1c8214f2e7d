using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Spinwood.Platform;

/// <summary>
/// The colliders in the world and the Aether fixtures behind them: each lives on its attached body (or the body
/// that one is welded to), or on a static body of its own that follows its object. Shapes are (re)built lazily,
/// at the start of a step, and only looked at again when something they were built from may have changed.
/// </summary>
internal sealed class ColliderFixtures
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();

    // Bumped when bodies come, go or weld: every collider then finds its holder again.
    private int _structure;

    // Fixtures of colliders that left the world, reshaped for new ones so a fresh knife allocates none.
    private const int MaxFreeFixtures = 64;
    private readonly Stack<Fixture> _freePolygons = new();
    private readonly Stack<Fixture> _freeCircles = new();

    public ColliderFixtures(World world) => _world = world;

    public int Count => _colliders.Count;

    public void Add(Collider2D c)
    {
        if (!_colliders.Contains(c))
        {
            _colliders.Add(c);
        }
        c._placed = false;
    }

    public void Remove(Collider2D c)
    {
        DetachFixture(c);
        if (c._staticBody != null)
        {
            _world.Remove(c._staticBody);
            c._staticBody = null;
        }
        c._placed = false;
        _colliders.Remove(c);
        var spare = c._spare;
        if (spare != null)
        {
            c._spare = null;
            var free = FreeList(spare.Shape.ShapeType);
            if (free != null && free.Count < MaxFreeFixtures)
            {
                spare.Tag = null;
                free.Push(spare);
            }
        }
    }

    /// <summary>Fixtures off any body, kept for the first colliders that need one.</summary>
    public void AddSpares(List<Fixture> polygons, List<Fixture> circles)
    {
        foreach (var f in polygons)
        {
            if (f.Body == null && _freePolygons.Count < MaxFreeFixtures)
            {
                _freePolygons.Push(f);
            }
        }
        foreach (var f in circles)
        {
            if (f.Body == null && _freeCircles.Count < MaxFreeFixtures)
            {
                _freeCircles.Push(f);
            }
        }
    }

    public void Clear()
    {
        _colliders.Clear();
        _freePolygons.Clear();
        _freeCircles.Clear();
    }

    private Stack<Fixture>? FreeList(ShapeType kind) =>
        kind == ShapeType.Polygon ? _freePolygons : kind == ShapeType.Circle ? _freeCircles : null;

    /// <summary>The collider's own spare fixture, or one left by a collider gone from the world.</summary>
    private Fixture? TakeSpare(Collider2D c)
    {
        var spare = c._spare;
        c._spare = null;
        if (spare != null)
        {
            return spare;
        }
        var free = FreeList(c.Kind);
        return free != null && free.Count > 0 ? free.Pop() : null;
    }

    public void StructureChanged() => _structure++;

    private static void DetachFixture(Collider2D c)
    {
        var fixture = c._fixture;
        if (fixture != null)
        {
            fixture.Body?.Remove(fixture);
            c._fixture = null;
            c._spare = fixture;
        }
        c._rigidbody = null;
        var holder = c._holder;
        if (holder != null)
        {
            c._holder = null;
            holder._colliders.Remove(c);
            holder.UpdateMass();
        }
    }

    /// <summary>Rebuilds the shapes whose body, scale, pose in the body or settings changed; static ones follow their objects.</summary>
    public void Sync()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (StillPlaced(c))
            {
                continue;
            }
            var rb = c.FindBody();
            var holder = rb?.Holder;
            var placement = PlacementOf(c, holder);
            if (!c._placed || !c._placement.SameAs(placement) || c._rigidbody != rb)
            {
                Rebuild(c, rb, holder, placement);
            }
            c._structureSeen = _structure;
            c._chainVersion = holder != null ? ChainVersion(c.transform, holder.transform) : 0;
            if (holder == null)
            {
                PlaceStaticCollider(c);
            }
        }
    }

    /// <summary>
    /// A collider on a body whose bodies, settings, scale and transforms between it and its body are as they were
    /// needs nothing: its shape sits in the body's frame, however the body moves.
    /// </summary>
    private bool StillPlaced(Collider2D c)
    {
        var holder = c._holder;
        if (!c._placed || holder == null || c._structureSeen != _structure)
        {
            return false;
        }
        ref readonly var p = ref c._placement;
        if (c.isTrigger != p.Trigger || c.offset != p.Offset || c.ShapeSize != p.Size)
        {
            return false;
        }
        if (ChainVersion(c.transform, holder.transform) != c._chainVersion)
        {
            return false;
        }
        var s = holder.transform.lossyScale;
        return s.X == p.HolderScale.X && s.Y == p.HolderScale.Y;
    }

    /// <summary>Sum of the pose versions of the transforms from a collider's object up to its body's (not included).</summary>
    private static int ChainVersion(Transform t, Transform holder)
    {
        var sum = 0;
        for (var at = t; at != null && at != holder; at = at.parent)
        {
            sum += at.Version;
        }
        return sum;
    }

    /// <summary>Where the collider's object sits in the frame of the body that holds its shape.</summary>
    private static ColliderPlacement PlacementOf(Collider2D c, Rigidbody2D? holder)
    {
        var t = c.transform;
        var s = t.lossyScale;
        var position = Vector2.Zero;
        var radians = 0f;
        var holderScale = Vector2.One;
        if (holder != null)
        {
            var bt = holder.transform;
            var hs = bt.lossyScale;
            holderScale = new Vector2(hs.X, hs.Y);
            if (holder.gameObject != c.gameObject)
            {
                var bodyPos = bt.position;
                var ownPos = t.position;
                var bodyRot = bt.rotation;
                var (sin, cos) = MathF.SinCos(-bodyRot * AetherConvert.DegToRad);
                var dx = ownPos.X - bodyPos.X;
                var dy = ownPos.Y - bodyPos.Y;
                position = new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
                radians = (t.rotation - bodyRot) * AetherConvert.DegToRad;
            }
        }
        return new ColliderPlacement(holder, position, radians, new Vector2(s.X, s.Y), holderScale, c.offset, c.ShapeSize, c.isTrigger);
    }

    private void Rebuild(Collider2D c, Rigidbody2D? rb, Rigidbody2D? holder, in ColliderPlacement placement)
    {
        DetachFixture(c);
        c._distanceProxy = null;
        Body body;
        if (holder != null)
        {
            if (c._staticBody != null)
            {
                _world.Remove(c._staticBody);
                c._staticBody = null;
            }
            body = holder._body!;
        }
        else
        {
            if (c._staticBody == null)
            {
                c._staticBody = _world.CreateBody(AetherVector2.Zero, 0f, BodyType.Static);
                c._staticBody.Tag = c;
            }
            body = c._staticBody;
        }
        var fixture = TakeSpare(c);
        if (fixture != null && c.Reshape(fixture.Shape, placement.Position, placement.Radians, placement.Scale))
        {
            fixture.IsSensor = c.isTrigger;
            body.Add(fixture);
        }
        else
        {
            if (fixture != null)
            {
                c._spare = fixture;
            }
            var shape = c.CreateShape(placement.Position, placement.Radians, placement.Scale);
            fixture = shape != null ? body.CreateFixture(shape) : null;
        }
        if (fixture != null)
        {
            fixture.Tag = c;
            fixture.IsSensor = c.isTrigger;
            c._fixture = fixture;
            c._area = c.AreaAt(placement.Scale);
        }
        c._placement = placement;
        c._placed = true;
        c._rigidbody = holder != null ? rb : null;
        if (holder != null)
        {
            c._holder = holder;
            holder._colliders.Add(c);
            holder.UpdateMass();
        }
    }

    /// <summary>A static collider stays where its object is.</summary>
    private static void PlaceStaticCollider(Collider2D c)
    {
        var body = c._staticBody;
        if (body == null)
        {
            return;
        }
        var t = c.transform;
        var p = t.position;
        var angle = t.rotation * AetherConvert.DegToRad;
        var at = body.Position;
        if (at.X != p.X || at.Y != p.Y || body.Rotation != angle)
        {
            body.SetTransform(new AetherVector2(p.X, p.Y), angle);
        }
    }
}
