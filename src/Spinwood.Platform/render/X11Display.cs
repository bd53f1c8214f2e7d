using System.Runtime.InteropServices;

namespace Spinwood.Platform;

/// <summary>
/// Asks whether the X display a window would open on answers. raylib's window library crashes the process when it
/// cannot reach one, so the window asks first.
/// </summary>
internal static partial class X11Display
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True or false on Linux with the X library; null where it cannot be asked, and the window just tries.</summary>
    public static bool? Answers(string? name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(string.IsNullOrEmpty(name) ? null : name);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
