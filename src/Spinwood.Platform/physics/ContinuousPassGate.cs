using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform;

/// <summary>
/// Leaves Aether's continuous pass (time of impact) out of a step in which no moving body can come near another
/// body's shapes: that pass would find nothing there, and each pair of shapes it looks at allocates two vertex
/// copies (a knife flying at the target is near its shapes for a few steps before it arrives). Whether bodies can
/// meet is decided before the step from where each shape can get to: a body that touches nothing is moved by its
/// velocity, gravity and damping alone, so its shapes stay within the box spanned by where they start and where that
/// velocity (before damping) takes them, widened by how far its turn can carry a corner. Only when every dynamic
/// body's region is clear of every other body's, with room to spare, do the non-dynamic bodies skip the pass (Aether
/// then looks at no pair of them with a dynamic body that is not a bullet); any doubt steps as always.
/// </summary>
internal sealed class ContinuousPassGate
{
    // Room kept between regions, far beyond the rounding of the sums. Shapes are measured with their skins, and Aether
    // finds an impact or a touch only where the skins overlap.
    private const float Clearance = nkast.Aether.Physics2D.Settings.LinearSlop;

    private readonly List<Region> _dynamic = new(16);
    private readonly List<Region> _others = new(128);

    /// <summary>
    /// Where one fixture's shape can be during the step: anywhere between its shapes at <c>Start</c> and <c>End</c>,
    /// moved on by up to <c>Move</c> and off by up to <c>Spread</c> in any direction, inside <c>Box</c>. A timed region
    /// also knows when: its body's centre and angle go evenly along <c>Path</c>, as Aether sweeps them.
    /// </summary>
    private readonly record struct Region(Fixture Fixture, AetherTransform Start, AetherTransform End, AetherVector2 Move, float Spread, AABB Box, Path? Path);

    /// <summary>A body's sweep over the step: centre and angle at its start, how far each goes, and the centre's place in the body.</summary>
    private readonly record struct Path(AetherVector2 Center, float Angle, AetherVector2 CenterMove, float Turn, AetherVector2 LocalCenter)
    {
        public AetherTransform At(float t)
        {
            var q = Complex.FromAngle(Angle + Turn * t);
            var local = LocalCenter;
            return new AetherTransform(Center + CenterMove * t - Complex.Multiply(ref local, ref q), q);
        }
    }

    // Parts of the step looked at one by one when two regions meet over the whole of it.
    private const int Slices = 8;

    // Off the foreseen path a timed dynamic body may end, from rounding of its velocity and gravity.
    private const float Rounding = 1e-4f;

