/*
 * Traces a circle whose radius is rippled by two sine waves, then closes it; the caller owns the
 * returned path.
 */
using SkiaSharp;

namespace ArtGen.Pictures.Bosses;

/// <summary>Closed blobby outlines for glaze, sauce and melted cheese.</summary>
public static class WavyCircle
{
    public static SKPath Build(float cx, float cy, float radius, float amplitude, int lobes, float phase, int points = 180)
    {
        var path = new SKPath();
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            // The weights add up to 1, so r stays within one amplitude of radius. Whole-number
            // lobes make both waves repeat after one turn, so the ends meet.
            float r = radius + amplitude * (0.6f * MathF.Sin(a * lobes + phase) + 0.4f * MathF.Sin(a * (lobes * 2 + 1) + phase * 1.7f));
            var p = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }
}
