using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform;

/// <summary>
/// Leaves Aether's continuous pass (time of impact) out of a step in which no dynamic body can touch another body:
/// that pass would find nothing there, and each pair of shapes it looks at allocates two vertex copies (a knife
/// flying at the target is near its shapes for a few steps before it arrives). Before the step, each shape of a
/// dynamic body is measured against every other body's shape, by their boxes and then by Aether's own distance, and
/// the step goes without the pass only when no pair can close its gap. A gap closes no faster than the two shapes
/// move: a body's centre by its velocity (a dynamic body's after gravity, as nothing touches it: a touch would be a
/// closed gap) and a point by the turn times its distance from that centre. Where both bodies' paths through the
/// step are known (kinematic ones, and dynamic ones without damping), gaps are also measured further along it.
/// Any doubt steps as always.
/// </summary>
internal sealed class ContinuousPassGate
{
    // Room kept between shapes beyond their skins (Aether finds an impact or a touch only where the skins overlap),
    // far beyond the rounding of the sums.
    private const float Clearance = AetherSettings.LinearSlop;

    // How finely a step is cut where two shapes pass close by: halved this many times at most.
    private const int Halvings = 6;

    /// <summary>
    /// A body's path through the step as Aether sweeps it: its centre of mass and angle at the start, how far each
    /// goes, and the centre's place in the body. When not <c>Known</c>, the move and turn only bound the real ones.
    /// </summary>
    private readonly record struct Path(AetherVector2 Centre, float Angle, AetherVector2 LocalCentre, AetherVector2 Move, float Turn, bool Known)
    {
        public AetherTransform At(float t)
        {
            var q = Complex.FromAngle(Angle + Turn * t);
            var local = LocalCentre;
            return new AetherTransform(Centre + Move * t - Complex.Multiply(ref local, ref q), q);
        }

        /// <summary>The most a point <paramref name="reach"/> from the centre moves in the step.</summary>
        public float Travel(float reach) => Move.Length() + MathF.Abs(Turn) * reach;
    }

    /// <summary>A shape with its box at the start of the step and its body's path.</summary>
    private readonly record struct SweptShape(Fixture Fixture, AABB Box, Path Path);

