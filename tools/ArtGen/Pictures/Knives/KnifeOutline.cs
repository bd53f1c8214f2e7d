using System.Globalization;
using SkiaSharp;

namespace ArtGen.Pictures.Knives;

/// <summary>
/// Measures a knife picture: its opaque length split in two halves, each as wide as the knife's typical row there
/// (the median, so a guard or a fin a few rows high does not widen the whole box).
/// </summary>
public static class KnifeOutline
{
    private const byte Opaque = 128;
    private const int Margin = 2;

    public static string Measure(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        var rows = new List<(int Y, int Left, int Right)>();
        for (int y = 0; y < bitmap.Height; y++)
        {
            int left = -1, right = -1;
            for (int x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha < Opaque) continue;
                if (left < 0) left = x;
                right = x;
            }
            if (left >= 0) rows.Add((y, left, right));
        }
        if (rows.Count == 0) return "0 0 0 0 0 0 0 0";
        int top = rows[0].Y, bottom = rows[^1].Y + 1, split = (top + bottom) / 2;
        return Box(rows, top, split) + "  " + Box(rows, split, bottom);
    }

    private static string Box(List<(int Y, int Left, int Right)> rows, int from, int to)
    {
        var part = rows.Where(r => r.Y >= from && r.Y < to).ToList();
        if (part.Count == 0) return "0 0 0 0";
        float width = Median(part.Select(r => (float)(r.Right - r.Left + 1))) + 2 * Margin;
        float centre = Median(part.Select(r => (r.Left + r.Right + 1) / 2f));
        return string.Join(' ', new[] { centre - width / 2, from, width, to - from }.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)));
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
