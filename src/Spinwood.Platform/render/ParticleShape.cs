namespace Spinwood.Platform;

/// <summary>Where particles leave the emitter: within an arc of directions, or all around.</summary>
public enum ParticleShape
{
    /// <summary>Directions within <see cref="ParticleSystem.arc"/>, degrees counter-clockwise from the emitter's +x.</summary>
    Arc,

    /// <summary>Every direction, outward from the centre.</summary>
    Circle,
}