    private readonly List<SweptShape> _dynamicShapes = new(16);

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
        _dynamicShapes.Clear();
        return skip;
    }

    private bool NothingCanMeet(World world, float dt, AetherVector2 gravity)
    {
        _dynamicShapes.Clear();
        var bodies = world.BodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Enabled || body.BodyType != BodyType.Dynamic || !HasSolidShape(body))
            {
                continue;
            }
            // A sleeping body may still be swept over its last move; a bullet meets dynamic bodies too.
            if (!body.Awake || body.IsBullet || body.Tag is not Rigidbody2D)
            {
                return false;
            }
            var path = PathOf(body, dt, gravity);
            body.GetTransform(out var pose);
            var fixtures = body.FixtureList;
            for (var j = 0; j < fixtures.Count; j++)
            {
                var f = fixtures[j];
                if (!f.IsSensor)
                {
                    f.Shape.ComputeAABB(out var box, ref pose, 0);
                    _dynamicShapes.Add(new SweptShape(f, box, path));
                }
            }
        }
        if (_dynamicShapes.Count == 0)
        {
            return true;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Enabled)
            {
                continue;
            }
            var path = PathOf(body, dt, gravity);
            body.GetTransform(out var pose);
            var fixtures = body.FixtureList;
            for (var j = 0; j < fixtures.Count; j++)
            {
                var f = fixtures[j];
                if (f.IsSensor)
                {
                    continue;
                }
                f.Shape.ComputeAABB(out var box, ref pose, 0);
                var other = new SweptShape(f, box, path);
                for (var k = 0; k < _dynamicShapes.Count; k++)
                {
                    if (_dynamicShapes[k].Fixture.Body != body && !Apart(_dynamicShapes[k], other))
                    {
                        return false;
                    }
                }
            }
        }
        return true;
    }

    private static bool HasSolidShape(Body body)
    {
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (!fixtures[i].IsSensor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A static body stays; a kinematic one moves by its velocity; a dynamic one, as long as it touches nothing, by its
    /// velocity after gravity, which is where it ends unless damping or Aether's limit on a step's move shortens it.
    /// </summary>
    private static Path PathOf(Body body, float dt, AetherVector2 gravity)
    {
        var velocity = body.LinearVelocity;
        var turn = body.AngularVelocity * dt;
        var damped = false;
        if (body.BodyType == BodyType.Static)
        {
            velocity = AetherVector2.Zero;
            turn = 0f;
        }
        else if (body.BodyType == BodyType.Dynamic)
        {
            velocity += gravity * ((body.Tag is Rigidbody2D rb ? rb.gravityScale : 1f) * dt);
            damped = body.LinearDamping != 0f || (body.AngularDamping != 0f && turn != 0f);
        }
        var move = velocity * dt;
        var known = !damped && move.LengthSquared() < AetherSettings.MaxTranslationSquared && turn * turn < AetherSettings.MaxRotationSquared;
        return new Path(body.WorldCenter, body.Rotation, body.LocalCenter, move, turn, known);
    }

    /// <summary>
    /// Whether the two shapes stay more than <see cref="Clearance"/> apart (skin to skin) through the step: by the gap
    /// at the start, or, for two known paths, at the ends of ever shorter parts of the step, each of which the gap
    /// cannot close within. Gaps are taken between the shapes' boxes first, then between the shapes themselves.
    /// </summary>
    private static bool Apart(in SweptShape a, in SweptShape b)
    {
        if (!Measurable(a.Fixture.Shape) || !Measurable(b.Fixture.Shape))
        {
            return false;
        }
        // Far apart by their boxes, whose corners are at least as far from the centre as any point of the shape.
        if (Gap(a.Box, b.Box) - Clearance > a.Path.Travel(Farthest(a.Box, a.Path.Centre)) + b.Path.Travel(Farthest(b.Box, b.Path.Centre)))
        {
            return true;
        }
        var startA = a.Path.At(0f);
        var startB = b.Path.At(0f);
        var closing = a.Path.Travel(Reach(a.Fixture.Shape, startA, a.Path.Centre)) + b.Path.Travel(Reach(b.Fixture.Shape, startB, b.Path.Centre));
        var input = new DistanceInput { TransformA = startA, TransformB = startB };
        var known = a.Path.Known && b.Path.Known;
        if (Apart(ref input, a, b, closing, known, exact: false))
        {
            return true;
        }
        if (a.Fixture.Tag is not Collider2D ca || b.Fixture.Tag is not Collider2D cb)
        {
            return false;
        }
        input.ProxyA = ca.DistanceProxy(a.Fixture);
        input.ProxyB = cb.DistanceProxy(b.Fixture);
        return Apart(ref input, a, b, closing, known, exact: true);
    }

    private static bool Apart(ref DistanceInput input, in SweptShape a, in SweptShape b, float closing, bool known, bool exact)
    {
        var start = GapAt(ref input, a, b, 0f, exact);
        if (start > closing)
        {
            return true;
        }
        return known && ApartBetween(ref input, a, b, 0f, start, 1f, GapAt(ref input, a, b, 1f, exact), closing, exact, Halvings);
    }

    /// <summary>
    /// Over [from, to], the gap falls at most <paramref name="closing"/> times the time from either end, so it stays
    /// open when the two ends' gaps together exceed what it can close over the part; else each half is looked at.
    /// </summary>
    private static bool ApartBetween(ref DistanceInput input, in SweptShape a, in SweptShape b, float from, float gapFrom, float to, float gapTo, float closing, bool exact, int halvings)
    {
        if (gapFrom <= 0f || gapTo <= 0f)
        {
            return false;
        }
        if (gapFrom + gapTo > closing * (to - from))
        {
            return true;
        }
        if (halvings == 0)
        {
            return false;
        }
        var mid = (from + to) * 0.5f;
        var gapMid = GapAt(ref input, a, b, mid, exact);
        return ApartBetween(ref input, a, b, from, gapFrom, mid, gapMid, closing, exact, halvings - 1)
            && ApartBetween(ref input, a, b, mid, gapMid, to, gapTo, closing, exact, halvings - 1);
    }

    /// <summary>
    /// How far apart skin to skin, less <see cref="Clearance"/>, the two shapes are where their paths have them at
    /// time <paramref name="t"/> of the step: at least, by their boxes, or as Aether measures the shapes.
    /// </summary>
    private static float GapAt(ref DistanceInput input, in SweptShape a, in SweptShape b, float t, bool exact)
    {
        var poseA = a.Path.At(t);
        var poseB = b.Path.At(t);
        if (!exact)
        {
            a.Fixture.Shape.ComputeAABB(out var boxA, ref poseA, 0);
            b.Fixture.Shape.ComputeAABB(out var boxB, ref poseB, 0);
            return Gap(boxA, boxB) - Clearance;
        }
        input.TransformA = poseA;
        input.TransformB = poseB;
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance - a.Fixture.Shape.Radius - b.Fixture.Shape.Radius - Clearance;
    }

    private static bool Measurable(Shape shape) => shape.ShapeType is ShapeType.Polygon or ShapeType.Circle && shape.ChildCount == 1;

    /// <summary>How far apart two boxes are (0 when they overlap).</summary>
    private static float Gap(in AABB a, in AABB b)
    {
        var dx = MathF.Max(0f, MathF.Max(a.LowerBound.X - b.UpperBound.X, b.LowerBound.X - a.UpperBound.X));
        var dy = MathF.Max(0f, MathF.Max(a.LowerBound.Y - b.UpperBound.Y, b.LowerBound.Y - a.UpperBound.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The farthest corner of the box from a point.</summary>
    private static float Farthest(in AABB box, AetherVector2 from)
    {
        var dx = MathF.Max(MathF.Abs(box.LowerBound.X - from.X), MathF.Abs(box.UpperBound.X - from.X));
        var dy = MathF.Max(MathF.Abs(box.LowerBound.Y - from.Y), MathF.Abs(box.UpperBound.Y - from.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The farthest point of the shape's core (its skin is counted in the gap) from its body's centre.</summary>
    private static float Reach(Shape shape, AetherTransform pose, AetherVector2 centre)
    {
        if (shape is CircleShape circle)
        {
            return (AetherTransform.Multiply(circle.Position, ref pose) - centre).Length();
        }
        var vertices = ((PolygonShape)shape).Vertices;
        var farthest = 0f;
        for (var i = 0; i < vertices.Count; i++)
        {
            farthest = MathF.Max(farthest, (AetherTransform.Multiply(vertices[i], ref pose) - centre).Length());
        }
        return farthest;
    }
}
