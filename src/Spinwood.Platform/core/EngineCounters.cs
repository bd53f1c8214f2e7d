using System.Diagnostics;

namespace Spinwood.Platform;

/// <summary>
/// Running totals of the engine's work since the process started, for benchmarks that explain a slow frame: what was
/// created, started, uploaded and loaded, and where a frame's time went (in <see cref="Stopwatch"/> ticks). Reading
/// two snapshots a frame apart tells what that frame did; counting costs a few increments a frame.
/// </summary>
public static class EngineCounters
{
    public static long ObjectsCreated { get; internal set; }
    public static long ObjectsDestroyed { get; internal set; }
    public static long StartCalls { get; internal set; }
    public static long SceneLoads { get; internal set; }

    /// <summary>Pictures sent to the GPU, mipmapped copies included.</summary>
    public static long TextureUploads { get; internal set; }

    /// <summary>Pictures decoded on the main thread because a frame wanted them before they were ready.</summary>
    public static long TexturesDecodedInFrame { get; internal set; }

    public static long StartTicks { get; internal set; }
    public static long FixedStepTicks { get; internal set; }
    public static long UpdateTicks { get; internal set; }

    /// <summary>The end-of-frame destruction and any scene load.</summary>
    public static long LoadTicks { get; internal set; }

    /// <summary>
    /// The main thread's picture work during frames (decoding or waiting for a picture a draw wants, uploads before and
    /// after drawing, taking finished mipmaps); part of <see cref="RenderTicks"/>.
    /// </summary>
    public static long TextureTicks { get; internal set; }

    /// <summary>The main thread's font work during frames (rasterising, waiting for or uploading an atlas a text needs); part of <see cref="RenderTicks"/>.</summary>
    public static long FontTicks { get; internal set; }

    /// <summary>Drawing and presenting, with the uploads done before and after it.</summary>
    public static long RenderTicks { get; internal set; }
}
