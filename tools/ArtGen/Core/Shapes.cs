/*
 * Builds SKPath outlines from coordinates, each returned as a new path for the caller to dispose;
 * FitCentered instead changes the path it is given. Star computes its corners and hands them to
 * Polygon, which closes the outline. Y grows downwards on the canvas, so an angle of -90 degrees
 * points up.
 */
using SkiaSharp;

namespace ArtGen.Core;

/// <summary>Path builders shared by several pictures.</summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ring(float cx, float cy, float outer, float inner)
    {
        // Even-odd filling leaves the area inside both circles empty. Under the default winding
        // rule the circles run the same way and the hole would be filled.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddCircle(cx, cy, outer);
        p.AddCircle(cx, cy, inner);
        return p;
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(rect, radius, radius);
        return p;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, true);
        return p;
    }

    /// <summary>A star with <paramref name="points"/> tips.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        // Tips and notches alternate, so 5 points give 10 corners 36 degrees apart, with the first
        // tip at -90 and the next at -18.
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>A heart whose bounding box is centred on (cx, cy) with the given width.</summary>
    public static SKPath Heart(float cx, float cy, float width)
    {
        float s = width / 2f;
        var p = new SKPath();
        // Starts at the bottom tip, climbs the left side to the notch at cy - 0.6s, then mirrors
        // that down the right. With width 100, s is 50 and the outline spans cx - 50 to cx + 50.
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 0.35f, cy + s * 0.62f, cx - s * 1.0f, cy + s * 0.18f, cx - s * 1.0f, cy - s * 0.32f);
        p.CubicTo(cx - s * 1.0f, cy - s * 0.78f, cx - s * 0.62f, cy - s * 1.0f, cx - s * 0.48f, cy - s * 1.0f);
        p.CubicTo(cx - s * 0.2f, cy - s * 1.0f, cx - s * 0.05f, cy - s * 0.82f, cx, cy - s * 0.6f);
        p.CubicTo(cx + s * 0.05f, cy - s * 0.82f, cx + s * 0.2f, cy - s * 1.0f, cx + s * 0.48f, cy - s * 1.0f);
        p.CubicTo(cx + s * 0.62f, cy - s * 1.0f, cx + s * 1.0f, cy - s * 0.78f, cx + s * 1.0f, cy - s * 0.32f);
        p.CubicTo(cx + s * 1.0f, cy + s * 0.18f, cx + s * 0.35f, cy + s * 0.62f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>Scales and moves a path so its bounds fit a centred square of <paramref name="size"/>.</summary>
    public static void FitCentered(SKPath path, float canvasW, float canvasH, float size)
    {
        var b = path.TightBounds;
        // The longer side sets the scale: a 200 by 100 path with size 50 is scaled by 0.25 to 50
        // by 25. The bounds must not be empty, as they are the divisor.
        float scale = size / MathF.Max(b.Width, b.Height);
        // Each PostConcat applies after the steps before it. The path has to sit on the origin
        // before scaling, or its offset would be scaled too.
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(canvasW / 2f, canvasH / 2f));
        path.Transform(m);
    }
}
