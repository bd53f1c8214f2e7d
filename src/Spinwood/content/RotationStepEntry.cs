using System.Text.Json;

namespace Spinwood;

/// <summary>
/// One rotation step of a target: over <see cref="Time"/> seconds turn by <see cref="Z"/> degrees (counter-clockwise
/// positive), paced by the named easing curve.
/// </summary>
public sealed record RotationStepEntry(float Time, float Z, string Curve)
{
    /// <summary>The turn actually made: whichever of z, z − 360 and z + 360 is nearest zero (z = 360 is a pause).</summary>
    public float Turn
    {
        get
        {
            var turn = Z;
            foreach (var candidate in new[] { Z - 360f, Z + 360f })
            {
                if (Math.Abs(candidate) < Math.Abs(turn))
                {
                    turn = candidate;
                }
            }
            return turn;
        }
    }

    internal static RotationStepEntry? Read(ContentFile file, JsonElement json, string where, IReadOnlySet<string>? curveNames)
    {
        if (!file.IsObject(json, where, "time", "z", "curve"))
        {
            return null;
        }
        var time = file.Number(json, "time", where);
        var z = file.Number(json, "z", where);
        var curve = file.Text(json, "curve", where);
        if (time is <= 0f)
        {
            file.Problem(where, "time must be > 0");
        }
        else if (time is < ContentCatalog.MinStepTime or > ContentCatalog.MaxStepTime)
        {
            file.Problem(where, $"time {time} must be between {ContentCatalog.MinStepTime} and {ContentCatalog.MaxStepTime} seconds");
        }
        if (z is < -360f or > 360f)
        {
            file.Problem(where, $"z {z} must be between -360 and 360");
        }
        if (curve != null && curveNames != null && !curveNames.Contains(curve))
        {
            file.Problem(where, $"unknown curve '{curve}'");
        }
        if (time is not (>= ContentCatalog.MinStepTime and <= ContentCatalog.MaxStepTime) || z is not (>= -360f and <= 360f) || curve == null)
        {
            return null;
        }
        var step = new RotationStepEntry(time.Value, z.Value, curve);
        // Half a turn either way lands on the same angle, so the direction would be a coin toss.
        if (Math.Abs(Math.Abs(step.Turn) - 180f) < 1e-3f)
        {
            file.Problem(where, $"z {z} turns exactly 180 degrees, which has no clear direction");
        }
        return step;
    }
}
