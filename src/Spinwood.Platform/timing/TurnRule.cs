namespace Spinwood.Platform;

/// <summary>
/// Which way a z-rotation tween turns: towards the aim itself or the aim one full turn up or down, whichever of
/// the three is nearest the start (ties go to the turn below, then the turn above).
/// </summary>
public static class TurnRule
{
    /// <summary>The end angle a rotation from <paramref name="from"/> aimed at <paramref name="to"/> moves to; may lie outside [0, 360).</summary>
    public static float EndAngle(float from, float to)
    {
        var plus = to + 360f;
        var minus = to - 360f;
        var d = MathF.Abs(to - from);
        var dp = MathF.Abs(plus - from);
        var dm = MathF.Abs(minus - from);
        if (d < dp && d < dm)
        {
            return to;
        }
        return dm < dp ? minus : plus;
    }
}
