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
/// go, so memory holds the pictures in use rather than every one that may come up. Which pictures stay as scenes
/// change is <see cref="PictureKeeping"/>'s call.
/// Every picture starts decoding on a worker the moment it is made, so a scene's pictures are decoded while the rest
/// of the scene is still being built.
/// Each picture is in one <see cref="PictureState"/>; every change to it goes through <see cref="Move"/>, which makes
/// only the moves <see cref="PictureMoves.Next"/> allows. A worker's finished copy is delivered as a
/// <see cref="PictureArrival"/> and is uploaded only if the picture's state takes it.
/// A missing or unreadable file is logged once, naming it, and then draws nothing.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    private readonly PictureKeeping _keeping = new();

    // Every picture this cache knows, on its way or on the GPU.
    private readonly Dictionary<Texture, RaylibTextureHandle> _pictures = new();

    // Those with a copy on the GPU (or failed), in the order they came.
    private readonly List<RaylibTextureHandle> _resident = new();

    // Copies on their way from workers, in the order asked for; some no longer awaited, freed when done.
    private readonly List<PictureJob> _jobs = new();

    private readonly Queue<Texture> _fresh = new();
    private readonly Queue<(RaylibTextureHandle Handle, string Path)> _wantMipmaps = new();
    private (RaylibTextureHandle Handle, uint Id, Task<Raylib_cs.Image> Decode)? _mipmapping;

    // The first scene's heap compaction waits until its pictures are in.
    private bool _compactWhenIn;

    public int LoadedCount => _resident.Count;

    /// <summary>The pictures on the GPU, as "path width×height" lines at the size uploaded (for measuring memory).</summary>
    public IEnumerable<string> Describe()
    {
        foreach (var h in _resident)
        {
            if (h.Gpu.Id != 0)
            {
                yield return h.Texture.Path + " " + h.Gpu.Width + "x" + h.Gpu.Height;
            }
            if (h.StandIn.Id != 0)
            {
                yield return h.Texture.Path + " (stand-in) " + h.StandIn.Width + "x" + h.StandIn.Height;
            }
        }
    }

    /// <summary>A texture just made: its file is decoded from now on, and it is uploaded before the next frame is drawn.</summary>
    public void Enqueue(Texture texture)
    {
        _fresh.Enqueue(texture);
        var p = Picture(texture);
        if (p.State == PictureState.Decoding && p.Started == null && p.WholeJob == null && p.StandInJob == null)
        {
            p.Started = PictureDecoder.DecodeLater(texture.Path);
        }
    }

    /// <summary>A new scene is being built: what is drawn or prepared from now on belongs to it.</summary>
    public void BeginScene() => _keeping.BeginScene();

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
        // A kept-ready picture a template or a hidden object also shows still waits for its turn.
        Prepare(shown.Where(t => !kept.Contains(t)));
        foreach (var t in kept)
        {
            // A scene starts from the stand-ins and fetches what it shows, so whole copies left by an earlier build
            // of it do not pile up.
            if (Resident(t) is { HasStandIn: true } h)
            {
                Move(h, PictureEvent.LetGo);
            }
            Later(t, PictureCopy.StandIn);
        }
        foreach (var t in later)
        {
            Later(t, PictureCopy.Whole);
        }
    }

    /// <summary>Marks as used by this scene those of the pictures already drawn once; loads none.</summary>
    public void KeepDrawn(IReadOnlyCollection<Texture> textures)
    {
        foreach (var t in textures)
        {
            if (Resident(t) is { } h)
            {
                _keeping.KeepIfDrawn(h);
            }
        }
    }

    /// <summary>
    /// Unloads pictures last used before the previous scene, and brings the large ones only the previous scene used
    /// down to their stand-ins (making those that have none); returns how many were unloaded.
    /// </summary>
    public int UnloadUnused()
    {
        var unloaded = 0;
        for (var i = _resident.Count - 1; i >= 0; i--)
        {
            var p = _resident[i];
            switch (_keeping.AtSceneChange(p))
            {
                case SceneChangeChoice.Unload:
                    Move(p, PictureEvent.Unload);
                    unloaded++;
                    break;
                case SceneChangeChoice.BackToStandIn:
                    Move(p, PictureEvent.LetGo);
                    break;
                case SceneChangeChoice.MakeStandIn:
                    // Should that scene come back it is drawn from the stand-in until the whole picture is there again.
                    Ask(p, PictureCopy.StandIn, PictureDecoder.StandInLater(Claim(p)));
                    break;
            }
        }
        return unloaded;
    }

    /// <summary>
    /// The forced compacting collection a scene load asks for: what building the scene made and dropped (most of what
    /// the managed heap ever held) goes back to the system in the frame that built it, not at a stage start and not
    /// one collection at a time. The first scene's waits until its pictures are in, so its first frame does not wait.
    /// </summary>
    public void CompactHeapAfterSceneLoad()
    {
        _compactWhenIn = _keeping.SceneGeneration <= 1;
        if (!_compactWhenIn)
        {
            CompactHeap();
        }
    }

    /// <summary>Returns what the managed heap holds but no longer uses to the system (a few milliseconds).</summary>
    private static void CompactHeap() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Hands every texture made since the last call to the uploads done after a frame, once decoded.</summary>
    public void PrepareFresh()
    {
        while (_fresh.TryDequeue(out var t))
        {
            Later(t, PictureCopy.Whole);
        }
    }

    /// <summary>
    /// Uploads pictures not yet on the GPU and marks all of them as used by this scene. The files are decoded on
    /// worker threads at once; only the upload itself needs this thread.
    /// </summary>
    public void Prepare(IEnumerable<Texture> textures)
    {
        var pending = new List<RaylibTextureHandle>();
        foreach (var t in textures)
        {
            if (Resident(t) is { } h)
            {
                _keeping.Use(h);
            }
            else if (Picture(t) is var p && !pending.Contains(p))
            {
                pending.Add(p);
            }
        }
        var jobs = pending.Select(p => TakeWhole(p, PictureDecoder.DecodeLater)).ToArray();
        foreach (var job in jobs)
        {
            Deliver(PictureArrival.Of(job));
        }
    }

    /// <summary>Marks a picture on the GPU as used by this scene, or starts a copy of it on a worker.</summary>
    private void Later(Texture t, PictureCopy copy)
    {
        if (Resident(t) is { } h)
        {
            _keeping.Use(h);
            return;
        }
        var p = Picture(t);
        if (p.WholeJob == null && p.StandInJob == null)
        {
            var decode = Claim(p);
            Ask(p, copy, copy == PictureCopy.StandIn ? PictureDecoder.StandInLater(decode) : decode);
        }
    }

    /// <summary>
    /// Whether a picture can be drawn whole without waiting; when it cannot, it is decoded on a worker and uploaded
    /// after a coming frame.
    /// </summary>
    public bool Prefetch(Texture texture)
    {
        if (Resident(texture) is { } h)
        {
            _keeping.Use(h);
            return !(h.State is PictureState.StandIn or PictureState.FetchingWhole && Move(h, PictureEvent.Fetch));
        }
        Later(texture, PictureCopy.Whole);
        return false;
    }

    /// <summary>
    /// Starts decoding the whole copy of a kept-ready picture, so it is there when drawn (a stage's look once it is
    /// chosen); a picture already whole, or never kept ready, is left as it is.
    /// </summary>
    public void Fetch(Texture texture)
    {
        if (Resident(texture) is { } h)
        {
            _keeping.Use(h);
            Move(h, PictureEvent.Fetch);
            return;
        }
        Move(Picture(texture), PictureEvent.Fetch);
    }

    /// <summary>
    /// Lets a picture no longer shown go: a kept-ready one back to its stand-in, any other off the GPU altogether (it
    /// is loaded again if drawn again).
    /// </summary>
    public void Release(Texture texture)
    {
        if (_pictures.TryGetValue(texture, out var p) && !Move(p, PictureEvent.LetGo))
        {
            Move(p, PictureEvent.Unload);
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
            _keeping.Use(h);
            h.Drawn = true;
            if (h.State is PictureState.StandIn or PictureState.FetchingWhole)
            {
                Move(h, PictureEvent.Fetch);
                gpu = h.StandIn;
                return true;
            }
            gpu = h.Gpu;
            return !h.Failed;
        }
        EngineCounters.TexturesDecodedInFrame++;
        var ticks = System.Diagnostics.Stopwatch.GetTimestamp();
        var p = Picture(texture);
        // On its way from a worker: wait for it rather than decode it twice.
        var job = p.StandInJob ?? TakeWhole(p, DecodeHere);
        _jobs.Remove(job);
        Deliver(PictureArrival.Of(job));
        EngineCounters.TextureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - ticks;
        if (Resident(texture) != null)
        {
            return TryGet(texture, out gpu);
        }
        gpu = default;
        return false;
    }

    /// <summary>Uploads the copies finished on workers so far, a few at a time (called after a frame is presented).</summary>
    public void InstallBackground()
    {
        var uploaded = 0;
        var pixels = 0;
        for (var i = 0; i < _jobs.Count && PictureKeeping.MayUpload(uploaded, pixels); i++)
        {
            var job = _jobs[i];
            if (!job.Work.IsCompleted)
            {
                continue;
            }
            _jobs.RemoveAt(i--);
            pixels += Deliver(PictureArrival.Of(job));
            uploaded++;
        }
        if (uploaded > 0 && _jobs.Count == 0)
        {
            if (_compactWhenIn)
            {
                _compactWhenIn = false;
                CompactHeap();
            }
            // The workers' decoded copies are freed: hand their memory back.
            NativeHeap.Trim();
        }
    }

    /// <summary>
    /// Takes a worker's copy to its picture: uploaded when the picture's state takes it, freed otherwise. Returns the
    /// pixels uploaded.
    /// </summary>
    private int Deliver(PictureArrival arrival)
    {
        var (job, image, error) = arrival;
        var p = job.Picture;
        if (!p.Awaits(job))
        {
            Free(image);
            return 0;
        }
        if (job.Copy == PictureCopy.Whole)
        {
            p.WholeJob = null;
        }
        else
        {
            p.StandInJob = null;
        }
        var e = image is not { } decoded ? PictureEvent.Unreadable
            : job.Copy == PictureCopy.StandIn && (decoded.Width < p.Texture.width || decoded.Height < p.Texture.height) ? PictureEvent.StandInArrived
            // A small picture's stand-in is the picture itself.
            : PictureEvent.WholeArrived;
        var replacesWhole = e == PictureEvent.StandInArrived && p.State == PictureState.Whole;
        if (PictureMoves.Next(p, e) == null || (replacesWhole && !_keeping.TakesStandInForWhole(p)))
        {
            Free(image);
            return 0;
        }
        if (image is not { } copy)
        {
            Log.Error(error?.Message ?? "unreadable picture: " + p.Texture.Path);
            Move(p, PictureEvent.Unreadable);
            return 0;
        }
        var size = copy.Width * copy.Height;
        if (Upload(p.Texture, copy) is not { } gpu)
        {
            Move(p, PictureEvent.Unreadable);
            return size;
        }
        Move(p, e, gpu);
        if (p.MipmapsWanted && p.Gpu.Id != 0 && p.Gpu.Mipmaps <= 1)
        {
            // Drawn small while it was on its way.
            _wantMipmaps.Enqueue((p, p.Texture.Path));
        }
        return size;
    }

    /// <summary>
    /// Makes the move <see cref="PictureMoves.Next"/> allows for <paramref name="e"/>, with what it does on the GPU
    /// (<paramref name="copy"/> is the copy just uploaded, for an arrival); false when the move is refused.
    /// </summary>
    private bool Move(RaylibTextureHandle p, PictureEvent e, Texture2D copy = default)
    {
        if (PictureMoves.Next(p, e) is not { } next)
        {
            return false;
        }
        var from = p.State;
        switch (e)
        {
            case PictureEvent.WholeArrived:
                p.Gpu = copy;
                break;
            case PictureEvent.StandInArrived:
                DropWhole(p);
                p.StandIn = copy;
                break;
            case PictureEvent.Unreadable when from == PictureState.FetchingWhole:
                // The stand-in stays; asking again would only fail again.
                p.WholeUnreadable = true;
                break;
            case PictureEvent.Fetch when next != PictureState.Whole:
                WantWhole(p);
                break;
            case PictureEvent.LetGo:
                DropWhole(p);
                p.WholeJob = null;
                break;
            case PictureEvent.Unload:
                Forget(p);
                break;
        }
        p.State = next;
        if (from == PictureState.Decoding && next is not (PictureState.Decoding or PictureState.Gone))
        {
            _keeping.Use(p);
            p.Texture.BackendHandle = p;
            _resident.Add(p);
        }
        return true;
    }

    /// <summary>Makes sure the whole copy is on its way: one let go on its way is taken back rather than decoded twice.</summary>
    private void WantWhole(RaylibTextureHandle p)
    {
        if (p.WholeJob != null)
        {
            return;
        }
        foreach (var job in _jobs)
        {
            if (job.Picture == p && job.Copy == PictureCopy.Whole)
            {
                p.WholeJob = job;
                return;
            }
        }
        Ask(p, PictureCopy.Whole, p.State == PictureState.Decoding ? Claim(p) : PictureDecoder.DecodeWholeLater(p.Texture.Path, p.MipmapsWanted));
    }

    /// <summary>Starts a copy of a picture on a worker; it is delivered once done.</summary>
    private void Ask(RaylibTextureHandle p, PictureCopy copy, Task<Raylib_cs.Image> work)
    {
        var job = new PictureJob(p, copy, work);
        if (copy == PictureCopy.Whole)
        {
            p.WholeJob = job;
        }
        else
        {
            p.StandInJob = job;
        }
        _jobs.Add(job);
    }

    /// <summary>The whole copy to wait for now: the one on its way, else the decode started when it was made, else a new one.</summary>
    private PictureJob TakeWhole(RaylibTextureHandle p, Func<string, Task<Raylib_cs.Image>> decode)
    {
        if (p.WholeJob is { } coming)
        {
            _jobs.Remove(coming);
            return coming;
        }
        var work = p.Started ?? decode(p.Texture.Path);
        p.Started = null;
        return p.WholeJob = new PictureJob(p, PictureCopy.Whole, work);
    }

    /// <summary>The decode started when the picture was made, else a new one on a worker.</summary>
    private static Task<Raylib_cs.Image> Claim(RaylibTextureHandle p)
    {
        var decode = p.Started ?? PictureDecoder.DecodeLater(p.Texture.Path);
        p.Started = null;
        return decode;
    }

    /// <summary>Decodes on this thread, for a frame that cannot draw without the picture.</summary>
    private static Task<Raylib_cs.Image> DecodeHere(string path)
    {
        try
        {
            return Task.FromResult(PictureDecoder.Decode(PictureDecoder.ResolvePath(path)));
        }
        catch (Exception e)
        {
            return Task.FromException<Raylib_cs.Image>(e);
        }
    }

    private RaylibTextureHandle? Resident(Texture t) => t.BackendHandle is RaylibTextureHandle h && h.Owner == this ? h : null;

    private RaylibTextureHandle Picture(Texture t)
    {
        if (!_pictures.TryGetValue(t, out var p))
        {
            p = new RaylibTextureHandle(this, t);
            _pictures.Add(t, p);
        }
        return p;
    }

    /// <summary>Frees a picture's GPU copies and lets go of what it waits for; drawn again, it starts afresh.</summary>
    private void Forget(RaylibTextureHandle p)
    {
        DropWhole(p);
        if (p.StandIn.Id != 0)
        {
            UnloadTexture(p.StandIn);
            p.StandIn = default;
        }
        p.WholeJob = null;
        p.StandInJob = null;
        if (p.Started is { } started)
        {
            // Not awaited by anyone: freed once done.
            _jobs.Add(new PictureJob(p, PictureCopy.Whole, started));
            p.Started = null;
        }
        _pictures.Remove(p.Texture);
        _resident.Remove(p);
        if (p.Texture.BackendHandle == p)
        {
            p.Texture.BackendHandle = null;
        }
    }

    private static void DropWhole(RaylibTextureHandle p)
    {
        if (p.Gpu.Id != 0)
        {
            UnloadTexture(p.Gpu);
            p.Gpu = default;
        }
    }

    private static void Free(Raylib_cs.Image? image)
    {
        if (image is { } decoded)
        {
            UnloadImage(decoded);
        }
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
            _mipmapping = (want.Handle, want.Handle.Gpu.Id, PictureDecoder.DecodeWholeLater(want.Path, mipmaps: true));
            return;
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

    public void Dispose()
    {
        // Workers still decoding hold native pictures: wait for them and free what they made.
        var work = _jobs.Select(j => j.Work).Concat(_pictures.Values.Select(p => p.Started).OfType<Task<Raylib_cs.Image>>());
        foreach (var decode in work.Concat(_mipmapping is { } m ? [m.Decode] : []))
        {
            Free(Result(decode).Image);
        }
        _jobs.Clear();
        _mipmapping = null;
        foreach (var p in _resident)
        {
            DropWhole(p);
            if (p.StandIn.Id != 0)
            {
                UnloadTexture(p.StandIn);
                p.StandIn = default;
            }
            if (p.Texture.BackendHandle == p)
            {
                p.Texture.BackendHandle = null;
            }
        }
        _resident.Clear();
        _pictures.Clear();
        _fresh.Clear();
        _wantMipmaps.Clear();
    }
}
