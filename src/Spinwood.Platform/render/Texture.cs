namespace Spinwood.Platform;

/// <summary>A picture loaded from a PNG under assets/. Pixel size is read from the file; the GPU copy is the backend's.</summary>
public sealed class Texture
{
    public string Path { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Backend-owned handle (a GPU texture in a window); null until the backend uploads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Raised for every new texture, so a window can upload it before any frame draws it.</summary>
    public static event Action<Texture>? Created;

    public Texture(string path, int width, int height)
    {
        Path = path;
        this.width = width;
        this.height = height;
        Created?.Invoke(this);
    }

    /// <summary>Reads width and height from a PNG header; throws naming the path when the file is missing or not a PNG.</summary>
    public static Texture FromPngFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("missing picture: " + path, path);
        }
        Span<byte> header = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.Read(header) < 24 || header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
            {
                throw new InvalidDataException("not a PNG picture: " + path);
            }
        }
        var w = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        var h = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        return new Texture(path, w, h);
    }

    public override string ToString() => Path;
}
