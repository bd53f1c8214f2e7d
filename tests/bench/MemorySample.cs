/*
 * Builds one line of text that splits the process's memory by owner, so growth can be put down to
 * the managed heap, GPU pictures or native allocations. Line adds up picture sizes from the raylib
 * backend's text, then asks the C library for its heap figures on Linux. With another backend the
 * picture counts stay zero.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// One line on where resident memory is: the managed heap, the pictures and font atlases on the GPU, and the C heap
/// (glibc's figures, all arenas together; elsewhere left out).
/// </summary>
public static class MemorySample
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        /// <summary>
        /// The native call fills this by position, so the order, number and pointer-sized width of
        /// the fields must match the C struct.
        /// </summary>
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    public static string Line(int frame, IBackend backend)
    {
        double textureBytes = 0, fontBytes = 0;
        int textures = 0, fonts = 0;
        if (backend is RecordingWindowBackend { Inner: RaylibBackend raylib })
        {
            foreach (var line in raylib.DescribeTextures())
            {
                // The size is the last word: a line ending in 512x256 gives w = 512 and h = 256,
                // and a line without such an ending is skipped.
                var size = line[(line.LastIndexOf(' ') + 1)..].Split('x');
                if (size.Length == 2 && int.TryParse(size[0], out var w) && int.TryParse(size[1], out var h))
                {
                    if (line.StartsWith("font ", StringComparison.Ordinal))
                    {
                        // Two bytes a pixel: a 512x256 atlas adds 262,144 bytes, or 0.25 MB.
                        // Starting with a double keeps the product from overflowing an int.
                        fontBytes += 2.0 * w * h;
                        fonts++;
                    }
                    else
                    {
                        textureBytes += 4.0 * w * h;
                        textures++;
                    }
                }
            }
        }
        var heap = "";
        if (OperatingSystem.IsLinux())
        {
            // A C library without mallinfo2 throws at the call; heap then stays empty and the line
            // ends without that part.
            try
            {
                var m = MallInfo();
                heap = string.Format(CultureInfo.InvariantCulture, ", C heap {0:0.0} MB in use of {1:0.0} MB in arenas + {2:0.0} MB mapped",
                    m.Uordblks / 1048576.0, m.Arena / 1048576.0, m.Hblkhd / 1048576.0);
            }
            catch (EntryPointNotFoundException)
            {
            }
        }
        return string.Format(CultureInfo.InvariantCulture,
            "frame {0}: RSS {1:0.0} MB, managed {2:0.0} MB (GC committed {3:0.0}), {4} textures {5:0.0} MB, {6} font atlases {7:0.0} MB{8}",
            frame, Environment.WorkingSet / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0,
            textures, textureBytes / 1048576.0, fonts, fontBytes / 1048576.0, heap);
    }
}
