using System.Runtime.InteropServices;

namespace Spinwood.Platform;

/// <summary>
/// Keeps the C heap small: freed native memory goes back to the system, and threads share its arenas. Decoding
/// pictures leaves large freed blocks in the C heap (some in worker threads' arenas), which glibc keeps resident
/// unless asked; elsewhere this does nothing.
/// </summary>
public static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>No new arena once there are this many; those made before the limit stay and are shared round.</summary>
    private const int SharedArenas = 2;

    /// <summary>
    /// Lets threads made from now on share the C heaps already there instead of each starting its own: glibc gives
    /// every new thread an arena up to eight per core, and the picture decoders, the renderer's threads and the
    /// runtime's each kept a partly used one (about 60 of them, 8 MB resident, what they held growing over a run;
    /// now 7, about 5 MB). Call it first thing, before the process has made more than eight arenas, after which
    /// glibc no longer reads the limit.
    /// </summary>
    public static void ShareArenas()
    {
        if (_unavailable)
        {
            return;
        }
        try
        {
            Refused(MallOpt(ArenaMax, SharedArenas), "sharing the C heap's arenas");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    /// <summary>mallopt answers 0 when it takes no setting: the heap then grows as glibc likes, which is worth a line.</summary>
    private static void Refused(int answer, string what)
    {
        if (answer == 0)
        {
            Log.Warning("the C library refused " + what + "; the native heap may stay larger");
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    /// <summary>
    /// Keeps large blocks (decoded pictures, font bitmaps) in their own mappings, so freeing one returns it to the
    /// system at once; glibc would otherwise raise that limit after the first such block and keep them resident.
    /// </summary>
    internal static void KeepLargeBlocksMapped()
    {
        if (_unavailable)
        {
            return;
        }
        try
        {
            Refused(MallOpt(MmapThreshold, 256 * 1024), "mapping large blocks on their own");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    internal static void Trim()
    {
        if (_unavailable)
        {
            return;
        }
        try
        {
            // Zero only says there was nothing to give back.
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): nothing to ask.
            _unavailable = true;
        }
    }
}
