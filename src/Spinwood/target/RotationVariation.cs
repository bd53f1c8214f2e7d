using Spinwood.Platform;

namespace Spinwood;

/// <summary>One rotation step: turn by <see cref="z"/> degrees (the shorter way) over <see cref="time"/> seconds, paced by <see cref="curve"/>.</summary>
[Serializable]
public class RotationVariation
{
    public float time;

    /// <summary>Requested turn in degrees; positive is counter-clockwise on screen.</summary>
    public float z;

    public AnimationCurve? curve;
}
