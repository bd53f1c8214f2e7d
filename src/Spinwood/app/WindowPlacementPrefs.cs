/*
 * Stores a window placement as five separate integers in Prefs and rebuilds it from them, so Load
 * and Save must agree on the keys and on 1 meaning full screen.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The window's size, position and full screen, kept in the preference store between starts.</summary>
public sealed class WindowPlacementPrefs : IWindowPlacementStore
{
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullscreenKey = "window_fullscreen";

    public WindowPlacement? Load()
    {
        // Width and height decide whether a placement exists; a missing position or full screen
        // key does not by itself make the result null.
        if (!Prefs.HasKey(WidthKey) || !Prefs.HasKey(HeightKey))
        {
            return null;
        }
        return new WindowPlacement(Prefs.GetInt(XKey), Prefs.GetInt(YKey), Prefs.GetInt(WidthKey), Prefs.GetInt(HeightKey),
            Prefs.GetInt(FullscreenKey) == 1);
    }

    public void Save(WindowPlacement placement)
    {
        Prefs.SetInt(XKey, placement.X);
        Prefs.SetInt(YKey, placement.Y);
        Prefs.SetInt(WidthKey, placement.Width);
        Prefs.SetInt(HeightKey, placement.Height);
        Prefs.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
    }
}
