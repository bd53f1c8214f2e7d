/*
 * Checks the polygon that RadialFill.Build makes for a pie-shaped fill inside the unit square,
 * centred on (0.5, 0.5) with y up. Fan runs the builder; the tests then judge the result by its
 * Area, by probing points with Covers, or by the angle of its last point. Covers relies on the
 * point order of a triangle fan, with the shared hub at index 0.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

public class RadialFillTests
{
    private static Vector2[] Fan(float amount, Origin360 origin = Origin360.Top, bool clockwise = true)
    {
        // The builder writes into the caller's buffer and returns a count, so only the first n
        // entries belong to the pie; the slice copies them into an array of exact length.
        var buffer = new Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Build(amount, origin, clockwise, buffer);
        return buffer[..n];
    }

    /// <summary>
    /// Shoelace formula: the cross products of neighbouring points, wrapping round to the first,
    /// add up to twice the area. The sign depends on the winding, so it is dropped. Fewer than
    /// three points give 0.
    /// </summary>
    private static float Area(Vector2[] polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) / 2f;
    }

    private static bool Covers(Vector2[] fan, Vector2 p)
    {
        // Points 0, i and i + 1 form one triangle; with fewer than three points the loop never
        // runs and nothing is covered.
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            if (InTriangle(p, fan[0], fan[i], fan[i + 1]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var s1 = Side(p, a, b);
        var s2 = Side(p, b, c);
        var s3 = Side(p, c, a);
        // Matching signs put the point on the same side of the three edges, whichever way the
        // triangle winds; a point on an edge counts as inside.
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    /// <summary>
    /// Area equals the amount only at quarter steps, because it is the angle that grows evenly: 0.1
    /// turns 36° and covers about 0.091 of the square. Amounts outside 0..1 are expected to clamp.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void The_pie_covers_the_filled_share_at_quarter_steps(float amount, float area)
    {
        Assert.Equal(area, Area(Fan(amount)), 4);
    }

    [Fact]
    public void A_quarter_from_the_top_clockwise_is_the_upper_right_quadrant()
    {
        var fan = Fan(0.25f);

        Assert.True(Covers(fan, new Vector2(0.75f, 0.75f)));
        Assert.False(Covers(fan, new Vector2(0.25f, 0.75f)));
        Assert.False(Covers(fan, new Vector2(0.75f, 0.25f)));
    }

    [Fact]
    public void Origin_and_direction_decide_where_the_pie_grows()
    {
        // Counter-clockwise from six o'clock leads into the lower right quadrant, clockwise from
        // nine o'clock into the upper left.
        var fromBottomCounterClockwise = Fan(0.25f, Origin360.Bottom, clockwise: false);
        var fromLeftClockwise = Fan(0.25f, Origin360.Left);

        Assert.True(Covers(fromBottomCounterClockwise, new Vector2(0.75f, 0.25f)));
        Assert.False(Covers(fromBottomCounterClockwise, new Vector2(0.25f, 0.25f)));
        Assert.True(Covers(fromLeftClockwise, new Vector2(0.25f, 0.75f)));
    }

    [Fact]
    public void The_hand_turns_linearly_with_the_amount()
    {
        var fan = Fan(0.1f);
        var hand = fan[^1] - new Vector2(0.5f, 0.5f);

        // 36° clockwise from twelve o'clock.
        Assert.Equal(90f - 36f, MathF.Atan2(hand.Y, hand.X) * 180f / MathF.PI, 3);
        // 36° stops short of the square's corner at 45°, so the hub, the start and the end of the
        // hand are enough.
        Assert.Equal(3, fan.Length);
    }
}
