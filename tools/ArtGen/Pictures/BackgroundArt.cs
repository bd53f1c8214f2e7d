/*
 * Writes one 540 by 960 PNG per palette, named by its index. Generate parses the colours and gives
 * each picture its own seeded Rng, so the bokeh repeats between runs and does not depend on the
 * other palettes. Draw layers the gradient, a glow, the bokeh discs and the vignette, in that
 * order.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Opaque portrait backdrops: a vertical gradient, soft bokeh and a vignette.</summary>
public static class BackgroundArt
{
    private static readonly string[][] Palettes =
    [
        ["#0B1230", "#1B2A5C", "#2C4A8A"],
        ["#1A0B2A", "#3E1A52", "#7A3A7E"],
        ["#04201F", "#0B4A4A", "#1B7E78"],
        ["#061A0E", "#123A22", "#2E6B3A"],
        ["#1A0508", "#45121C", "#7E2430"],
    ];

    public static void Generate(string assets)
    {
        for (int b = 0; b < Palettes.Length; b++)
        {
            var pal = Palettes[b].Select(Colors.Hex).ToArray();
            var rng = new Rng(900 + (ulong)b);
            ImageFile.Write(Path.Combine(assets, "Sprites", "Backgrounds", $"{b}.png"), 540, 960, c => Draw(c, pal, rng));
        }
    }

    private static void Draw(SKCanvas c, SKColor[] pal, Rng rng)
    {
        var full = new SKRect(0, 0, 540, 960);
        using var gradient = Paints.Vertical(full, pal[0], pal[1], pal[2]);
        c.DrawRect(full, gradient);
        using var glow = Paints.Radial(new SKPoint(270, 340), 460, [Colors.Alpha(Colors.Lighter(pal[2], 0.25f), 0.4f), pal[2].WithAlpha(0)]);
        c.DrawRect(full, glow);
        var tint = Colors.Lighter(pal[2], 0.5f);
        for (int i = 0; i < 14; i++)
        {
            // The order of the rng calls decides the picture: radius, x, y, then alpha for each
            // disc. An added or moved call changes the discs after it.
            float r = rng.Range(18, 70);
            float x = rng.Range(0, 540), y = rng.Range(0, 960);
            using var bokeh = Paints.Radial(new SKPoint(x, y), r,
                [Colors.Alpha(tint, rng.Range(0.06f, 0.16f)), Colors.Alpha(tint, 0.05f), tint.WithAlpha(0)], [0f, 0.8f, 1f]);
            c.DrawCircle(x, y, r, bokeh);
        }
        // Clear up to half the radius, 320 pixels from the middle, then darkening; the corners,
        // about 551 pixels away, get roughly 0.43 black.
        using var vignette = Paints.Radial(new SKPoint(270, 480), 640,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), Colors.Alpha(SKColors.Black, 0.6f)], [0f, 0.5f, 1f]);
        c.DrawRect(full, vignette);
    }
}
