using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Screen units are the UI canvas's: 1080 × 1920, origin bottom-left, y up (input uses them too).
/// Backends draw in their own virtual pixels, origin top-left, y down; this converts between the two.
/// </summary>
public static class ScreenSpace
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public static Vector2 ToBackend(IBackend backend, Vector2 screen) =>
        new(screen.X * backend.VirtualWidth / Width, (Height - screen.Y) * backend.VirtualHeight / Height);

    public static Vector2 FromBackend(IBackend backend, Vector2 pixels) =>
        new(pixels.X * Width / backend.VirtualWidth, Height - pixels.Y * Height / backend.VirtualHeight);

    /// <summary>Backend pixels per screen unit (the same on both axes, as both keep 9:16).</summary>
    public static float Scale(IBackend backend) => backend.VirtualHeight / Height;
}
