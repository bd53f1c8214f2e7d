using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>
/// The game's window and desktop icon: a spinning wooden target with a knife stuck in it, on the game's purple,
/// drawn as vectors at each size (so the small ones are not blurred copies of the large one).
/// </summary>
public static class AppIconArt
{
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256, 512, 1024 };

    private const float Design = 512f;

    public static void Generate(string assets)
    {
        string dir = Path.Combine(assets, "Icon");
        foreach (var size in Sizes)
        {
            ImageFile.Write(Path.Combine(dir, $"icon-{size}.png"), size, size, c =>
            {
                c.Scale(size / Design);
                Draw(c, size);
            });
        }
    }

    private static void Draw(SKCanvas c, int size)
    {
        // Small icons drop the fine detail that would only turn to noise.
        bool detailed = size >= 48;

        var tile = new SKRect(16, 16, 496, 496);
        using (var back = Paints.Vertical(tile, Colors.Hex("#7B3FA8"), Colors.Hex("#3A1858")))
        using (var path = Shapes.RoundRect(tile, 104))
        {
            c.DrawPath(path, back);
        }

        const float cx = 256, cy = 222, r = 150;
        using (var shadow = Paints.Blurred(SKColors.Black.WithAlpha(90), 14))
        {
            c.DrawCircle(cx + 6, cy + 14, r, shadow);
        }
        using (var bark = Paints.Fill(Colors.Hex("#5A3418")))
        {
            c.DrawCircle(cx, cy, r, bark);
        }
        using (var wood = Paints.Radial(new SKPoint(cx - 30, cy - 40), r * 1.1f,
                   new[] { Colors.Hex("#F0C27A"), Colors.Hex("#D08E45"), Colors.Hex("#A9652A") }))
        {
            c.DrawCircle(cx, cy, r - 16, wood);
        }
        if (detailed)
        {
            using var ring = Paints.Stroke(Colors.Alpha(Colors.Hex("#7A4418"), 0.45f), 5);
            for (float rr = 28; rr < r - 20; rr += 26)
            {
                c.DrawCircle(cx, cy, rr, ring);
            }
        }
        using (var heart = Paints.Fill(Colors.Hex("#8A5322")))
        {
            c.DrawCircle(cx, cy, detailed ? 12 : 18, heart);
        }

        // The knife, blade up, stuck in the bottom of the target.
        const float kx = 256, tip = 318, guard = 380, butt = 478;
        using (var blade = Shapes.Polygon(new SKPoint(kx - 24, guard), new SKPoint(kx - 24, tip + 22), new SKPoint(kx, tip),
                   new SKPoint(kx + 24, tip + 22), new SKPoint(kx + 24, guard)))
        using (var steel = Paints.Horizontal(new SKRect(kx - 24, tip, kx + 24, guard), Colors.Hex("#F4F6FA"), Colors.Hex("#9AA3B0")))
        {
            c.DrawPath(blade, steel);
        }
        using (var brass = Paints.Fill(Colors.Hex("#E2B13C")))
        using (var guardPath = Shapes.RoundRect(new SKRect(kx - 46, guard - 4, kx + 46, guard + 18), 9))
        {
            c.DrawPath(guardPath, brass);
        }
        using (var handle = Paints.Horizontal(new SKRect(kx - 20, guard + 18, kx + 20, butt), Colors.Hex("#6B3A1C"), Colors.Hex("#3E1F0C")))
        using (var handlePath = Shapes.RoundRect(new SKRect(kx - 20, guard + 18, kx + 20, butt), 14))
        {
            c.DrawPath(handlePath, handle);
        }
        if (detailed)
        {
            using var glint = Paints.Stroke(SKColors.White.WithAlpha(200), 6);
            c.DrawLine(kx - 10, guard - 10, kx - 10, tip + 30, glint);
        }
    }
}
