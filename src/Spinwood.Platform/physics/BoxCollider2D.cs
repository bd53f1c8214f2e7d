/*
 * Turns a size, offset and scale into the four corners of an Aether polygon, in the frame of the
 * body that holds it. ColliderFixtures drives it during its sync: it offers a spare polygon to
 * Reshape first and falls back to CreateShape when that returns false. Both get their corners from
 * the same routine, so a reused shape and a new one match. Setting the size touches no shape by
 * itself; the sync notices it by comparing ShapeSize with the last placement.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Spinwood.Platform;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set => _size = value;
    }

    public override Bounds bounds => BoundsOfLocalBox(_size * 0.5f);

    internal override Vector2 ShapeSize => _size;

    internal override ShapeType Kind => ShapeType.Polygon;

    internal override float AreaAt(Vector2 scale) => MathF.Abs(_size.X * scale.X * _size.Y * scale.Y);

    internal override Shape? CreateShape(Vector2 position, float radians, Vector2 scale)
    {
        var vertices = new Vertices(4);
        return Corners(vertices, position, radians, scale) ? new PolygonShape(vertices, 1f) : null;
    }

    // One list for every reshape on a thread (the shape copies it): engines of other sessions step on other threads.
    [ThreadStatic] private static Vertices? _scratch;

    private static Vertices Scratch => _scratch ??= new Vertices(4);

    /// <summary>
    /// False for a box too small to exist as well; the caller then asks CreateShape, which gives
    /// null, so the collider has no fixture.
    /// </summary>
    internal override bool Reshape(Shape shape, Vector2 position, float radians, Vector2 scale)
    {
        if (shape is not PolygonShape polygon || !Corners(Scratch, position, radians, scale))
        {
            return false;
        }
        var current = polygon.Vertices;
        if (SameCorners(current, Scratch))
        {
            return true;
        }
        if (current.Count != 4)
        {
            polygon.Vertices = Scratch;
            return true;
        }
        // Written in place (the setter copies the list and its normals): corners, outward edge normals, then the
        // mass data, which setting the density computes again.
        var normals = polygon.Normals;
        for (var i = 0; i < 4; i++)
        {
            current[i] = Scratch[i];
        }
        // Needs its own loop after all corners are written, since each edge reads the next corner.
        // Counter-clockwise order makes (y, -x) point outwards: the bottom edge (2, 0) gives (0,
        // -2), normalized to (0, -1).
        for (var i = 0; i < 4; i++)
        {
            var edge = current[(i + 1) % 4] - current[i];
            var normal = new AetherVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        polygon.Density = polygon.Density;
        return true;
    }

    /// <summary>
    /// Fills the list only on success; a box with a side under 0.002 leaves it untouched.
    /// </summary>
    private bool Corners(Vertices vertices, Vector2 position, float radians, Vector2 scale)
    {
        // Absolute values keep the corners counter-clockwise under a mirrored (negative) scale.
        var hx = MathF.Abs(_size.X * scale.X) * 0.5f;
        var hy = MathF.Abs(_size.Y * scale.Y) * 0.5f;
        if (hx < MinimumExtent || hy < MinimumExtent)
        {
            return false;
        }
        var (sin, cos) = MathF.SinCos(radians);
        // The scale keeps its sign here, so mirroring moves the centre across: offset 1 at scale
        // -2 lands at -2.
        var c = offset * scale;
        var centre = position + new Vector2(c.X * cos - c.Y * sin, c.X * sin + c.Y * cos);
        vertices.Clear();
        // Counter-clockwise, as Aether expects.
        AddCorner(vertices, centre, -hx, -hy, sin, cos);
        AddCorner(vertices, centre, hx, -hy, sin, cos);
        AddCorner(vertices, centre, hx, hy, sin, cos);
        AddCorner(vertices, centre, -hx, hy, sin, cos);
        return true;
    }

    private static bool SameCorners(Vertices a, Vertices b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }
        return true;
    }

    private static void AddCorner(Vertices vertices, Vector2 centre, float x, float y, float sin, float cos) =>
        vertices.Add(new AetherVector2(centre.X + x * cos - y * sin, centre.Y + x * sin + y * cos));
}
