namespace Spinwood.Platform;

/// <summary>What <see cref="Texture.BackendHandle"/> holds in a window: the GPU copy, or the failure to load one.</summary>
internal sealed class RaylibTextureHandle
{
    public RaylibTextureHandle(object owner, Raylib_cs.Texture2D gpu, bool failed)
    {
        Owner = owner;
        Gpu = gpu;
        Failed = failed;
    }

    /// <summary>The textures cache that made it; a handle from a closed window is stale and reloaded.</summary>
    public object Owner { get; }

    /// <summary>The whole picture on the GPU; id 0 while only its stand-in is there.</summary>
    public Raylib_cs.Texture2D Gpu { get; set; }

    /// <summary>
    /// A quarter-size copy of a picture kept ready for later, drawn until the whole one arrives; id 0 for pictures
    /// kept whole.
    /// </summary>
    public Raylib_cs.Texture2D StandIn { get; set; }

    /// <summary>The whole picture is wanted (drawn or asked for) and not let go since.</summary>
    public bool WholeWanted { get; set; }

    /// <summary>The whole picture is being decoded on a worker.</summary>
    public bool Fetching { get; set; }

    /// <summary>Decoding the whole picture failed (logged once): its stand-in stays.</summary>
    public bool FetchFailed { get; set; }

    /// <summary>The file was missing or unreadable (already logged once): draw nothing.</summary>
    public bool Failed { get; }

    /// <summary>The scene generation that last drew or prepared it; older ones are unloaded at a scene change.</summary>
    public int LastScene { get; set; }

    /// <summary>Drawn at least once: a template's picture that has been seen is worth keeping for its next copies.</summary>
    public bool Drawn { get; set; }

    /// <summary>Drawn smaller than its pixels at least once, so mipmaps are (or will be) built for it.</summary>
    public bool MipmapsWanted { get; set; }
}
