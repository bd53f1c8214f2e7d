using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The rule every text a player reads keeps: capitals at least <see cref="MinCapPixels"/> pixels tall in the first
/// window on a 1024 × 768 screen, which is what text of <see cref="SmallestFontSize"/> screen units gives. The window
/// may not get smaller than the size at which that still holds.
/// </summary>
public static class ReadableText
{
    public const float MinCapPixels = 11f;

    /// <summary>The smallest font size (screen units) of any text a player reads.</summary>
    public const float SmallestFontSize = 56f;

    /// <summary>With TEXT SIZE set to large, smaller text is raised towards this size where its box has room.</summary>
    public const float LargeFontSize = 72f;

    /// <summary>Window pixels per screen unit at which the smallest text has capitals of exactly the minimum height.</summary>
    public static float MinimumScale => MinCapPixels / (FontMetrics.CapHeightShare * SmallestFontSize);

    /// <summary>The smallest window, portrait like the screen units.</summary>
    public static (int Width, int Height) MinimumWindow =>
        ((int)Math.Ceiling(ScreenSpace.Width * MinimumScale), (int)Math.Ceiling(ScreenSpace.Height * MinimumScale));

    /// <summary>Window pixels per screen unit in the first window on a monitor of this size (the letterbox's scale).</summary>
    public static float FirstWindowScale(int monitorWidth, int monitorHeight)
    {
        var (minW, minH) = MinimumWindow;
        var p = WindowFit.Fitted(new WindowFit.Monitor(0, 0, monitorWidth, monitorHeight), RaylibBackend.DefaultWindowWidth,
            RaylibBackend.DefaultWindowHeight, minW, minH);
        return MathF.Min(p.Width / ScreenSpace.Width, p.Height / ScreenSpace.Height);
    }

    /// <summary>Height in window pixels of a capital in text laid out at <paramref name="fontSize"/> screen units.</summary>
    public static float CapPixels(float fontSize, float windowScale) => fontSize * windowScale * FontMetrics.CapHeightShare;
}
