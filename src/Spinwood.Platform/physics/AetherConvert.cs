using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform;

/// <summary>The one place where our vectors and angles meet Aether's (its own Vector2, radians).</summary>
internal static class AetherConvert
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AetherVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static System.Numerics.Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);

    /// <summary>The shortest signed turn from one angle to another, in (-π, π].</summary>
    public static float ShortestTurn(float fromRadians, float toRadians) => MathF.IEEERemainder(toRadians - fromRadians, 2f * MathF.PI);
}
