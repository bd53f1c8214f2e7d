using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Spinwood.Platform;

/// <summary>
/// The colliders in the world and the Aether fixtures behind them: each lives on its attached body, or on a static
/// body of its own that follows its object. Shapes are (re)built lazily, at the start of a step.
/// </summary>
internal sealed class ColliderFixtures
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();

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
    }

    public void Clear() => _colliders.Clear();

    private static void DetachFixture(Collider2D c)
    {
        var fixture = c._fixture;
        if (fixture != null)
        {
            fixture.Body?.Remove(fixture);
            c._fixture = null;
        }
        var rb = c._rigidbody;
        if (rb != null)
        {
            c._rigidbody = null;
            rb._colliders.Remove(c);
            rb.UpdateMass();
        }
    }

    /// <summary>Rebuilds the shapes whose body, scale, pose in the body or settings changed; static ones follow their objects.</summary>
    public void Sync()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var rb = c.FindBody();
            var placement = PlacementOf(c, rb);
            if (!c._placed || !c._placement.SameAs(placement))
            {
                Rebuild(c, rb, placement);
            }
            if (rb == null)
            {
                PlaceStaticCollider(c);
            }
        }
    }

    /// <summary>Where the collider's object sits in the frame of the body that holds its shape.</summary>
    private static ColliderPlacement PlacementOf(Collider2D c, Rigidbody2D? rb)
    {
        var t = c.transform;
        var s = t.lossyScale;
        var position = Vector2.Zero;
        var radians = 0f;
        if (rb != null && rb.gameObject != c.gameObject)
        {
            var bt = rb.transform;
            var bodyPos = bt.position;
            var ownPos = t.position;
            var bodyRot = bt.rotation;
            var (sin, cos) = MathF.SinCos(-bodyRot * AetherConvert.DegToRad);
            var dx = ownPos.X - bodyPos.X;
            var dy = ownPos.Y - bodyPos.Y;
            position = new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
            radians = (t.rotation - bodyRot) * AetherConvert.DegToRad;
        }
        return new ColliderPlacement(rb, position, radians, new Vector2(s.X, s.Y), c.offset, c.ShapeSize, c.isTrigger);
    }

    private void Rebuild(Collider2D c, Rigidbody2D? rb, in ColliderPlacement placement)
    {
        DetachFixture(c);
        Body holder;
        if (rb != null)
        {
            if (c._staticBody != null)
            {
                _world.Remove(c._staticBody);
                c._staticBody = null;
            }
            holder = rb._body!;
        }
        else
        {
            if (c._staticBody == null)
            {
                c._staticBody = _world.CreateBody(AetherVector2.Zero, 0f, BodyType.Static);
                c._staticBody.Tag = c;
            }
            holder = c._staticBody;
        }
        var shape = c.CreateShape(placement.Position, placement.Radians, placement.Scale);
        if (shape != null)
        {
            var fixture = holder.CreateFixture(shape);
            fixture.Tag = c;
            fixture.IsSensor = c.isTrigger;
            c._fixture = fixture;
            c._area = c.AreaAt(placement.Scale);
        }
        c._placement = placement;
        c._placed = true;
        if (rb != null)
        {
            c._rigidbody = rb;
            rb._colliders.Add(c);
            rb.UpdateMass();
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
