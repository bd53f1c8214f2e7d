using Raylib_cs;

namespace Spinwood.Platform;

/// <summary>
/// Builds a picture's smaller copies by averaging each 2 × 2 block of premultiplied pixels. raylib's own pass resizes
/// with a cubic filter whose overshoot leaves colour where alpha is zero: with premultiplied drawing those pixels add
/// light, a speckled halo around every icon drawn small. An average of premultiplied pixels never has more colour than
/// alpha.
/// </summary>
public static class MipmapChain
{
    /// <summary>Appends every level down to 1 × 1 to a premultiplied RGBA picture, in the layout raylib uploads.</summary>
    public static unsafe void Build(ref Raylib_cs.Image image)
    {
        if (image.Mipmaps > 1 || image.Width <= 0 || image.Height <= 0)
        {
            return;
        }
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }
        var total = 0L;
        var levels = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += 4L * w * h;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }
        var data = (byte*)Raylib.MemRealloc(image.Data, (uint)total);
        if (data == null)
        {
            return;
        }
        image.Data = data;
        var source = data;
        for (int w = image.Width, h = image.Height, level = 1; level < levels; level++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            var target = source + 4L * w * h;
            Halve(source, w, h, target, nw, nh);
            source = target;
            w = nw;
            h = nh;
        }
        image.Mipmaps = levels;
    }

    /// <summary>One level down; an odd last row or column is left out, as the GPU's own halving does.</summary>
    public static unsafe void Halve(byte* source, int width, int height, byte* target, int targetWidth, int targetHeight)
    {
        for (var y = 0; y < targetHeight; y++)
        {
            var y0 = Math.Min(2 * y, height - 1);
            var y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < targetWidth; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                var a = source + 4 * (y0 * width + x0);
                var b = source + 4 * (y0 * width + x1);
                var c = source + 4 * (y1 * width + x0);
                var d = source + 4 * (y1 * width + x1);
                var t = target + 4 * (y * targetWidth + x);
                for (var ch = 0; ch < 4; ch++)
                {
                    t[ch] = (byte)((a[ch] + b[ch] + c[ch] + d[ch] + 2) >> 2);
                }
            }
        }
    }
}
