/*
 * Builds mipmap chains on images in memory and walks their raw bytes, with no window. Levels reads
 * the sizes and the first bad pixel of each level; one test feeds it a real icon, the other flat
 * pictures of awkward sizes.
 */
using Raylib_cs;

namespace Spinwood.Platform.Tests.Render;

public class MipmapChainTests
{
    /// <summary>Every pixel of every level: colour never above alpha (so nothing adds light where nothing is drawn).</summary>
    private static unsafe List<(int Width, int Height, string Fault)> Levels(Raylib_cs.Image image)
    {
        var levels = new List<(int, int, string)>();
        var level = (byte*)image.Data;
        // Levels lie one after another at four bytes a pixel. The pointer must move on before w
        // and h are halved: a 5 by 3 level is skipped by 60 bytes, then the size becomes 2 by 1.
        for (int i = 0, w = image.Width, h = image.Height; i < image.Mipmaps; i++, level += 4 * w * h, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            var fault = "";
            for (var k = 0; k < w * h && fault == ""; k++)
            {
                var p = level + 4 * k;
                if (p[0] > p[3] || p[1] > p[3] || p[2] > p[3])
                {
                    fault = $"pixel {k}: {p[0]},{p[1]},{p[2]},{p[3]}";
                }
            }
            levels.Add((w, h, fault));
        }
        return levels;
    }

    [Fact]
    public void An_icon_gets_every_level_and_no_level_has_colour_without_alpha()
    {
        var image = Raylib.LoadImage(Resources.FullPath("Sprites/UI/icon_vibration.png"));
        try
        {
            Assert.Equal(96, image.Width);
            // The check in Levels only holds for premultiplied colour, so this comes before the
            // chain is built.
            Raylib.ImageAlphaPremultiply(ref image);
            MipmapChain.Build(ref image);

            var levels = Levels(image);
            Assert.Equal([(96, 96), (48, 48), (24, 24), (12, 12), (6, 6), (3, 3), (1, 1)], levels.Select(l => (l.Width, l.Height)));
            Assert.All(levels, l => Assert.Equal("", l.Fault));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The sizes are width and height pairs, level by level. A side of 1 would halve to 0 and is
    /// held at 1, so 1 by 4 goes on to 1 by 2.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 4, new[] { 1, 4, 1, 2, 1, 1 })]
    [InlineData(1, 1, new[] { 1, 1 })]
    public unsafe void Odd_and_thin_sizes_halve_down_to_one_pixel_averaging_blocks(int width, int height, int[] sizes)
    {
        var image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(40, 80, 120, 200));
        try
        {
            MipmapChain.Build(ref image);

            var levels = Levels(image);
            Assert.Equal(sizes, levels.SelectMany(l => new[] { l.Width, l.Height }));
            // A flat picture stays flat at every level.
            var last = (byte*)image.Data + 4 * (levels.Sum(l => l.Width * l.Height) - 1);
            // This is the single pixel of the smallest level: 5 by 3 gives 15 + 2 + 1 = 18 pixels,
            // so it is pixel 17.
            Assert.Equal((40, 80, 120, 200), (last[0], last[1], last[2], last[3]));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
