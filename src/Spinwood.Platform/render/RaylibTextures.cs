using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>
/// The GPU copies of pictures. Pictures are uploaded ahead of drawing (when a scene is built, and textures made since
/// at the start of the next frame), stored with premultiplied alpha (clean edges when scaled and filtered). Pictures
/// made while a scene is built that none of its objects shows (kept ready for later) are decoded on workers and
/// uploaded after the first frames, so the first frame does not wait for them. Mipmaps are built only for pictures
/// drawn smaller than their pixels: one picture at a time, on a worker during the next frame, uploaded after it (the
/// GPU's own mipmap pass stalls a software renderer for a tenth of a second). Large pictures a scene keeps ready for
/// later (the looks of stages to come) keep only a quarter-size stand-in on the GPU: the whole picture is decoded on a
/// worker when it is first drawn or asked for, the stand-in is drawn until it arrives, and it goes again when let
/// go, so memory holds the pictures in use rather than every one that may come up. At a scene change pictures that
/// neither this scene nor the one before used are unloaded.
/// Every picture starts decoding on a worker the moment it is made, so a scene's pictures are decoded while the rest
/// of the scene is still being built.
/// A missing or unreadable file is logged once, naming it, and then draws nothing.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    private readonly List<Texture> _loaded = new();
    private readonly Queue<Texture> _fresh = new();
    private readonly Queue<(RaylibTextureHandle Handle, string Path)> _wantMipmaps = new();
    private readonly List<(Texture Texture, Task<Raylib_cs.Image> Decode, Arrival Kind)> _background = new();
    private readonly Dictionary<Texture, Task<Raylib_cs.Image>> _decoding = new();
    private (RaylibTextureHandle Handle, uint Id, Task<Raylib_cs.Image> Decode)? _mipmapping;

    /// <summary>Background pictures uploaded after one frame at most, so a frame is not held up by many at once.</summary>
    private const int BackgroundUploadsPerFrame = 8;

    /// <summary>Pixels uploaded after one frame at most (one picture always goes), so a stage change does not hitch.</summary>
    private const int BackgroundPixelsPerFrame = 512 * 512;

    /// <summary>Kept-ready pictures this wide or high get a stand-in; smaller ones cost too little to bother.</summary>
    private const int StandInFrom = 256;


    /// <summary>What a picture decoded on a worker becomes when it arrives.</summary>
    private enum Arrival
    {
        /// <summary>A picture made or shown since: the whole picture.</summary>
        Whole,

        /// <summary>A picture kept ready: its stand-in (or itself, when small).</summary>
        StandIn,

        /// <summary>The whole copy of a kept-ready picture, asked for or drawn.</summary>
        Fetched,

        /// <summary>A fetched picture let go before it arrived: freed on arrival.</summary>
        Dropped,

        /// <summary>The stand-in of a picture only the scene just left used: it replaces the whole one.</summary>
        Demoted,
    }

    // Set by a scene load, cleared once its pictures are all in.
    private bool _settleAfterScene;

    /// <summary>Counts scene loads; a handle stamped with an older one than the last two is unused.</summary>
    public int SceneGeneration { get; private set; }

    public int LoadedCount => _loaded.Count;

    /// <summary>The pictures on the GPU, as "path width×height" lines at the size uploaded (for measuring memory).</summary>
    public IEnumerable<string> Describe()
    {
        foreach (var t in _loaded)
        {
            if (t.BackendHandle is not RaylibTextureHandle h || h.Owner != this)
            {
                continue;
            }
            if (h.Gpu.Id != 0)
            {
                yield return t.Path + " " + h.Gpu.Width + "x" + h.Gpu.Height;
            }
            if (h.StandIn.Id != 0)
            {
                yield return t.Path + " (stand-in) " + h.StandIn.Width + "x" + h.StandIn.Height;
            }
        }
    }

    /// <summary>A texture just made: its file is decoded from now on, and it is uploaded before the next frame is drawn.</summary>
    public void Enqueue(Texture texture)
    {
        _fresh.Enqueue(texture);
        if (!_decoding.ContainsKey(texture))
        {
            var path = texture.Path;
            _decoding[texture] = Task.Run(() => Decode(ResolvePath(path)));
        }
    }

    /// <summary>The decode started when the texture was made, now or already finished, else a new one on a worker.</summary>
    private Task<Raylib_cs.Image> TakeDecode(Texture texture)
    {
        if (_decoding.Remove(texture, out var started))
        {
            return started;
        }
        var path = texture.Path;
        return Task.Run(() => Decode(ResolvePath(path)));
    }

    /// <summary>
    /// A scene's pictures: those it shows are uploaded now; those it keeps ready get their stand-ins, and others made
    /// since the last frame their whole pictures, decoded on workers and uploaded after the coming frames. Kept-ready
    /// pictures already on the GPU count as used by this scene, so a scene built again and again keeps them.
    /// </summary>
    public void PrepareScene(IReadOnlyCollection<Texture> shown, IReadOnlyCollection<Texture> keptReady)
    {
        var set = shown as ISet<Texture> ?? shown.ToHashSet();
        var kept = keptReady as ISet<Texture> ?? keptReady.ToHashSet();
        var later = _fresh.Where(t => !set.Contains(t) && !kept.Contains(t)).Distinct().ToArray();
        _fresh.Clear();
        // The first scene's garbage goes once its pictures are in, so the first frame does not wait for it; a later
        // scene's goes now, in the frame that builds it, not at a stage start.
        _settleAfterScene = SceneGeneration <= 1;
        if (!_settleAfterScene)
        {
            Settle();
        }
        // A kept-ready picture a template or a hidden object also shows still waits for its turn.
        Prepare(shown.Where(t => !kept.Contains(t)));
        foreach (var t in kept)
        {
            // A scene starts from the stand-ins and fetches what it shows, so whole copies left by an earlier build
            // of it do not pile up.
            if (t.BackendHandle is RaylibTextureHandle h && h.Owner == this && h.StandIn.Id != 0)
            {
                h.WholeWanted = false;
                DropWhole(h);
            }
            Later(t, Arrival.StandIn);
        }
        foreach (var t in later)
        {
            Later(t, Arrival.Whole);
        }
    }

    /// <summary>Marks a picture on the GPU as used by this scene, or starts decoding it on a worker.</summary>
    private void Later(Texture t, Arrival kind)
    {
        if (t.BackendHandle is RaylibTextureHandle h && h.Owner == this)
        {
            h.LastScene = SceneGeneration;
        }
        else if (!_background.Exists(b => b.Texture == t))
        {
            var decode = TakeDecode(t);
            _background.Add((t, kind == Arrival.StandIn ? decode.ContinueWith(d => StandIn(d.GetAwaiter().GetResult()), TaskScheduler.Default) : decode, kind));
        }
    }

    /// <summary>
    /// Whether a picture can be drawn whole without waiting; when it cannot, it is decoded on a worker and uploaded
    /// after a coming frame.
    /// </summary>
    public bool Prefetch(Texture texture)
    {
        if (texture.BackendHandle is RaylibTextureHandle h && h.Owner == this)
        {
            h.LastScene = SceneGeneration;
            if (h.Gpu.Id == 0 && h.StandIn.Id != 0 && !h.FetchFailed)
            {
                Fetch(texture);
                return false;
            }
            return true;
        }
        Later(texture, Arrival.Whole);
        return false;
    }

    /// <summary>Marks as used by this scene those of the pictures already drawn once; loads none.</summary>
    public void KeepDrawn(IReadOnlyCollection<Texture> textures)
    {
        foreach (var t in textures)
        {
            if (t.BackendHandle is RaylibTextureHandle { Drawn: true } h && h.Owner == this)
            {
                h.LastScene = SceneGeneration;
            }
        }
    }

    /// <summary>
    /// Starts decoding the whole copy of a kept-ready picture, so it is there when drawn (a stage's look once it is
    /// chosen); a picture already whole, or never kept ready, is left as it is.
    /// </summary>
    public void Fetch(Texture texture)
    {
        if (texture.BackendHandle is RaylibTextureHandle h && h.Owner == this)
        {
            h.LastScene = SceneGeneration;
            h.WholeWanted = true;
            if (h.Gpu.Id != 0 || h.Failed || h.Fetching || h.FetchFailed)
            {
                return;
            }
            h.Fetching = true;
            _background.Add((texture, DecodeWhole(texture.Path, h.MipmapsWanted), Arrival.Fetched));
            return;
        }
        FetchPending(texture);
    }

    /// <summary>Decodes a whole picture on a worker, with its mipmaps when it is drawn small.</summary>
    private static Task<Raylib_cs.Image> DecodeWhole(string path, bool mipmaps) =>
        Task.Run(() =>
        {
            var image = Decode(ResolvePath(path));
            if (mipmaps)
            {
                MipmapChain.Build(ref image);
            }
            return image;
        });

    /// <summary>A picture asked for before any copy of it arrived: the whole picture is decoded too, whichever comes first.</summary>
    private void FetchPending(Texture texture)
    {
        var i = _background.FindIndex(b => b.Texture == texture);
        if (i >= 0 && _background[i].Kind == Arrival.Dropped)
        {
            _background[i] = _background[i] with { Kind = Arrival.Fetched };
        }
        else if (i < 0 || _background[i].Kind == Arrival.StandIn)
        {
            _background.Add((texture, DecodeWhole(texture.Path, mipmaps: false), Arrival.Fetched));
        }
    }

    /// <summary>
    /// Lets a picture no longer shown go: a kept-ready one back to its stand-in, any other off the GPU altogether (it
    /// is loaded again if drawn again).
    /// </summary>
    public void Release(Texture texture)
    {
        if (texture.BackendHandle is RaylibTextureHandle h && h.Owner == this)
        {
            h.WholeWanted = false;
            if (h.StandIn.Id != 0)
            {
                DropWhole(h);
            }
            else if (!h.Fetching)
            {
                Unload(h);
                texture.BackendHandle = null;
                _loaded.Remove(texture);
            }
            return;
        }
        for (var i = 0; i < _background.Count; i++)
        {
            if (_background[i].Texture == texture && _background[i].Kind == Arrival.Fetched)
            {
                _background[i] = _background[i] with { Kind = Arrival.Dropped };
            }
        }
    }

    /// <summary>Uploads the background pictures decoded so far, a few at a time (called after a frame is presented).</summary>
    public void InstallBackground()
    {
        var installed = 0;
        var pixels = 0;
        for (var i = 0; i < _background.Count && installed < BackgroundUploadsPerFrame && (installed == 0 || pixels < BackgroundPixelsPerFrame); i++)
        {
            var entry = _background[i];
            if (!entry.Decode.IsCompleted)
            {
                continue;
            }
            _background.RemoveAt(i--);
            pixels += Arrive(entry);
            installed++;
        }
        if (installed > 0 && _background.Count == 0)
        {
            if (_settleAfterScene)
            {
                // A scene is built and its pictures are in: what building it made and dropped (most of what the
                // managed heap ever held) goes back to the system now, not one garbage collection at a time.
                _settleAfterScene = false;
                Settle();
            }
            // The workers' decoded copies are freed: hand their memory back.
            NativeHeap.Trim();
        }
    }

    /// <summary>Puts a finished worker's picture where it belongs (or frees it); returns the pixels uploaded.</summary>
    private int Arrive((Texture Texture, Task<Raylib_cs.Image> Decode, Arrival Kind) entry)
    {
        var (texture, decode, kind) = entry;
        var (image, error) = Result(decode);
        var h = texture.BackendHandle is RaylibTextureHandle owned && owned.Owner == this ? owned : null;
        if (kind == Arrival.Fetched && h != null)
        {
            h.Fetching = false;
        }
        var wanted = kind switch
        {
            Arrival.Whole => h == null,
            // Drawn or prepared meanwhile: already on the GPU.
            Arrival.StandIn => h == null || (h.StandIn.Id == 0 && h.Gpu.Id == 0 && !h.Failed),
            Arrival.Fetched => h == null || (h.Gpu.Id == 0 && !h.Failed && (h.WholeWanted || h.StandIn.Id == 0)),
            // Still unused by the scene now shown.
            Arrival.Demoted => h != null && h.Gpu.Id != 0 && h.StandIn.Id == 0 && h.LastScene < SceneGeneration,
            _ => false,
        };
        if (!wanted || image is not { } decoded)
        {
            if (image is { } extra)
            {
                UnloadImage(extra);
            }
            else if (wanted && kind == Arrival.Fetched && h != null)
            {
                // The stand-in stays; asking again would only fail again.
                Log.Error(error?.Message ?? "unreadable picture: " + texture.Path);
                h.FetchFailed = true;
            }
            else if (wanted)
            {
                Install(texture, null, error);
            }
            return 0;
        }
        var size = decoded.Width * decoded.Height;
        if (h == null)
        {
            var shrunk = kind == Arrival.StandIn && (decoded.Width < texture.width || decoded.Height < texture.height);
            h = Install(texture, decoded, null, shrunk);
            h.WholeWanted = kind == Arrival.Fetched;
        }
        else if (Upload(texture, decoded) is { } gpu)
        {
            if (kind == Arrival.Demoted)
            {
                h.StandIn = gpu;
                h.WholeWanted = false;
                DropWhole(h);
            }
            else if (kind == Arrival.StandIn)
            {
                h.StandIn = gpu;
            }
            else
            {
                h.Gpu = gpu;
            }
        }
        if (h.MipmapsWanted && h.Gpu.Id != 0 && h.Gpu.Mipmaps <= 1)
        {
            // Drawn small while it was on its way.
            _wantMipmaps.Enqueue((h, texture.Path));
        }
        return size;
    }

    private static (Raylib_cs.Image? Image, Exception? Error) Result(Task<Raylib_cs.Image> decode)
    {
        try
        {
            return (decode.GetAwaiter().GetResult(), null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return (null, e);
        }
    }

    /// <summary>Hands every texture made since the last call to the uploads done after a frame, once decoded.</summary>
    public void PrepareFresh()
    {
        while (_fresh.TryDequeue(out var t))
        {
            Later(t, Arrival.Whole);
        }
    }

    /// <summary>
    /// Uploads pictures not yet on the GPU and marks all of them as used by this scene. The files are decoded on
    /// worker threads at once; only the upload itself needs this thread.
    /// </summary>
    public void Prepare(IEnumerable<Texture> textures)
    {
        var pending = new List<Texture>();
        foreach (var t in textures)
        {
            if (t.BackendHandle is RaylibTextureHandle h && h.Owner == this)
            {
                h.LastScene = SceneGeneration;
            }
            else if (!pending.Contains(t))
            {
                pending.Add(t);
            }
        }
        var decodes = pending.Select(TakeDecode).ToArray();
        for (var i = 0; i < pending.Count; i++)
        {
            var (image, error) = Result(decodes[i]);
            Install(pending[i], image, error);
        }
    }

    /// <summary>
    /// The GPU texture for a picture, loading it now if needed; false when it cannot be loaded. A kept-ready picture
    /// not yet whole gives its stand-in and is fetched.
    /// </summary>
    public bool TryGet(Texture texture, out Texture2D gpu)
    {
        if (texture.BackendHandle is RaylibTextureHandle h && h.Owner == this)
        {
            h.LastScene = SceneGeneration;
            h.Drawn = true;
            if (h.Gpu.Id == 0 && h.StandIn.Id != 0)
            {
                Fetch(texture);
                gpu = h.StandIn;
                return true;
            }
            gpu = h.Gpu;
            return !h.Failed;
        }
        EngineCounters.TexturesDecodedInFrame++;
        var ticks = System.Diagnostics.Stopwatch.GetTimestamp();
        if (TakePending(texture) is { } entry)
        {
            // On its way from a worker: wait for it rather than decode it twice.
            Arrive(entry);
            if (texture.BackendHandle is RaylibTextureHandle arrived && arrived.Owner == this)
            {
                EngineCounters.TextureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - ticks;
                return TryGet(texture, out gpu);
            }
        }
        var (image, error) = _decoding.Remove(texture, out var started) ? Result(started) : TryDecode(texture.Path);
        var handle = Install(texture, image, error);
        handle.Drawn = true;
        EngineCounters.TextureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - ticks;
        gpu = handle.Gpu;
        return !handle.Failed;
    }

    /// <summary>Returns what the managed heap holds but no longer uses to the system (a few milliseconds).</summary>
    private static void Settle() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Takes a picture's worker decode off the waiting list (apart from the drawing path: the lookup allocates).</summary>
    private (Texture Texture, Task<Raylib_cs.Image> Decode, Arrival Kind)? TakePending(Texture texture)
    {
        var i = _background.FindIndex(b => b.Texture == texture && b.Kind != Arrival.Dropped);
        if (i < 0)
        {
            return null;
        }
        var entry = _background[i];
        _background.RemoveAt(i);
        return entry;
    }

    /// <summary>
    /// Sends a decoded picture to the GPU (freeing the decoded copy) and hangs the result on the texture, as the
    /// picture itself or as its stand-in.
    /// </summary>
    private RaylibTextureHandle Install(Texture texture, Raylib_cs.Image? image, Exception? error, bool standIn = false)
    {
        RaylibTextureHandle handle;
        if (image is { } decoded)
        {
            var gpu = Upload(texture, decoded);
            handle = gpu is { } uploaded
                ? new RaylibTextureHandle(this, standIn ? default : uploaded, failed: false) { StandIn = standIn ? uploaded : default }
                : new RaylibTextureHandle(this, default, failed: true);
        }
        else
        {
            Log.Error(error?.Message ?? "unreadable picture: " + texture.Path);
            handle = new RaylibTextureHandle(this, default, failed: true);
        }
        handle.LastScene = SceneGeneration;
        texture.BackendHandle = handle;
        _loaded.Add(texture);
        return handle;
    }

    /// <summary>Sends a decoded picture to the GPU and frees the decoded copy; null (logged) when the GPU refuses it.</summary>
    private static Texture2D? Upload(Texture texture, Raylib_cs.Image decoded)
    {
        var gpu = LoadTextureFromImage(decoded);
        EngineCounters.TextureUploads++;
        UnloadImage(decoded);
        if (!IsTextureValid(gpu))
        {
            Log.Error("picture could not be sent to the GPU: " + texture.Path);
            return null;
        }
        SetFilter(gpu);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>
    /// Bilinear, from the nearest mipmap level when there are any. Blending two levels as well (trilinear) cost a
    /// software renderer about a tenth of its time a frame for a difference seen only while a sprite's size crosses
    /// half of a level, while most of the game's sprites keep their size on screen.
    /// </summary>
    private static void SetFilter(Texture2D gpu)
    {
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        if (gpu.Mipmaps > 1)
        {
            Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        }
    }

    /// <summary>Asks for mipmaps for a picture drawn smaller than its pixels; they are built after a frame.</summary>
    public static void NoteMinified(Texture texture)
    {
        if (texture.BackendHandle is RaylibTextureHandle { MipmapsWanted: false, Failed: false } h)
        {
            h.MipmapsWanted = true;
            ((RaylibTextures)h.Owner)._wantMipmaps.Enqueue((h, texture.Path));
        }
    }

    /// <summary>
    /// Uploads the mipmapped copy once its worker has built it, and then starts building the next waiting one (called
    /// after a frame is presented). A copy not built yet is left for a later frame: waiting for it would stall this one.
    /// </summary>
    public void BuildWaitingMipmaps()
    {
        if (_mipmapping is { } m)
        {
            if (!m.Decode.IsCompleted)
            {
                return;
            }
            _mipmapping = null;
            var (image, error) = Result(m.Decode);
            if (image is { } mipmapped)
            {
                // Unloaded or let go meanwhile, or already done: the copy is not needed.
                if (m.Handle.Gpu.Id == m.Id && m.Handle.Gpu.Mipmaps <= 1)
                {
                    var gpu = LoadTextureFromImage(mipmapped);
                    EngineCounters.TextureUploads++;
                    if (IsTextureValid(gpu))
                    {
                        SetFilter(gpu);
                        SetTextureWrap(gpu, TextureWrap.Clamp);
                        UnloadTexture(m.Handle.Gpu);
                        m.Handle.Gpu = gpu;
                    }
                }
                UnloadImage(mipmapped);
            }
            else
            {
                Log.Warning("no mipmaps: " + error?.Message);
            }
        }
        while (_wantMipmaps.TryDequeue(out var want))
        {
            if (want.Handle.Gpu.Id == 0 || want.Handle.Gpu.Mipmaps > 1)
            {
                continue;
            }
            _mipmapping = (want.Handle, want.Handle.Gpu.Id, DecodeWhole(want.Path, mipmaps: true));
            return;
        }
    }

    /// <summary>A new scene is being built: what is drawn or prepared from now on belongs to it.</summary>
    public void BeginScene() => SceneGeneration++;

    /// <summary>
    /// Unloads pictures last used before the previous scene, and brings the large ones only the previous scene used
    /// down to their stand-ins (making those that have none); returns how many were unloaded.
    /// </summary>
    public int UnloadUnused()
    {
        var unloaded = 0;
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            var t = _loaded[i];
            if (t.BackendHandle is RaylibTextureHandle h && h.Owner == this && h.LastScene < SceneGeneration - 1)
            {
                Unload(h);
                t.BackendHandle = null;
                _loaded.RemoveAt(i);
                unloaded++;
            }
            else if (t.BackendHandle is RaylibTextureHandle { StandIn.Id: 0, Failed: false } last && last.Owner == this &&
                last.LastScene == SceneGeneration - 1 && last.Gpu.Id != 0 && (last.Gpu.Width >= StandInFrom || last.Gpu.Height >= StandInFrom) &&
                !_background.Exists(b => b.Texture == t))
            {
                // Only the scene just left used it: should that scene come back it is drawn from a stand-in until the
                // whole picture is there again, and meanwhile it holds a sixteenth of the memory.
                _background.Add((t, TakeDecode(t).ContinueWith(d => StandIn(d.GetAwaiter().GetResult()), TaskScheduler.Default), Arrival.Demoted));
            }
            else if (t.BackendHandle is RaylibTextureHandle { StandIn.Id: not 0 } back && back.Owner == this && back.LastScene == SceneGeneration - 1)
            {
                // Already has its stand-in (from an earlier visit, or kept ready): the whole copy that scene fetched
                // goes at once, or is dropped when it arrives.
                back.WholeWanted = false;
                DropWhole(back);
            }
        }
        return unloaded;
    }

    private static void DropWhole(RaylibTextureHandle h)
    {
        if (h.Gpu.Id != 0)
        {
            UnloadTexture(h.Gpu);
            h.Gpu = default;
        }
    }

    private static void Unload(RaylibTextureHandle h)
    {
        if (h.Gpu.Id != 0)
        {
            UnloadTexture(h.Gpu);
            h.Gpu = default;
        }
        if (h.StandIn.Id != 0)
        {
            UnloadTexture(h.StandIn);
            h.StandIn = default;
        }
    }

    /// <summary>The file a texture's path names: absolute, or relative to the working folder, else to the assets folder.</summary>
    public static string ResolvePath(string path)
    {
        if (File.Exists(path))
        {
            return Path.GetFullPath(path);
        }
        if (!Path.IsPathRooted(path))
        {
            var underAssets = Resources.FullPath(path);
            if (File.Exists(underAssets))
            {
                return underAssets;
            }
        }
        throw new FileNotFoundException("missing picture: " + path, path);
    }

    private static (Raylib_cs.Image? Image, Exception? Error) TryDecode(string texturePath)
    {
        try
        {
            return (Decode(ResolvePath(texturePath)), null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return (null, e);
        }
    }

    /// <summary>
    /// A decoded picture's stand-in: a quarter of its size, averaged as its mipmaps are (the picture itself when
    /// small); frees the original. Safe on any thread.
    /// </summary>
    private static unsafe Raylib_cs.Image StandIn(Raylib_cs.Image image)
    {
        if (image.Width < StandInFrom && image.Height < StandInFrom)
        {
            return image;
        }
        for (var i = 0; i < 2 && image.Width > 1 && image.Height > 1; i++)
        {
            var w = Math.Max(1, image.Width / 2);
            var h = Math.Max(1, image.Height / 2);
            var half = (byte*)MemAlloc((uint)(4 * w * h));
            MipmapChain.Halve((byte*)image.Data, image.Width, image.Height, half, w, h);
            MemFree(image.Data);
            image.Data = half;
            image.Width = w;
            image.Height = h;
        }
        return image;
    }

    /// <summary>Reads and decodes a picture with premultiplied alpha; safe on any thread.</summary>
    private static unsafe Raylib_cs.Image Decode(string file)
    {
        // Read with .NET so any path works (raylib takes ANSI paths) and errors name the file; into native memory,
        // since pictures are read again at stage changes and a managed copy would be large-object garbage each time.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var length = stream.Length;
        if (length <= 0 || length > int.MaxValue)
        {
            throw new InvalidDataException("unreadable picture: " + file);
        }
        var bytes = (byte*)NativeMemory.Alloc((nuint)length);
        Raylib_cs.Image image;
        try
        {
            var read = 0;
            while (read < length)
            {
                var n = stream.Read(new Span<byte>(bytes + read, (int)length - read));
                if (n <= 0)
                {
                    throw new InvalidDataException("picture shorter than its file claims: " + file);
                }
                read += n;
            }
            var extension = Path.GetExtension(file).ToLowerInvariant();
            Span<byte> type = stackalloc byte[16];
            var typeLength = Math.Min(System.Text.Encoding.ASCII.GetBytes(extension.AsSpan(0, Math.Min(extension.Length, 15)), type), 15);
            type[typeLength] = 0;
            fixed (byte* t = type)
            {
                image = LoadImageFromMemory((sbyte*)t, bytes, read);
            }
        }
        finally
        {
            NativeMemory.Free(bytes);
        }
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            UnloadImage(image);
            throw new InvalidDataException("unreadable picture: " + file);
        }
        ImageAlphaPremultiply(ref image);
        return image;
    }

    public void Dispose()
    {
        // Workers still decoding hold native pictures: wait for them and free what they made.
        foreach (var decode in _background.Select(b => b.Decode).Concat(_decoding.Values).Concat(_mipmapping is { } m ? [m.Decode] : []))
        {
            if (Result(decode).Image is { } image)
            {
                UnloadImage(image);
            }
        }
        _background.Clear();
        _decoding.Clear();
        _mipmapping = null;
        foreach (var t in _loaded)
        {
            if (t.BackendHandle is RaylibTextureHandle h && h.Owner == this)
            {
                Unload(h);
                t.BackendHandle = null;
            }
        }
        _loaded.Clear();
        _fresh.Clear();
        _wantMipmaps.Clear();
    }
}
