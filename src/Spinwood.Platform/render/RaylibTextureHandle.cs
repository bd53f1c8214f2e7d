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

    public Raylib_cs.Texture2D Gpu { get; set; }

    /// <summary>The file was missing or unreadable (already logged once): draw nothing.</summary>
    public bool Failed { get; }

    /// <summary>The scene generation that last drew or prepared it; older ones are unloaded at a scene change.</summary>
    public int LastScene { get; set; }

    /// <summary>Drawn at least once: a template's picture that has been seen is worth keeping for its next copies.</summary>
    public bool Drawn { get; set; }

    /// <summary>Drawn smaller than its pixels at least once, so mipmaps are (or will be) built for it.</summary>
    public bool MipmapsWanted { get; set; }
}