    /// <summary>
    /// Sets, for the coming step, whether the non-dynamic bodies sit out the continuous pass, and says whether they do;
    /// <paramref name="inFull"/> (a force the gate cannot foresee, or a caller's wish) keeps them in.
    /// </summary>
    public bool Prepare(World world, float dt, AetherVector2 gravity, bool inFull)
    {
        var skip = !inFull && world.JointList.Count == 0 && NothingCanMeet(world, dt, gravity);
        var bodies = world.BodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.BodyType != BodyType.Dynamic && body.IgnoreCCD != skip)
            {
                body.IgnoreCCD = skip;
            }
        }
        _dynamic.Clear();
        _others.Clear();
        return skip;
    }

    private bool NothingCanMeet(World world, float dt, AetherVector2 gravity)
    {
        _dynamic.Clear();
        _others.Clear();
        var bodies = world.BodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Enabled && body.BodyType == BodyType.Dynamic)
            {
                if (body.IsBullet || body.Tag is not Rigidbody2D)
                {
                    return false;
                }
                AddRegions(body, dt, gravity, Everywhere);
            }
        }
        if (_dynamic.Count == 0)
        {
            return true;
        }
        // Shapes of other bodies that cannot get near any dynamic one are not looked at closely.
        var near = _dynamic[0].Box;
        for (var i = 1; i < _dynamic.Count; i++)
        {
            var box = _dynamic[i].Box;
            near.Combine(ref box);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Enabled && body.BodyType != BodyType.Dynamic)
            {
                AddRegions(body, dt, gravity, near);
            }
        }
        for (var i = 0; i < _dynamic.Count; i++)
        {
            var d = _dynamic[i];
            for (var j = i + 1; j < _dynamic.Count; j++)
            {
                if (_dynamic[j].Fixture.Body != d.Fixture.Body && CanMeet(d, _dynamic[j]))
                {
                    return false;
                }
            }
            for (var j = 0; j < _others.Count; j++)
            {
                if (CanMeet(d, _others[j]))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// A kinematic (or static) body moves by its velocity over the step, so its end pose is known and its shapes stay
    /// near the straight line between start and end: off it by the sag of the arc they turn along. So does a dynamic
    /// body that does not turn and has no damping, by its velocity with gravity added (within rounding), unless
    /// Aether's limit on a step's move shortens it. Any other dynamic body's motion may be shortened by damping or
    /// that limit: its shapes stay between their start and that whole move, off it by how far the turn can carry
    /// their farthest corner, and when along the step is not known. A sleeping dynamic body (Aether may still sweep it
    /// over its last move) and shapes other than circles and polygons are not looked into: they are near everything.
    /// </summary>
    private void AddRegions(Body body, float dt, AetherVector2 gravity, AABB near)
    {
        var dynamic = body.BodyType == BodyType.Dynamic;
        var velocity = body.LinearVelocity;
        if (dynamic)
        {
            velocity += gravity * (((Rigidbody2D)body.Tag!).gravityScale * dt);
        }
        var turn = body.AngularVelocity * dt;
        var center = body.WorldCenter;
        body.GetTransform(out var start);
        var travel = velocity * dt;
        var timed = !dynamic || (turn == 0f && body.LinearDamping == 0f && travel.LengthSquared() < nkast.Aether.Physics2D.Settings.MaxTranslationSquared);
        Path? path = timed ? new Path(center, body.Rotation, travel, turn, body.LocalCenter) : null;
        var end = timed ? path!.Value.At(1f) : start;
        var move = timed ? AetherVector2.Zero : travel;
        var list = dynamic ? _dynamic : _others;
        var distance = travel.Length();
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            var shape = f.Shape;
            if (f.IsSensor)
            {
                continue;
            }
            if ((dynamic && !body.Awake) || shape.ChildCount != 1 || shape.ShapeType is not (ShapeType.Polygon or ShapeType.Circle))
            {
                list.Add(new Region(f, start, end, move, float.PositiveInfinity, Everywhere, null));
                continue;
            }
            shape.ComputeAABB(out var box, ref start, 0);
            var reach = Reach(box, center);
            // No point of the shape moves further than the centre's move and the turn's arc (and its sag).
            var bound = distance + reach * (MathF.Abs(turn) + turn * turn * 0.5f);
            var around = new AetherVector2(bound, bound);
            if (!Near(new AABB(box.LowerBound - around, box.UpperBound + around), near))
            {
                continue;
            }
            var spread = !timed ? reach * MathF.Abs(turn) : dynamic ? Rounding : reach * turn * turn * 0.5f;
            shape.ComputeAABB(out var atEnd, ref end, 0);
            box.Combine(ref atEnd);
            var moved = new AABB(box.LowerBound + move, box.UpperBound + move);
            box.Combine(ref moved);
            var widen = new AetherVector2(spread, spread);
            list.Add(new Region(f, start, end, move, spread, new AABB(box.LowerBound - widen, box.UpperBound + widen), path));
        }
    }

    private static readonly AABB Everywhere = new(new AetherVector2(float.MinValue, float.MinValue), new AetherVector2(float.MaxValue, float.MaxValue));

    /// <summary>The farthest a point of the box is from the body's centre: how far a turn of one radian moves it at most.</summary>
    private static float Reach(in AABB box, AetherVector2 center)
    {
        var dx = MathF.Max(MathF.Abs(box.LowerBound.X - center.X), MathF.Abs(box.UpperBound.X - center.X));
        var dy = MathF.Max(MathF.Abs(box.LowerBound.Y - center.Y), MathF.Abs(box.UpperBound.Y - center.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// Whether the two regions may come within <see cref="Clearance"/>: their boxes do, and no axis parts them (the
    /// normals of both polygons' sides, or the line from a circle's centre to the other shape), over the whole step
    /// or, for two timed regions, in one of its slices.
    /// </summary>
    private static bool CanMeet(in Region a, in Region b)
    {
        if (!Near(a.Box, b.Box))
        {
            return false;
        }
        if (float.IsInfinity(a.Spread) || float.IsInfinity(b.Spread))
        {
            return true;
        }
        if (Parted(a, b))
        {
            return false;
        }
        if (a.Path is not { } pa || b.Path is not { } pb)
        {
            return true;
        }
        for (var i = 0; i < Slices; i++)
        {
            float from = i / (float)Slices, to = (i + 1) / (float)Slices;
            var sa = a with { Start = pa.At(from), End = pa.At(to) };
            var sb = b with { Start = pb.At(from), End = pb.At(to) };
            if (!Parted(sa, sb))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Parted(in Region a, in Region b) =>
        PartedBySides(a, b) || PartedBySides(b, a) || PartedByCentre(a, b) || PartedByCentre(b, a);

    private static bool PartedBySides(in Region own, in Region other)
    {
        if (own.Fixture.Shape is not PolygonShape polygon)
        {
            return false;
        }
        var normals = polygon.Normals;
        var q = own.Start.q;
        for (var i = 0; i < normals.Count; i++)
        {
            var local = normals[i];
            if (Parted(own, other, Complex.Multiply(ref local, ref q)))
            {
                return true;
            }
        }
        return false;
    }

    private static bool PartedByCentre(in Region circle, in Region other)
    {
        if (circle.Fixture.Shape is not CircleShape shape)
        {
            return false;
        }
        var pose = circle.Start;
        var centre = AetherTransform.Multiply(shape.Position, ref pose);
        var towards = other.Box.Center - centre;
        var length = towards.Length();
        return length > 1e-6f && Parted(circle, other, towards / length);
    }

    /// <summary>The two regions' shadows on the axis (a unit vector) lie more than <see cref="Clearance"/> apart.</summary>
    private static bool Parted(in Region a, in Region b, AetherVector2 axis)
    {
        var (minA, maxA) = Shadow(a, axis);
        var (minB, maxB) = Shadow(b, axis);
        return maxA + Clearance < minB || maxB + Clearance < minA;
    }

    private static (float Min, float Max) Shadow(in Region r, AetherVector2 axis)
    {
        var (min, max) = Shadow(r.Fixture.Shape, r.Start, axis);
        var (endMin, endMax) = Shadow(r.Fixture.Shape, r.End, axis);
        var along = Dot(r.Move, axis);
        var skin = r.Fixture.Shape.Radius + r.Spread;
        return (MathF.Min(min, endMin) + MathF.Min(0f, along) - skin, MathF.Max(max, endMax) + MathF.Max(0f, along) + skin);
    }

    /// <summary>The shape's core (without its skin) at the pose, seen along the axis.</summary>
    private static (float Min, float Max) Shadow(Shape shape, AetherTransform pose, AetherVector2 axis)
    {
        if (shape is PolygonShape polygon)
        {
            var vertices = polygon.Vertices;
            var min = float.MaxValue;
            var max = float.MinValue;
            for (var i = 0; i < vertices.Count; i++)
            {
                var d = Dot(AetherTransform.Multiply(vertices[i], ref pose), axis);
                min = MathF.Min(min, d);
                max = MathF.Max(max, d);
            }
            return (min, max);
        }
        var centre = Dot(AetherTransform.Multiply(((CircleShape)shape).Position, ref pose), axis);
        return (centre, centre);
    }

    private static float Dot(AetherVector2 a, AetherVector2 b) => a.X * b.X + a.Y * b.Y;

    private static bool Near(in AABB a, in AABB b) =>
        a.LowerBound.X - Clearance <= b.UpperBound.X && b.LowerBound.X - Clearance <= a.UpperBound.X
        && a.LowerBound.Y - Clearance <= b.UpperBound.Y && b.LowerBound.Y - Clearance <= a.UpperBound.Y;
}
