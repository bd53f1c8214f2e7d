namespace Spinwood.Platform;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes into and out of it.</summary>
public readonly struct Keyframe
{
    public readonly float time;
    public readonly float value;

    /// <summary>Slope (value per unit of time) arriving at this key; infinity holds the previous value (a step).</summary>
    public readonly float inTangent;

    /// <summary>Slope leaving this key; infinity holds this key's value until the next key (a step).</summary>
    public readonly float outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public override string ToString() => $"({time}, {value}, in {inTangent}, out {outTangent})";
}
