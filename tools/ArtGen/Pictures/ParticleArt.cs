/*
 * Draws five small particle sprites (dot, spark, juice, chip, ring) into Sprites/Particles under
 * the given assets folder. Each ImageFile.Write call takes a path, a pixel size and a callback
 * that paints the canvas, and the callbacks share nothing but the folder, so one sprite can be
 * changed without touching the others. Coordinates are plain pixels of that sprite's own canvas,
 * so a new size means new numbers in its callback.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>White particle sprites that code tints, plus the orange juice drop.</summary>
public static class ParticleArt
{
    public static void Generate(string assets)
    {
        string dir = Path.Combine(assets, "Sprites", "Particles");
        ImageFile.Write(Path.Combine(dir, "dot.png"), 32, 32, c =>
        {
            // The fade ends in white with zero alpha, so only opacity drops towards the rim and
            // the colour stays white. The middle stop lies at 0.45 * 15, about 6.75 pixels from
            // the centre.
            using var p = Paints.Radial(new SKPoint(16, 16), 15,
                [SKColors.White, Colors.Alpha(SKColors.White, 0.85f), SKColors.White.WithAlpha(0)], [0f, 0.45f, 1f]);
            c.DrawCircle(16, 16, 15, p);
        });
        ImageFile.Write(Path.Combine(dir, "spark.png"), 64, 64, c =>
        {
            using var glow = Paints.Radial(new SKPoint(32, 32), 20, [Colors.Alpha(SKColors.White, 0.6f), SKColors.White.WithAlpha(0)]);
            c.DrawCircle(32, 32, 20, glow);
            using var star = new SKPath();
            for (int i = 0; i < 4; i++)
            {
                // Angle a points at a tip and b lies 45 degrees further on, between two tips. For
                // i = 0, a is -90 degrees, which is up because y grows downwards: the tip is (32,
                // 2) and the waist about (35.5, 28.5).
                float a = i * MathF.PI / 2 - MathF.PI / 2, b = a + MathF.PI / 4;
                var tip = new SKPoint(32 + MathF.Cos(a) * 30, 32 + MathF.Sin(a) * 30);
                var waist = new SKPoint(32 + MathF.Cos(b) * 5, 32 + MathF.Sin(b) * 5);
                if (i == 0) star.MoveTo(tip); else star.LineTo(tip);
                // The control point sits close to the centre, which pulls the side inwards and
                // makes the ray thin. Only the tip-to-waist side is curved; the way on to the next
                // tip is a straight line.
                star.QuadTo(32 + MathF.Cos(a + 0.2f) * 6, 32 + MathF.Sin(a + 0.2f) * 6, waist.X, waist.Y);
            }
            star.Close();
            using var fill = Paints.Fill(SKColors.White);
            c.DrawPath(star, fill);
        });
        ImageFile.Write(Path.Combine(dir, "juice.png"), 48, 48, c =>
        {
            using var drop = new SKPath();
            drop.MoveTo(24, 4);
            // The right half runs from the tip down to the bottom, and the next two curves mirror
            // it about x = 24, so a change to one side needs the same change on the other.
            drop.CubicTo(30, 14, 39, 22, 39, 30);
            drop.CubicTo(39, 39, 32, 45, 24, 45);
            drop.CubicTo(16, 45, 9, 39, 9, 30);
            drop.CubicTo(9, 22, 18, 14, 24, 4);
            drop.Close();
            using var fill = Paints.Radial(new SKPoint(19, 26), 24, [Colors.Hex("#FFCC80"), Colors.Hex("#FF9800"), Colors.Hex("#E65100")], [0f, 0.45f, 1f]);
            c.DrawPath(drop, fill);
            using var shine = Paints.Fill(Colors.Alpha(SKColors.White, 0.8f));
            c.DrawOval(18, 27, 3.2f, 5.5f, shine);
        });
        ImageFile.Write(Path.Combine(dir, "chip.png"), 32, 32, c =>
        {
            using var chip = Shapes.Polygon(new SKPoint(6, 12), new SKPoint(17, 5), new SKPoint(27, 10), new SKPoint(25, 22), new SKPoint(14, 27), new SKPoint(5, 21));
            using var fill = Paints.Linear(new SKPoint(6, 5), new SKPoint(26, 27), [SKColors.White, Colors.Hex("#D8D8D8")]);
            c.DrawPath(chip, fill);
            using var edge = Paints.Stroke(Colors.Alpha(Colors.Hex("#9E9E9E"), 0.8f), 1);
            c.DrawPath(chip, edge);
        });
        ImageFile.Write(Path.Combine(dir, "ring.png"), 128, 128, c =>
        {
            // At radius 54 this 10-wide stroke covers 49 to 59 before the blur, and the crisp
            // 6-wide ring drawn after it covers 51 to 57, so the glow shows on both sides.
            using var glow = Paints.Stroke(Colors.Alpha(SKColors.White, 0.5f), 10);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawCircle(64, 64, 54, glow);
            using var ring = Paints.Stroke(SKColors.White, 6);
            c.DrawCircle(64, 64, 54, ring);
        });
    }
}
