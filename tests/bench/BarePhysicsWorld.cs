/*
 * Copies the rigidbodies and colliders of the live scene into a plain Aether world for the
 * benchmark. Mirror runs the constructor, which reads the scene once: it first makes the bodies,
 * then hangs each collider's shape on the body that carries it. After that nothing is synchronised
 * with the scene, and the caller advances the copy through Step. Scene angles are in degrees and
 * Aether's in radians, so each one is converted on the way in.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Spinwood.Platform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Spinwood.Platform.Transform;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Spinwood.Bench;

/// <summary>
/// What a bare program would hold for a game scene: an Aether world with one kinematic target body carrying the
/// rim and the shapes of everything stuck in it, a body for every other rigidbody and a static body for every
/// collider without one, stepped at 60 Hz with the target turned by its angular velocity.
/// </summary>
internal sealed class BareWorld
{
    private readonly World _world = new(new AetherVector2(0f, -9.81f));
    private readonly Body _target;

    private BareWorld(Circle circle, float degreesPerSecond)
    {
        var targetTransform = circle.transform;
        _target = CreateBody(targetTransform, BodyType.Kinematic);
        // A kinematic body is not slowed by contacts or gravity, so the target keeps this speed.
        // For example, 90 degrees per second becomes about 1.571 radians per second.
        _target.AngularVelocity = degreesPerSecond * MathF.PI / 180f;
        var bodies = new Dictionary<Rigidbody2D, Body>();
        // This pass must finish before the colliders are read, because they look their body up in
        // the dictionary. Rigidbodies on the target get no entry, as their shapes go to the
        // target's body.
        foreach (var rb in GameObject.FindObjectsOfType<Rigidbody2D>())
        {
            if (!OnTarget(rb, targetTransform))
            {
                bodies[rb] = CreateBody(rb.transform, rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
            }
        }
        foreach (var c in GameObject.FindObjectsOfType<Collider2D>())
        {
            var rb = c.attachedRigidbody;
            Body body;
            Transform frame;
            if (rb == null)
            {
                // The body is made per collider, so two colliders on one object without a
                // rigidbody give two static bodies.
                body = CreateBody(c.transform, BodyType.Static);
                frame = c.transform;
            }
            else if (OnTarget(rb, targetTransform))
            {
                body = _target;
                frame = targetTransform;
            }
            else
            {
                body = bodies[rb];
                frame = rb.transform;
            }
            var shape = ShapeOf(c, frame);
            // ShapeOf returns null for colliders other than boxes and circles; these add no
            // fixture.
            if (shape != null)
            {
                body.CreateFixture(shape).IsSensor = c.isTrigger;
            }
        }
    }

    public static BareWorld Mirror(Circle circle, float degreesPerSecond) => new(circle, degreesPerSecond);

    public int BodyCount => _world.BodyList.Count;

    public void Step() => _world.Step(1f / 60f);

    /// <summary>
    /// Walks up from the rigidbody's own transform, so the target's own rigidbody counts as well as
    /// those parented below it. One that is not kinematic moves by itself and is kept apart even
    /// when it is a child.
    /// </summary>
    private static bool OnTarget(Rigidbody2D rb, Transform target)
    {
        if (!rb.isKinematic)
        {
            return false;
        }
        for (var t = rb.transform; t != null; t = t.parent)
        {
            if (t == target)
            {
                return true;
            }
        }
        return false;
    }

    private Body CreateBody(Transform t, BodyType type)
    {
        var p = t.position;
        return _world.CreateBody(new AetherVector2(p.X, p.Y), t.rotation * MathF.PI / 180f, type);
    }

    /// <summary>The collider's shape in the frame of the body's object.</summary>
    private static Shape? ShapeOf(Collider2D c, Transform frame)
    {
        var t = c.transform;
        // Turns the world offset back by the frame's angle to express it in the frame's axes. With
        // the frame at 90 degrees and the collider 1 unit above it, d is (0, 1), sin is -1 and cos
        // is 0, so the result is (1, 0).
        var (sin, cos) = MathF.SinCos(-frame.rotation * MathF.PI / 180f);
        var d = t.position - frame.position;
        var at = new AetherVector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var turn = (t.rotation - frame.rotation) * MathF.PI / 180f;
        var scale = t.lossyScale;
        var (s, k) = MathF.SinCos(turn);
        // Turns a point by the angle left between collider and frame, then moves it to the
        // collider's place. The caller must have applied the scale already.
        AetherVector2 Local(float x, float y) => new(at.X + x * k - y * s, at.Y + x * s + y * k);
        switch (c)
        {
            case BoxCollider2D box:
                {
                    // The absolute value keeps the half sizes positive under a mirrored scale, so
                    // the corners below stay in counter-clockwise order. The offset keeps its
                    // sign, since mirroring does move it to the other side.
                    var hx = MathF.Abs(box.size.X * scale.X) * 0.5f;
                    var hy = MathF.Abs(box.size.Y * scale.Y) * 0.5f;
                    var ox = box.offset.X * scale.X;
                    var oy = box.offset.Y * scale.Y;
                    var vertices = new Vertices(4)
                    {
                        Local(ox - hx, oy - hy),
                        Local(ox + hx, oy - hy),
                        Local(ox + hx, oy + hy),
                        Local(ox - hx, oy + hy),
                    };
                    return new PolygonShape(vertices, 1f);
                }
            case CircleCollider2D circle:
                {
                    // A circle can't be stretched unevenly, so the larger scale counts: radius 0.5
                    // at scale 2 by 3 gives 1.5.
                    var r = MathF.Abs(circle.radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                    return new CircleShape(r, 1f) { Position = Local(circle.offset.X * scale.X, circle.offset.Y * scale.Y) };
                }
            default:
                return null;
        }
    }
}
