/*
 * Builds SKPaint objects that differ in fill, stroke, gradient shader or blur mask. Each call
 * returns a new paint, which the caller disposes. Vertical and Horizontal turn a rectangle's edges
 * into the two end points for Linear.
 */
using SkiaSharp;

namespace ArtGen.Core;

/// <summary>Antialiased paint shortcuts used by every picture.</summary>
public static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Null stops spread the colours evenly. Clamp extends the end colours past from and to, so
    /// areas outside the span are still painted.
    /// </summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Vertical(SKRect rect, params SKColor[] colors) =>
        Linear(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), colors);

    public static SKPaint Horizontal(SKRect rect, params SKColor[] colors) =>
        Linear(new SKPoint(rect.Left, rect.MidY), new SKPoint(rect.Right, rect.MidY), colors);

    /// <summary>
    /// Beyond radius the last colour continues, so a glow has to end in alpha 0 to fade out.
    /// </summary>
    public static SKPaint Radial(SKPoint center, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>A blurred fill, for soft shadows and glows.</summary>
    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        IsAntialias = true,
        Color = color,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };
}
