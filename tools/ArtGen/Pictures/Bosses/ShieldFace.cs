/*
 * Layers planks, translucent paint, plank joints, iron rim and central boss from back to front
 * around (256, 256). The planks fill the full height of 512 and no clip is set here, while the rim
 * marks the circle of radius 250. Rim and boss share Rivet for their studs. Only the wood grain
 * uses random numbers.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Bosses;

/// <summary>A round viking shield: painted planks, an iron rim with rivets and a domed metal boss.</summary>
public static class ShieldFace
{
    public static void Draw(SKCanvas c, Rng rng)
    {
        string[] tones = ["#A0683A", "#8E5A30", "#B07642", "#94603A", "#A86E3C", "#8A562E", "#9C663A"];
        // The tones array needs at least this many entries, as each plank takes its colour by
        // index. Seven planks of 500 / 7, about 71.4 pixels, run from x = 6 to 506.
        const int planks = 7;
        float w = 500f / planks;
        for (int i = 0; i < planks; i++)
        {
            var rect = new SKRect(6 + i * w, 0, 6 + (i + 1) * w, 512);
            var tone = Colors.Hex(tones[i]);
            using var fill = Paints.Horizontal(rect, Colors.Darker(tone, 0.12f), tone, Colors.Lighter(tone, 0.06f), Colors.Darker(tone, 0.15f));
            c.DrawRect(rect, fill);
            using var grain = Paints.Stroke(Colors.Alpha(Colors.Darker(tone, 0.4f), 0.35f), 1.1f);
            for (int g = 0; g < 7; g++)
            {
                // The 6-pixel margin leaves room for the sideways wobble before the grain would
                // cross into the next plank.
                float gx = rect.Left + rng.Range(6, w - 6);
                using var line = new SKPath();
                line.MoveTo(gx, 0);
                for (int y = 64; y <= 512; y += 64) line.LineTo(gx + rng.Signed() * 3f, y);
                c.DrawPath(line, grain);
            }
        }
        // Paint in four swirling arms; the planks show through the worn colour.
        var red = Colors.Alpha(Colors.Hex("#B3261E"), 0.82f);
        var cream = Colors.Alpha(Colors.Hex("#EAD9AE"), 0.78f);
        for (int i = 0; i < 4; i++)
        {
            // Each arm runs out along a spiral, a quarter turn along the rim and back along the
            // next arm's spiral. Neighbours thus share an edge without overlapping, which would
            // show as a darker strip in the translucent paint.
            using var arm = new SKPath();
            float a = i * MathF.PI / 2;
            arm.MoveTo(256, 256);
            for (int s = 0; s <= 20; s++)
            {
                float t = s / 20f;
                float ang = a + t * 1.2f;
                arm.LineTo(256 + MathF.Cos(ang) * 240 * t, 256 + MathF.Sin(ang) * 240 * t);
            }
            // The start angle, in degrees here, matches the spiral's end at t = 1: a + 1.2
            // radians, about 68.75 degrees for the first arm. With forceMoveTo false the outline
            // carries on unbroken, and the next LineTo bridges the 0.01 degree left over.
            arm.ArcTo(new SKRect(16, 16, 496, 496), (a + 1.2f) * 180 / MathF.PI, 90 - 0.01f, false);
            for (int s = 20; s >= 0; s--)
            {
                float t = s / 20f;
                float ang = a + MathF.PI / 2 + t * 1.2f;
                arm.LineTo(256 + MathF.Cos(ang) * 240 * t, 256 + MathF.Sin(ang) * 240 * t);
            }
            arm.Close();
            // Alternating works because the number of arms is even; with an odd number, two arms
            // of one colour would meet.
            using var paint = Paints.Fill(i % 2 == 0 ? red : cream);
            c.DrawPath(arm, paint);
        }
        using var gaps = Paints.Stroke(Colors.Alpha(Colors.Hex("#2A180C"), 0.7f), 2f);
        for (int i = 1; i < planks; i++) c.DrawLine(6 + i * w, 0, 6 + i * w, 512, gaps);

        using var rim = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 22,
            Shader = SKShader.CreateSweepGradient(new SKPoint(256, 256),
                [Colors.Hex("#9AA3AD"), Colors.Hex("#E2E7EC"), Colors.Hex("#6C757E"), Colors.Hex("#C7CED5"), Colors.Hex("#7A838C"), Colors.Hex("#9AA3AD")]),
        };
        // A 22-pixel stroke at 239 covers 228 to 250, hiding the outer ends of the arms at 240.
        c.DrawCircle(256, 256, 239, rim);
        using var rimEdge = Paints.Stroke(Colors.Alpha(SKColors.Black, 0.5f), 2f);
        c.DrawCircle(256, 256, 228, rimEdge);
        for (int i = 0; i < 28; i++)
        {
            float a = i * MathF.Tau / 28;
            Rivet(c, 256 + MathF.Cos(a) * 239, 256 + MathF.Sin(a) * 239, 5.5f);
        }

        using var bossShadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.55f), 8);
        c.DrawCircle(262, 266, 72, bossShadow);
        using var flange = Paints.Radial(new SKPoint(240, 240), 90,
            [Colors.Hex("#D5DBE0"), Colors.Hex("#8E98A2"), Colors.Hex("#5E6770")]);
        c.DrawCircle(256, 256, 72, flange);
        for (int i = 0; i < 8; i++)
        {
            // 0.39 radians is about half the 45-degree spacing, and radius 62 puts the rivets
            // between the dome (50) and the flange edge (72).
            float a = i * MathF.Tau / 8 + 0.39f;
            Rivet(c, 256 + MathF.Cos(a) * 62, 256 + MathF.Sin(a) * 62, 4.5f);
        }
        using var dome = Paints.Radial(new SKPoint(236, 232), 60,
            [Colors.Hex("#FFFFFF"), Colors.Hex("#C9D0D6"), Colors.Hex("#7D8790"), Colors.Hex("#4C545B")], [0f, 0.25f, 0.7f, 1f]);
        c.DrawCircle(256, 256, 50, dome);
        using var domeEdge = Paints.Stroke(Colors.Alpha(SKColors.Black, 0.45f), 1.5f);
        c.DrawCircle(256, 256, 50, domeEdge);
    }

    private static void Rivet(SKCanvas c, float x, float y, float r)
    {
        using var shadow = Paints.Fill(Colors.Alpha(SKColors.Black, 0.45f));
        c.DrawCircle(x + 1, y + 1.5f, r, shadow);
        using var head = Paints.Radial(new SKPoint(x - r * 0.4f, y - r * 0.4f), r * 1.6f,
            [Colors.Hex("#FFFFFF"), Colors.Hex("#A9B1B9"), Colors.Hex("#4F575E")], [0f, 0.35f, 1f]);
        c.DrawCircle(x, y, r, head);
    }
}
