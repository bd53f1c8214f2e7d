/*
 * Samples 15 points along a straight ray, shifts each sideways by a random walk and joins the
 * offsets on both sides into one closed outline, painted as lip, fill and dark edge.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Draws tapering, jagged drying cracks with a lit lip so they read as grooves.</summary>
public static class CrackPainter
{
    public static void Radial(SKCanvas canvas, Rng rng, SKPoint origin, float angle, float from, float to,
        float width, SKColor dark, SKColor lip, bool openAtEnd)
    {
        int steps = 14;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        float drift = 0, bend = 0;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            // A gentle random walk sideways keeps the crack organic without zigzags.
            bend = bend * 0.7f + rng.Signed() * 0.9f;
            drift += bend;
            float a = angle;
            float r = from + (to - from) * t;
            // An open crack widens from nothing to its full profile at the far end; otherwise it
            // is widest halfway and closes at both ends. Max guards the last step, where the float
            // sine of pi is slightly negative and Pow would return NaN.
            float profile = openAtEnd ? MathF.Pow(t, 0.8f) : MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.7f);
            float w = width * profile * (0.7f + 0.3f * (float)rng.NextDouble()) * 0.5f;
            var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            var normal = new SKPoint(-dir.Y, dir.X);
            var c = new SKPoint(origin.X + dir.X * r + normal.X * drift, origin.Y + dir.Y * r + normal.Y * drift);
            left.Add(new SKPoint(c.X + normal.X * w, c.Y + normal.Y * w));
            right.Add(new SKPoint(c.X - normal.X * w, c.Y - normal.Y * w));
        }
        // Reversing the right side lets the outline run out along one side and back along the
        // other.
        var outline = left.Concat(Enumerable.Reverse(right)).ToArray();
        using var path = Shapes.Polygon(outline);
        using var lipPaint = Paints.Stroke(lip, 1.6f);
        // Shifted and drawn first, so the fill leaves the lip visible mainly at the lower right.
        canvas.Save();
        canvas.Translate(1.2f, 1.2f);
        canvas.DrawPath(path, lipPaint);
        canvas.Restore();
        using var fill = Paints.Fill(dark);
        canvas.DrawPath(path, fill);
        using var inner = Paints.Stroke(Colors.Darker(dark, 0.4f), 0.8f);
        canvas.DrawPath(path, inner);
    }
}
