using System.Numerics;

namespace Spinwood.Platform;

/// <summary>What a collider's shape was built from; when any of it changes the shape is built again.</summary>
internal readonly struct ColliderPlacement
{
    // Poses come from transform arithmetic, which jitters in the last bits while a parent turns.
    private const float Tolerance = 1e-5f;

    public readonly Rigidbody2D? Body;
    public readonly Vector2 Position;
    public readonly float Radians;
    public readonly Vector2 Scale;
    public readonly Vector2 HolderScale;
    public readonly Vector2 Offset;
    public readonly Vector2 Size;
    public readonly bool Trigger;

    public ColliderPlacement(Rigidbody2D? body, Vector2 position, float radians, Vector2 scale, Vector2 holderScale, Vector2 offset, Vector2 size, bool trigger)
    {
        Body = body;
        Position = position;
        Radians = radians;
        Scale = scale;
        HolderScale = holderScale;
        Offset = offset;
        Size = size;
        Trigger = trigger;
    }

    public bool SameAs(in ColliderPlacement other) =>
        ReferenceEquals(Body, other.Body)
        && Trigger == other.Trigger
        && Offset == other.Offset
        && Size == other.Size
        && Near(Scale, other.Scale)
        && Near(Position, other.Position)
        && MathF.Abs(AetherConvert.ShortestTurn(Radians, other.Radians)) <= Tolerance;

    private static bool Near(Vector2 a, Vector2 b) =>
        MathF.Abs(a.X - b.X) <= Tolerance * (1f + MathF.Abs(a.X)) && MathF.Abs(a.Y - b.Y) <= Tolerance * (1f + MathF.Abs(a.Y));
}
