using System.Numerics;

namespace Spinwood.Platform;

/// <summary>An axis-aligned box in world units (a drawn sprite's extent).</summary>
[Serializable]
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>The box spanning two corners in x and y (z stays flat at the centre's depth).</summary>
    public static Bounds FromMinMax(Vector2 min, Vector2 max, float z = 0f) =>
        new(new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, z), new Vector3(max.X - min.X, max.Y - min.Y, 0f));

    /// <summary>Whether a point lies inside in x and y.</summary>
    public bool Contains(Vector3 point)
    {
        var lo = min;
        var hi = max;
        return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y;
    }

    /// <summary>Whether two boxes overlap in x and y.</summary>
    public bool Intersects(Bounds other)
    {
        var a0 = min;
        var a1 = max;
        var b0 = other.min;
        var b1 = other.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y;
    }

    public override string ToString() => $"Center: ({center.X:0.###}, {center.Y:0.###}), Size: ({size.X:0.###}, {size.Y:0.###})";
}
