using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>
/// Loads pictures into the GPU on first draw and unloads them when the window closes. Pictures are stored with
/// premultiplied alpha (clean edges when scaled and filtered) and mipmaps (smooth when drawn small).
/// A missing or unreadable file is logged once, naming it, and then draws nothing.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    private readonly List<Texture> _loaded = new();

    /// <summary>The GPU texture for a picture, loading it now if needed; false when it cannot be loaded.</summary>
    public bool TryGet(Texture texture, out Texture2D gpu)
    {
        if (texture.BackendHandle is RaylibTextureHandle h && h.Owner == this)
        {
            gpu = h.Gpu;
            return !h.Failed;
        }
        RaylibTextureHandle handle;
        try
        {
            handle = new RaylibTextureHandle(this, Load(ResolvePath(texture.Path)), failed: false);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            handle = new RaylibTextureHandle(this, default, failed: true);
        }
        texture.BackendHandle = handle;
        _loaded.Add(texture);
        gpu = handle.Gpu;
        return !handle.Failed;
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

    private static unsafe Texture2D Load(string file)
    {
        // Read with .NET so any path works (raylib takes ANSI paths) and errors name the file.
        var bytes = File.ReadAllBytes(file);
        var image = LoadImageFromMemory(Path.GetExtension(file).ToLowerInvariant(), bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            throw new InvalidDataException("unreadable picture: " + file);
        }
        ImageAlphaPremultiply(ref image);
        var gpu = LoadTextureFromImage(image);
        UnloadImage(image);
        if (!IsTextureValid(gpu))
        {
            throw new InvalidDataException("picture could not be sent to the GPU: " + file);
        }
        GenTextureMipmaps(ref gpu);
        SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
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
    }
}
