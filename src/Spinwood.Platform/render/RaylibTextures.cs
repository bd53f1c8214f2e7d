using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>
/// The GPU copies of pictures. Pictures are uploaded ahead of drawing, stored with premultiplied alpha (clean edges
/// when scaled and filtered): those a scene's objects show when it is built; those it keeps ready for later, and
/// pictures made during play, are uploaded after a frame once decoded, so no frame waits for a file. Every picture
/// starts decoding on a worker the moment it is made, so a scene's pictures are decoded while the rest of the scene
/// is still being built; a frame that draws a picture still on its way waits for that decode rather than starting
/// another. Mipmaps are built only for pictures drawn smaller than their pixels: one picture at a time, on a worker,
/// uploaded after the frame in which it is done (the GPU's own mipmap pass stalls a software renderer for a tenth of
/// a second). At a scene change pictures that neither this scene nor the one before used are unloaded.
/// A missing or unreadable file is logged once, naming it, and then draws nothing.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    private readonly List<Texture> _loaded = new();
    private readonly Queue<Texture> _fresh = new();
    private readonly Queue<(RaylibTextureHandle Handle, string Path)> _wantMipmaps = new();
    private readonly List<(Texture Texture, Task<Raylib_cs.Image> Decode)> _background = new();
    private readonly Dictionary<Texture, Task<Raylib_cs.Image>> _decoding = new();
    private (RaylibTextureHandle Handle, Task<Raylib_cs.Image> Decode)? _mipmapping;

    /// <summary>Background pictures uploaded after one frame at most, so a frame is not held up by many at once.</summary>
    private const int BackgroundUploadsPerFrame = 8;

    /// <summary>
    /// And about one target's picture of pixels at most (a software renderer copies about a megabyte a millisecond or
    /// two), so that five boss looks loaded at once reach the GPU over five frames rather than in one.
    /// </summary>
    private const long BackgroundPixelsPerFrame = 512 * 512;

    /// <summary>Counts scene loads; a handle stamped with an older one than the last two is unused.</summary>
    public int SceneGeneration { get; private set; }

    public int LoadedCount => _loaded.Count;

    /// <summary>The pictures on the GPU, as "path width×height" lines (for measuring memory).</summary>
    public IEnumerable<string> Describe() => _loaded.Select(t => t.Path + " " + t.width + "x" + t.height);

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
        if (TryTakeStarted(texture, out var started))
        {
            return started;
        }
        var path = texture.Path;
        return Task.Run(() => Decode(ResolvePath(path)));
    }

    /// <summary>Takes a decode already under way, whether started when the texture was made or for a later upload.</summary>
    private bool TryTakeStarted(Texture texture, out Task<Raylib_cs.Image> started)
    {
        if (_decoding.Remove(texture, out started!))
        {
            return true;
        }
        var pending = BackgroundIndex(texture);
        if (pending >= 0)
        {
            started = _background[pending].Decode;
            _background.RemoveAt(pending);
            return true;
        }
        return false;
    }

    private void DecodeInBackground(Texture texture)
    {
        if (BackgroundIndex(texture) < 0)
        {
            _background.Add((texture, TakeDecode(texture)));
        }
    }

    private int BackgroundIndex(Texture texture)
    {
        for (var i = 0; i < _background.Count; i++)
        {
            if (_background[i].Texture == texture)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Whether a picture can be drawn without waiting; when it cannot, it is decoded on a worker and uploaded after a
    /// coming frame.
    /// </summary>
    public bool Prefetch(Texture texture)
    {
        if (texture.BackendHandle is RaylibTextureHandle h && h.Owner == this)
        {
            h.LastScene = SceneGeneration;
            return true;
        }
        DecodeInBackground(texture);
        return false;
    }

    /// <summary>
    /// A scene's pictures: those it shows are uploaded now; those it keeps ready and others made since the last frame
    /// are decoded on workers and uploaded after the coming frames. Kept-ready pictures already on the GPU count as
    /// used by this scene, so a scene built again and again keeps them.
    /// </summary>
    public void PrepareScene(IReadOnlyCollection<Texture> shown, IReadOnlyCollection<Texture> keptReady)
    {
        var set = shown as ISet<Texture> ?? shown.ToHashSet();
        var later = _fresh.Concat(keptReady).Where(t => !set.Contains(t)).Distinct().ToArray();
        _fresh.Clear();
        Prepare(shown);
        foreach (var t in later)
        {
            if (t.BackendHandle is RaylibTextureHandle h && h.Owner == this)
            {
                h.LastScene = SceneGeneration;
            }
            else
            {
                DecodeInBackground(t);
            }
        }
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

    /// <summary>Uploads the background pictures decoded so far, a few at a time (called after a frame is presented).</summary>
    public void InstallBackground()
    {
        var installed = 0;
        long pixels = 0;
        for (var i = 0; i < _background.Count && installed < BackgroundUploadsPerFrame && pixels < BackgroundPixelsPerFrame; i++)
        {
            var (texture, decode) = _background[i];
            if (!decode.IsCompleted)
            {
                continue;
            }
            _background.RemoveAt(i--);
            var (image, error) = Result(decode);
            if (texture.BackendHandle is RaylibTextureHandle h && h.Owner == this)
            {
                // Drawn or prepared meanwhile: already on the GPU.
                if (image is { } extra)
                {
                    UnloadImage(extra);
                }
                continue;
            }
            Install(texture, image, error);
            installed++;
            pixels += (long)texture.width * texture.height;
        }
        if (installed > 0 && _background.Count == 0)
        {
            // The workers' decoded copies are freed: hand their memory back.
            NativeHeap.Trim();
        }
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
            if (t.BackendHandle is not RaylibTextureHandle h || h.Owner != this)
            {
                DecodeInBackground(t);
            }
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

    /// <summary>The GPU texture for a picture, loading it now if needed; false when it cannot be loaded.</summary>
    public bool TryGet(Texture texture, out Texture2D gpu)
    {
        if (texture.BackendHandle is RaylibTextureHandle h && h.Owner == this)
        {
            h.LastScene = SceneGeneration;
            h.Drawn = true;
            gpu = h.Gpu;
            return !h.Failed;
        }
        EngineCounters.TexturesDecodedInFrame++;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var (image, error) = TryTakeStarted(texture, out var decode) ? Result(decode) : TryDecode(texture.Path);
        var handle = Install(texture, image, error);
        handle.Drawn = true;
        EngineCounters.TextureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        gpu = handle.Gpu;
        return !handle.Failed;
    }

    /// <summary>Sends a decoded picture to the GPU (freeing the decoded copy) and hangs the result on the texture.</summary>
    private RaylibTextureHandle Install(Texture texture, Raylib_cs.Image? image, Exception? error)
    {
        RaylibTextureHandle handle;
        if (image is { } decoded)
        {
            var gpu = LoadTextureFromImage(decoded);
            EngineCounters.TextureUploads++;
            UnloadImage(decoded);
            if (IsTextureValid(gpu))
            {
                SetTextureFilter(gpu, TextureFilter.Bilinear);
                SetTextureWrap(gpu, TextureWrap.Clamp);
                handle = new RaylibTextureHandle(this, gpu, failed: false);
            }
            else
            {
                Log.Error("picture could not be sent to the GPU: " + texture.Path);
                handle = new RaylibTextureHandle(this, default, failed: true);
            }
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
                // Unloaded at a scene change meanwhile, or already done: the copy is not needed.
                if (m.Handle.Gpu.Id != 0 && m.Handle.Gpu.Mipmaps <= 1)
                {
                    var gpu = LoadTextureFromImage(mipmapped);
                    EngineCounters.TextureUploads++;
                    if (IsTextureValid(gpu))
                    {
                        SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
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
            var path = want.Path;
            _mipmapping = (want.Handle, Task.Run(() =>
            {
                var image = Decode(ResolvePath(path));
                MipmapChain.Build(ref image);
                return image;
            }));
            return;
        }
    }

    /// <summary>A new scene is being built: what is drawn or prepared from now on belongs to it.</summary>
    public void BeginScene() => SceneGeneration++;

    /// <summary>Unloads pictures last used before the previous scene; returns how many.</summary>
    public int UnloadUnused()
    {
        var unloaded = 0;
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            var t = _loaded[i];
            if (t.BackendHandle is RaylibTextureHandle h && h.Owner == this && h.LastScene < SceneGeneration - 1)
            {
                if (!h.Failed)
                {
                    UnloadTexture(h.Gpu);
                    h.Gpu = default;
                }
                t.BackendHandle = null;
                _loaded.RemoveAt(i);
                unloaded++;
            }
        }
        return unloaded;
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

    /// <summary>Reads and decodes a picture with premultiplied alpha; safe on any thread.</summary>
    private static unsafe Raylib_cs.Image Decode(string file)
    {
        // Read with .NET so any path works (raylib takes ANSI paths) and errors name the file.
        var bytes = File.ReadAllBytes(file);
        var image = LoadImageFromMemory(Path.GetExtension(file).ToLowerInvariant(), bytes);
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
                if (!h.Failed)
                {
                    UnloadTexture(h.Gpu);
                }
                t.BackendHandle = null;
            }
        }
        _loaded.Clear();
        _fresh.Clear();
        _wantMipmaps.Clear();
    }
}
