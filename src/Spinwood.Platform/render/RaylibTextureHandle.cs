namespace Spinwood.Platform;

/// <summary>
/// One picture's residency: its state, its copies on the GPU and the worker jobs it waits for. Once a copy is on the
/// GPU (or the file failed) it is what <see cref="Texture.BackendHandle"/> holds, so drawing finds it without a lookup.
/// </summary>
internal sealed class RaylibTextureHandle
{
    public RaylibTextureHandle(object owner, Texture texture)
    {
        Owner = owner;
        Texture = texture;
    }

    /// <summary>The textures cache that made it; a handle from a closed window is stale and reloaded.</summary>
    public object Owner { get; }

    public Texture Texture { get; }

    public PictureState State { get; set; }

    /// <summary>The whole picture on the GPU; id 0 unless <see cref="PictureState.Whole"/>.</summary>
    public Raylib_cs.Texture2D Gpu { get; set; }

    /// <summary>The quarter-size copy drawn until the whole one arrives; id 0 for pictures kept whole.</summary>
    public Raylib_cs.Texture2D StandIn { get; set; }

    public bool HasStandIn => StandIn.Id != 0;

    public bool Failed => State == PictureState.Failed;

    public bool Fetching => State == PictureState.FetchingWhole;

    /// <summary>Decoding the whole picture failed (logged once): its stand-in stays for good.</summary>
    public bool WholeUnreadable { get; set; }

    /// <summary>The file's decode started when the texture was made, not yet claimed by any copy.</summary>
    public Task<Raylib_cs.Image>? Started { get; set; }

    /// <summary>The whole copy on its way and wanted; a job let go is no longer here and is freed when it arrives.</summary>
    public PictureJob? WholeJob { get; set; }

    /// <summary>The stand-in on its way and wanted.</summary>
    public PictureJob? StandInJob { get; set; }

    /// <summary>The scene generation that last drew or prepared it; older ones are unloaded at a scene change.</summary>
    public int LastScene { get; set; }

    /// <summary>Drawn at least once: a template's picture that has been seen is worth keeping for its next copies.</summary>
    public bool Drawn { get; set; }

    /// <summary>Drawn smaller than its pixels at least once, so mipmaps are (or will be) built for it.</summary>
    public bool MipmapsWanted { get; set; }

    /// <summary>Whether it waits for <paramref name="job"/>; a job it no longer waits for is freed when done.</summary>
    public bool Awaits(PictureJob job) => WholeJob == job || StandInJob == job;
}
