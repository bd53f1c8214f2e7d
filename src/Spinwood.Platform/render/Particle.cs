using System.Numerics;

namespace Spinwood.Platform;

/// <summary>One live particle, in world or emitter-local units depending on the system's simulation space.</summary>
internal struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float rotation;
    public float rotationSpeed;
    public float size;
    public float age;
    public float lifetime;
}
