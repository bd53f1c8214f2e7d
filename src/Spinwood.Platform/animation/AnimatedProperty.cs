namespace Spinwood.Platform;

/// <summary>What one track of an <see cref="AnimationClip"/> sets.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,

    /// <summary>All three axes of the local scale.</summary>
    LocalScale,
    LocalScaleX,
    LocalScaleY,

    /// <summary>Local z rotation in degrees.</summary>
    LocalRotation,

    /// <summary>The object's transparency: a component's float "alpha" (a canvas group), else the alpha of its "color".</summary>
    Alpha,

    /// <summary>Set through the track's own binder.</summary>
    Custom,
}
