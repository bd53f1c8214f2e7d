/*
 * Checks curve evaluation against values worked out by hand. Between two keys the curve is a cubic
 * shaped by the left key's outgoing and the right key's incoming tangent; outside the keys it
 * holds the nearest end value. Keyframe takes time, value, incoming and outgoing tangent, and the
 * tangents are flat when left out.
 */
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Timing;

public class AnimationCurveTests
{
    [Fact]
    public void Helpers_interpolate_and_hold_their_end_values_outside()
    {
        var line = AnimationCurve.Linear(1f, 10f, 3f, 20f);
        // 1.5 lies a quarter of the way from 1 to 3, so the value is 10 + 0.25 × 10 = 12.5.
        Assert.Equal(12.5f, line.Evaluate(1.5f), 4);
        Assert.Equal(10f, line.Evaluate(-5f));
        Assert.Equal(20f, line.Evaluate(9f));

        // Flat tangents make the smoothstep 3s² − 2s³.
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // At s = 0.25 this is 3 × 0.0625 − 2 × 0.015625 = 0.15625.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);

        var constant = AnimationCurve.Constant(0f, 2f, 0.7f);
        Assert.Equal(0.7f, constant.Evaluate(1.3f));
    }

    [Fact]
    public void Explicit_tangents_shape_the_curve_and_infinite_ones_make_a_step()
    {
        // Leaving 0 with slope 4 and arriving at 1 with slope 4 overshoots above the straight line early on.
        var steep = new AnimationCurve(new Keyframe(1f, 1f, 4f, 0f), new Keyframe(0f, 0f, 0f, 4f));
        // The keys were given in reverse and must have been sorted by time.
        Assert.Equal(0f, steep.keys[0].time);
        // The cubic gives 0.15625 + 4 × 0.140625 − 4 × 0.046875 = 0.53125 here, where a straight
        // line would give 0.25.
        Assert.True(steep.Evaluate(0.25f) > 0.5f);
        Assert.Equal(1f, steep.Evaluate(1f));

        // An infinite tangent holds the left value, 2, right up to the next key, whose own value
        // counts from its exact time on.
        var step = new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(2f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Keys_at_the_same_time_make_a_jump_in_the_order_given()
    {
        var jump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(0.5f, 3f), new Keyframe(1f, 3f));
        // At the shared time the key given last wins, so the value is 3; just before it, the curve
        // is still heading for the first one's 1.
        Assert.Equal(3f, jump.Evaluate(0.5f));
        Assert.True(jump.Evaluate(0.49f) < 1.01f);
    }

    [Fact]
    public void Points_give_a_smooth_curve_through_each_point()
    {
        // The points are given out of order; once sorted, (0.6, 1.2) is the middle one and becomes
        // keys[1].
        var curve = AnimationCurve.FromPoints((1f, 1f), (0f, 0f), (0.6f, 1.2f));
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(1.2f, curve.Evaluate(0.6f), 5);
        Assert.Equal(1f, curve.Evaluate(1f));
        // Inner tangent follows the neighbours: slope (1 − 0) / (1 − 0) = 1 at the middle point.
        Assert.Equal(1f, curve.keys[1].inTangent);
        Assert.Equal(curve.keys[1].inTangent, curve.keys[1].outTangent);
        // Continuous across the key.
        Assert.Equal(curve.Evaluate(0.6f - 1e-4f), curve.Evaluate(0.6f + 1e-4f), 3);

        var two = AnimationCurve.FromPoints((0f, 0f), (2f, 1f));
        // Two points make a straight line of slope 0.5, so 0.5 gives 0.25; flat tangents would
        // give 0.15625.
        Assert.Equal(0.25f, two.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Empty_and_single_key_curves_are_constant()
    {
        // With no keys the value is 0, and a single key gives its value at any time. A NaN time
        // cannot be put in order, so the constructor refuses it.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(-1f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
    }
}
