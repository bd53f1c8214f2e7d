/*
 * Write chains the two steps: Render draws through a callback and snapshots the result, then Save
 * encodes it. A caller that needs the picture again, as BossArt does for its pieces, calls Render
 * and Save itself and disposes the image.
 */
using SkiaSharp;

namespace ArtGen.Core;

/// <summary>Renders a picture on a fresh transparent RGBA surface and writes it as PNG.</summary>
public static class ImageFile
{
    public static SKImage Render(int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    public static void Save(SKImage image, string path)
    {
        // Makes the folder first, because File.Create does not create missing directories.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }

    public static void Write(string path, int width, int height, Action<SKCanvas> draw)
    {
        using var image = Render(width, height, draw);
        Save(image, path);
    }
}
