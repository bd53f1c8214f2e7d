namespace Spinwood.Platform;

/// <summary>Where the window was and how big (in screen pixels), and whether it filled the screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
