/*
 * Lays three translucent gradients and a thin outline over a disc, so it has to be called after
 * the artwork it shades; strength scales the gradients but not the outline.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Soft light from the top left, a darker lower right and a rounded rim, shared by all targets.</summary>
public static class DiscShading
{
    public static void Apply(SKCanvas canvas, float cx, float cy, float radius, float strength = 1f)
    {
        using var light = Paints.Radial(new SKPoint(cx - radius * 0.38f, cy - radius * 0.42f), radius * 1.25f,
            [Colors.Alpha(SKColors.White, 0.16f * strength), SKColors.White.WithAlpha(0)]);
        canvas.DrawCircle(cx, cy, radius, light);
        using var shade = Paints.Linear(new SKPoint(cx - radius, cy - radius), new SKPoint(cx + radius, cy + radius),
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), Colors.Alpha(SKColors.Black, 0.22f * strength)],
            [0f, 0.5f, 1f]);
        canvas.DrawCircle(cx, cy, radius, shade);
        // The rim darkens only in the outer 6 percent, from 235 outwards at radius 250.
        using var rim = Paints.Radial(new SKPoint(cx, cy), radius,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), Colors.Alpha(SKColors.Black, 0.3f * strength)],
            [0f, 0.94f, 1f]);
        canvas.DrawCircle(cx, cy, radius, rim);
        // Drawing 1 pixel further in keeps the 2-pixel stroke within radius.
        using var edge = Paints.Stroke(Colors.Alpha(SKColors.Black, 0.45f), 2f);
        canvas.DrawCircle(cx, cy, radius - 1f, edge);
    }
}
