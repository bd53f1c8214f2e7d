using System.Runtime.InteropServices;

namespace Spinwood.Platform;

/// <summary>
/// Gives freed native memory back to the system. Decoding pictures leaves large freed blocks in the C heap (some
/// in worker threads' arenas), which glibc keeps resident unless asked; elsewhere this does nothing.
/// </summary>
internal static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    private const int MmapThreshold = -3;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    /// <summary>
    /// Keeps large blocks (decoded pictures, font bitmaps) in their own mappings, so freeing one returns it to the
    /// system at once; glibc would otherwise raise that limit after the first such block and keep them resident.
    /// </summary>
    public static void KeepLargeBlocksMapped()
    {
        if (_unavailable)
        {
            return;
        }
        try
        {
            MallOpt(MmapThreshold, 256 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    public static void Trim()
    {
        if (_unavailable)
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): nothing to ask.
            _unavailable = true;
        }
    }
}
