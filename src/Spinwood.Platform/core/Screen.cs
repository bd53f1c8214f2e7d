namespace Spinwood.Platform;

/// <summary>The screen as the game sees it: 1080 × 1920 screen units, whatever the window's size (it is letterboxed).</summary>
public static class Screen
{
    public static int width => (int)ScreenSpace.Width;
    public static int height => (int)ScreenSpace.Height;
}
