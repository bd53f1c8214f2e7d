/*
 * Supplies the circle behind a round collider, in the frame of the body that holds it.
 * ColliderFixtures offers a spare fixture's shape to Reshape and calls CreateShape when that
 * fails. Both use ScaledRadius and Centre, so a reused circle ends up exactly like a new one.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; the larger of the x and y scales sizes it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set => _radius = value;
    }

    public override Bounds bounds
    {
        // Turning leaves a circle's box unchanged, so only the centre goes through the transform;
        // the radius just needs the scale.
        get
        {
            var t = transform;
            var c = t.TransformPoint(new Vector3(offset, 0f));
            var r = ScaledRadius(new Vector2(t.lossyScale.X, t.lossyScale.Y));
            return Bounds.FromMinMax(new Vector2(c.X - r, c.Y - r), new Vector2(c.X + r, c.Y + r), c.Z);
        }
    }

    internal override Vector2 ShapeSize => new(_radius, 0f);

    internal override ShapeType Kind => ShapeType.Circle;

    internal override float AreaAt(Vector2 scale)
    {
        var r = ScaledRadius(scale);
        return MathF.PI * r * r;
    }

    internal override Shape? CreateShape(Vector2 position, float radians, Vector2 scale)
    {
        var r = ScaledRadius(scale);
        return r < MinimumExtent ? null : new CircleShape(r, 1f) { Position = Centre(position, radians, scale) };
    }

    internal override bool Reshape(Shape shape, Vector2 position, float radians, Vector2 scale)
    {
        // A circle scaled below the minimum is refused here and in CreateShape alike, which leaves
        // the collider without a fixture.
        var r = ScaledRadius(scale);
        if (shape is not CircleShape circle || r < MinimumExtent)
        {
            return false;
        }
        circle.Radius = r;
        circle.Position = Centre(position, radians, scale);
        return true;
    }

    private AetherVector2 Centre(Vector2 position, float radians, Vector2 scale)
    {
        var (sin, cos) = MathF.SinCos(radians);
        // The offset scales per axis, unlike the radius, and is then turned with the object.
        var c = offset * scale;
        return new AetherVector2(position.X + c.X * cos - c.Y * sin, position.Y + c.X * sin + c.Y * cos);
    }

    /// <summary>
    /// A circle stays round under uneven scale: radius 0.5 at scale (2, -3) gives 1.5.
    /// </summary>
    private float ScaledRadius(Vector2 scale) => MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
}
