using System.Numerics;

namespace Spinwood.Platform;

/// <summary>Settings of the running engine's 2D physics world.</summary>
public static class Physics2D
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>World gravity in units per second squared; each body scales it by its gravity scale.</summary>
    public static Vector2 gravity
    {
        get => Engine.CurrentOrNull?.GetModule<PhysicsWorld>().gravity ?? DefaultGravity;
        set => Engine.Require().GetModule<PhysicsWorld>().gravity = value;
    }
}
