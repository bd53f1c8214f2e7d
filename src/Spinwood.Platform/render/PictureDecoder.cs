using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>Reads pictures from their files into native memory, with premultiplied alpha, and shrinks them to stand-ins.</summary>
internal static class PictureDecoder
{
    /// <summary>Decodes a picture's file on a worker.</summary>
    public static Task<Raylib_cs.Image> DecodeLater(string path) => Task.Run(() => Decode(ResolvePath(path)));

    /// <summary>Decodes a whole picture on a worker, with its mipmaps when it is drawn small.</summary>
    public static Task<Raylib_cs.Image> DecodeWholeLater(string path, bool mipmaps) =>
        Task.Run(() =>
        {
            var image = Decode(ResolvePath(path));
            if (mipmaps)
            {
                MipmapChain.Build(ref image);
            }
            return image;
        });

    /// <summary>A stand-in made on a worker from a decode started there.</summary>
    public static Task<Raylib_cs.Image> StandInLater(Task<Raylib_cs.Image> decode) =>
        decode.ContinueWith(d => StandIn(d.GetAwaiter().GetResult()), TaskScheduler.Default);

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

    public static (Raylib_cs.Image? Image, Exception? Error) TryDecode(string texturePath)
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
    public static unsafe Raylib_cs.Image StandIn(Raylib_cs.Image image)
    {
        if (!PictureKeeping.WantsStandIn(image.Width, image.Height))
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
    public static unsafe Raylib_cs.Image Decode(string file)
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
}
