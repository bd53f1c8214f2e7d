using System.Globalization;

namespace Spinwood.Platform;

/// <summary>
/// Tells from its name whether an X display can be opened at all. raylib's window library crashes the process when
/// it cannot open one, so the window looks first. Only the name is read: asking the X server itself before the window
/// library does upsets the library's later use of it.
/// </summary>
internal static class X11Display
{
    /// <summary>
    /// False on Linux when <paramref name="name"/> (the DISPLAY value) is missing or not of the form "[host]:number[.screen]";
    /// otherwise null: only opening the window tells.
    /// </summary>
    public static bool? Answers(string? name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var colon = name?.LastIndexOf(':') ?? -1;
        if (name == null || colon < 0)
        {
            return false;
        }
        var number = name[(colon + 1)..].Split('.')[0];
        return int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? null : false;
    }
}
