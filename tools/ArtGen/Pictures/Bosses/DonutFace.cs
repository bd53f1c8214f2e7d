/*
 * Stacks dough, glaze, sprinkles and hole from the back forwards around (256, 256). WavyCircle
 * supplies both outlines of the glaze, and the sprinkles and gloss keep within them, so changing
 * one radius or amplitude means checking the rest. The random numbers affect only the sprinkles.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Bosses;

/// <summary>A pink-glazed donut with sprinkles; the hole is a dark opaque circle so the target stays a disc.</summary>
public static class DonutFace
{
    private static readonly string[] SprinkleColors = ["#FFFFFF", "#FFE14D", "#4DC3FF", "#6EE07A", "#B77CFF", "#FF9A3C", "#FF4D6D"];

    public static void Draw(SKCanvas c, Rng rng)
    {
        // The first stop sits at 0.28 * 250 = 70, the radius of the hole drawn later, so the dark
        // inner shade begins at its edge.
        using var dough = Paints.Radial(new SKPoint(256, 256), 250,
            [Colors.Hex("#8A5020"), Colors.Hex("#D99A58"), Colors.Hex("#E9B274"), Colors.Hex("#C8823E"), Colors.Hex("#9A5A24")],
            [0.28f, 0.4f, 0.7f, 0.92f, 1f]);
        c.DrawCircle(256, 256, 250, dough);

        using var glazeOuter = WavyCircle.Build(256, 256, 212, 9, 7, 0.4f);
        using var glazeInner = WavyCircle.Build(256, 256, 104, 6, 5, 1.3f);
        // Subtracting the inner blob leaves a ring. Its outer edge stays within 203 to 221 and its
        // inner edge within 98 to 110, because WavyCircle moves at most one amplitude from the
        // radius.
        using var glaze = glazeOuter.Op(glazeInner, SKPathOp.Difference)!;
        using var glazeShadow = Paints.Blurred(Colors.Alpha(Colors.Hex("#5A2A10"), 0.45f), 5);
        c.Save();
        c.Translate(3, 6);
        c.DrawPath(glaze, glazeShadow);
        c.Restore();
        using var pink = Paints.Radial(new SKPoint(220, 210), 260,
            [Colors.Hex("#FFB3D6"), Colors.Hex("#FF7EB6"), Colors.Hex("#E4588F")]);
        c.DrawPath(glaze, pink);
        // A glossy streak along the upper left of the icing.
        using var gloss = Paints.Stroke(Colors.Alpha(SKColors.White, 0.45f), 9);
        using var glossPath = new SKPath();
        glossPath.AddArc(new SKRect(80, 80, 432, 432), 195, 60);
        c.DrawPath(glossPath, gloss);
        using var glossSmall = Paints.Stroke(Colors.Alpha(SKColors.White, 0.35f), 5);
        using var innerGloss = new SKPath();
        innerGloss.AddArc(new SKRect(136, 136, 376, 376), 200, 40);
        c.DrawPath(innerGloss, glossSmall);

        for (int i = 0; i < 80; i++)
        {
            // A bar reaches 7 pixels from its middle, so distances of 122 to 196 keep it between
            // about 115 and 203, on the glaze all the way round.
            float a = rng.Range(0, MathF.Tau), d = rng.Range(122, 196);
            float x = 256 + MathF.Cos(a) * d, y = 256 + MathF.Sin(a) * d;
            c.Save();
            c.Translate(x, y);
            // Half a turn is enough, as the bar has the same outline after 180 degrees.
            c.RotateDegrees(rng.Range(0, 180));
            var rect = new SKRect(-7, -2.4f, 7, 2.4f);
            using var shadow = Paints.Fill(Colors.Alpha(Colors.Hex("#7A1E48"), 0.35f));
            c.DrawRoundRect(new SKRect(-6, -1.4f, 8, 3.4f), 2.4f, 2.4f, shadow);
            var col = Colors.Hex(rng.Pick(SprinkleColors));
            using var fill = Paints.Vertical(rect, Colors.Lighter(col, 0.35f), col, Colors.Darker(col, 0.15f));
            c.DrawRoundRect(rect, 2.4f, 2.4f, fill);
            c.Restore();
        }

        // The hole of radius 70 covers the middle of this disc, so just the ring from 70 to 92
        // shows.
        using var holeRim = Paints.Radial(new SKPoint(256, 256), 92,
            [Colors.Hex("#2A1420"), Colors.Hex("#6A3A1C"), Colors.Hex("#B8763A")], [0.7f, 0.85f, 1f]);
        c.DrawCircle(256, 256, 92, holeRim);
        using var hole = Paints.Radial(new SKPoint(262, 266), 72,
            [Colors.Hex("#1A0E1C"), Colors.Hex("#2E1830"), Colors.Hex("#3E2232")]);
        c.DrawCircle(256, 256, 70, hole);
        using var holeEdge = Paints.Stroke(Colors.Alpha(Colors.Hex("#E7A866"), 0.5f), 2);
        c.DrawCircle(256, 256, 70, holeEdge);
    }
}
