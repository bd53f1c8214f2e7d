using System.Runtime.InteropServices;

namespace Spinwood.Platform;

/// <summary>
/// On a machine without a sound card ALSA writes some thirty error lines while raylib looks for a device. They are
/// held back around that one call; our single "no sound device" line says it all.
/// </summary>
internal static unsafe partial class AlsaErrorOutput
{
    public static void WhileQuiet(Action action)
    {
        var quiet = OperatingSystem.IsLinux() && TrySetHandler(&Ignore);
        try
        {
            action();
        }
        finally
        {
            if (quiet)
            {
                TrySetHandler(null);
            }
        }
    }

    private static bool TrySetHandler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        try
        {
            // Null puts back ALSA's own handler.
            _ = snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA calls this as a C variadic function; the fixed leading arguments arrive as in a plain call.
    [UnmanagedCallersOnly]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
