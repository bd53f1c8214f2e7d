using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// The pie of a radial fill as a fan: the centre, then the outline from the start edge round to the hand, in
/// fractions of the rectangle ((0, 0) bottom-left, (1, 1) top-right). The hand's angle is linear in the fill amount,
/// measured as if the rectangle were square, so a quarter fill is exactly one quadrant whatever the aspect.
/// </summary>
public static class RadialFill
{
    /// <summary>The most points <see cref="Build"/> writes: centre, start, four corners, hand.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the fan into <paramref name="fan"/> and returns how many points it has (0 when nothing shows).</summary>
    public static int Build(float amount, Origin360 origin, bool clockwise, Span<Vector2> fan)
    {
        if (fan.Length < MaxPoints)
        {
            throw new ArgumentException("needs room for " + MaxPoints + " points", nameof(fan));
        }
        if (!(amount > 0f))
        {
            return 0;
        }
        var sweep = MathF.Min(amount, 1f) * 360f;
        var start = StartAngle(origin);
        var direction = clockwise ? -1f : 1f;
        var n = 0;
        fan[n++] = new Vector2(0.5f, 0.5f);
        fan[n++] = OnSquare(start);
        // Origins are edge midpoints, so corners lie 45°, 135°, 225° and 315° along the sweep.
        for (var t = 45f; t < sweep; t += 90f)
        {
            fan[n++] = OnSquare(start + direction * t);
        }
        fan[n++] = OnSquare(start + direction * sweep);
        return n;
    }

    private static float StartAngle(Origin360 origin) => origin switch
    {
        Origin360.Bottom => -90f,
        Origin360.Right => 0f,
        Origin360.Top => 90f,
        _ => 180f,
    };

    /// <summary>Where a ray from the centre at an angle (degrees, counter-clockwise from +x) leaves the unit square.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        // Snap the rounding of exact edge directions, so a quarter fill ends exactly on the edge midpoint.
        sin = MathF.Abs(sin) < 1e-6f ? 0f : sin;
        cos = MathF.Abs(cos) < 1e-6f ? 0f : cos;
        var m = MathF.Max(MathF.Abs(sin), MathF.Abs(cos));
        return new Vector2(0.5f + 0.5f * cos / m, 0.5f + 0.5f * sin / m);
    }
}
