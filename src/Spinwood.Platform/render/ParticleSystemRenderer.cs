namespace Spinwood.Platform;

/// <summary>
/// The drawing part of a <see cref="ParticleSystem"/> on the same object. Its shared material's main texture is the
/// particle image, so swapping that texture changes every effect that shares the material. Disabled: not drawn.
/// </summary>
public sealed class ParticleSystemRenderer : Component
{
    public Material? sharedMaterial;
}
