/*
 * Holds two bounds exactly as given, in either order; a plain number converts to equal bounds, and
 * order matters only when Pick draws.
 */
using System.Globalization;

namespace Spinwood.Platform;

/// <summary>A value drawn uniformly between two bounds (both included); equal bounds give a constant.</summary>
[Serializable]
public struct FloatRange
{
    public float min;
    public float max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public FloatRange(float constant) : this(constant, constant)
    {
    }

    public static implicit operator FloatRange(float constant) => new(constant);

    /// <summary>
    /// Equal bounds return without calling random, leaving its sequence untouched; reversed bounds
    /// such as 5 and 2 are drawn as 2 to 5.
    /// </summary>
    public float Pick(RandomSource random) => min == max ? min : random.Range(MathF.Min(min, max), MathF.Max(min, max));

    public override string ToString() => min == max
        ? min.ToString("0.###", CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"{min:0.###}..{max:0.###}");
}
