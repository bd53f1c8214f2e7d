using System.Numerics;

namespace Spinwood.Platform;

/// <summary>Interpolation and offsets for the value types tweens can change; the ease may overshoot, so lerps do not clamp.</summary>
internal static class TweenValues
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Colour channels stay within 0..1 even when the ease overshoots: past full alpha means nothing.</summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        Channel(a.r, b.r, t),
        Channel(a.g, b.g, t),
        Channel(a.b, b.b, t),
        Channel(a.a, b.a, t));

    private static float Channel(float a, float b, float t) => Math.Clamp(a + (b - a) * t, 0f, 1f);

    public static float Add(float a, float b) => a + b;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
}
