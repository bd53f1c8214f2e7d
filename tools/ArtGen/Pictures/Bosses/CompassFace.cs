/*
 * Paints from back to front in fixed pixel coordinates around (256, 256), so later shapes hide
 * parts of earlier ones and the order of the blocks in Draw matters. Draw lays down rim, dial,
 * ticks and letters itself, then builds the rose through RosePoints, which turns one request into
 * four RosePoint calls at right angles. Angles count clockwise from the right because y grows
 * downwards, so straight up is -90 degrees.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Bosses;

/// <summary>A brass compass: polished bezel, parchment dial with ticks and letters, a two-tone rose.</summary>
public static class CompassFace
{
    public static void Draw(SKCanvas c, Rng rng)
    {
        // The first and last colours match, so the sweep closes without a visible seam where it
        // starts.
        using var bezel = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateSweepGradient(new SKPoint(256, 256),
                [Colors.Hex("#C8952E"), Colors.Hex("#FFE9A0"), Colors.Hex("#A8741C"), Colors.Hex("#E8C060"), Colors.Hex("#8C5E14"), Colors.Hex("#F4D27A"), Colors.Hex("#C8952E")]),
        };
        c.DrawCircle(256, 256, 250, bezel);
        using var groove = Paints.Stroke(Colors.Alpha(Colors.Hex("#5A3A08"), 0.6f), 3);
        c.DrawCircle(256, 256, 226, groove);
        using var knurl = Paints.Stroke(Colors.Alpha(Colors.Hex("#6E4A10"), 0.55f), 2);
        for (int i = 0; i < 120; i++)
        {
            float a = i * MathF.Tau / 120;
            c.DrawLine(256 + MathF.Cos(a) * 234, 256 + MathF.Sin(a) * 234, 256 + MathF.Cos(a) * 247, 256 + MathF.Sin(a) * 247, knurl);
        }
        // Of this disc just the band from 204 to 218 stays visible, since the dial covers the
        // rest.
        using var innerRing = Paints.Radial(new SKPoint(256, 256), 218,
            [Colors.Hex("#E8C060"), Colors.Hex("#A8741C")], [0.9f, 1f]);
        c.DrawCircle(256, 256, 218, innerRing);
        using var dial = Paints.Radial(new SKPoint(236, 230), 220,
            [Colors.Hex("#FBF3DC"), Colors.Hex("#F1E2BC"), Colors.Hex("#D9C290")]);
        c.DrawCircle(256, 256, 204, dial);
        using var dialShadow = Paints.Stroke(Colors.Alpha(Colors.Hex("#6E4A10"), 0.35f), 6);
        dialShadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawCircle(256, 256, 202, dialShadow);

        var ink = Colors.Hex("#2A2E45");
        using var tick = Paints.Stroke(ink, 2);
        using var bigTick = Paints.Stroke(ink, 4);
        for (int i = 0; i < 72; i++)
        {
            // Subtracting a quarter turn puts tick 0 at the top. Ticks are 5 degrees apart, so i %
            // 9 marks each 45 degrees and i % 3 each 15; tick 18 lies at 90 - 90 = 0 degrees, due
            // right, and is major.
            float a = i * MathF.Tau / 72 - MathF.PI / 2;
            bool major = i % 9 == 0;
            float inner = major ? 172 : i % 3 == 0 ? 182 : 188;
            c.DrawLine(256 + MathF.Cos(a) * inner, 256 + MathF.Sin(a) * inner,
                256 + MathF.Cos(a) * 198, 256 + MathF.Sin(a) * 198, major ? bigTick : tick);
        }
        string[] letters = ["N", "E", "S", "W"];
        for (int i = 0; i < 4; i++)
        {
            // Same quarter-turn shift as the ticks, so the letters must be listed clockwise: i = 1
            // gives angle 0 and puts E at (402, 256).
            float a = i * MathF.PI / 2 - MathF.PI / 2;
            using var glyph = Fonts.TextPath(letters[i], 40, 256 + MathF.Cos(a) * 146, 256 + MathF.Sin(a) * 146);
            using var glyphPaint = Paints.Fill(i == 0 ? Colors.Hex("#C62828") : ink);
            c.DrawPath(glyph, glyphPaint);
        }

        using var roseShadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.3f), 6);
        using var roseAll = Shapes.Star(256, 256, 120, 22, 4);
        c.Save();
        c.Translate(5, 7);
        c.DrawPath(roseAll, roseShadow);
        c.Restore();
        // The short diagonal points go first so that the long ones cover their bases.
        RosePoints(c, 78, 14, 45, Colors.Hex("#B8862E"), Colors.Hex("#7A5514"));
        RosePoints(c, 122, 22, 0, Colors.Hex("#3A4266"), Colors.Hex("#1E2440"));
        // The north point in red.
        RosePoint(c, 122, 22, -90, Colors.Hex("#E53935"), Colors.Hex("#9E1B1B"));
        using var pin = Paints.Radial(new SKPoint(252, 252), 16,
            [Colors.Hex("#FFF3C0"), Colors.Hex("#D4A63C"), Colors.Hex("#7A5514")]);
        c.DrawCircle(256, 256, 13, pin);

        using var glass = Paints.Linear(new SKPoint(100, 90), new SKPoint(300, 300),
            [Colors.Alpha(SKColors.White, 0.35f), SKColors.White.WithAlpha(0)]);
        using var glassPath = new SKPath();
        // The arc runs from the left (70, 256) to the top (256, 70) and the curve returns inside
        // it, leaving a crescent at the upper left.
        glassPath.AddArc(new SKRect(70, 70, 442, 442), 180, 90);
        glassPath.QuadTo(150, 140, 70, 256);
        glassPath.Close();
        c.DrawPath(glassPath, glass);
    }

    private static void RosePoints(SKCanvas c, float length, float width, float offsetDeg, SKColor light, SKColor dark)
    {
        for (int i = 0; i < 4; i++) RosePoint(c, length, width, offsetDeg + i * 90, light, dark);
    }

    /// <summary>One point of the rose, split lengthwise into a lit and a shaded half.</summary>
    private static void RosePoint(SKCanvas c, float length, float width, float angleDeg, SKColor light, SKColor dark)
    {
        float a = angleDeg * MathF.PI / 180;
        // At 0 degrees with length 122 and width 22 the tip is (378, 256), left is (256, 234) and
        // right is (256, 278). So width is half the base, and the lit half lies on the
        // anticlockwise side.
        var tip = new SKPoint(256 + MathF.Cos(a) * length, 256 + MathF.Sin(a) * length);
        var left = new SKPoint(256 + MathF.Cos(a - MathF.PI / 2) * width, 256 + MathF.Sin(a - MathF.PI / 2) * width);
        var right = new SKPoint(256 + MathF.Cos(a + MathF.PI / 2) * width, 256 + MathF.Sin(a + MathF.PI / 2) * width);
        var center = new SKPoint(256, 256);
        using var lit = Shapes.Polygon(center, left, tip);
        using var shaded = Shapes.Polygon(center, tip, right);
        using var litPaint = Paints.Fill(light);
        using var darkPaint = Paints.Fill(dark);
        c.DrawPath(lit, litPaint);
        c.DrawPath(shaded, darkPaint);
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Darker(dark, 0.5f), 0.6f), 1);
        c.DrawPath(lit, edge);
        c.DrawPath(shaded, edge);
    }
}
