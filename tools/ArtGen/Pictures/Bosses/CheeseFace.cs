/*
 * Paints the cheese face around (256, 256): the rind disc, a smaller paste disc over it, specks,
 * then holes. Draw first picks places for the holes so that they keep apart, then calls Hole for
 * each one. Random numbers come from the caller's rng, so the same seed yields the same wheel.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Bosses;

/// <summary>A cheese wheel seen from the top: waxy rind, creamy paste, holes with lit walls.</summary>
public static class CheeseFace
{
    public static void Draw(SKCanvas c, Rng rng)
    {
        // The stops begin at 0.85 because the paste hides the inner 232 of 250 pixels, about 0.93
        // of the radius.
        using var rind = Paints.Radial(new SKPoint(256, 256), 250,
            [Colors.Hex("#F2A93A"), Colors.Hex("#E08E1E"), Colors.Hex("#B86A12")], [0.85f, 0.95f, 1f]);
        c.DrawCircle(256, 256, 250, rind);
        using var paste = Paints.Radial(new SKPoint(230, 220), 240,
            [Colors.Hex("#FFE27A"), Colors.Hex("#FFD04A"), Colors.Hex("#F5B935")]);
        c.DrawCircle(256, 256, 232, paste);
        using var rindLine = Paints.Stroke(Colors.Alpha(Colors.Hex("#FFF1B0"), 0.7f), 2.5f);
        c.DrawCircle(256, 256, 231, rindLine);

        using var speck = Paints.Fill(Colors.Alpha(Colors.Hex("#E8A930"), 0.25f));
        for (int i = 0; i < 260; i++)
        {
            // The square root spreads specks evenly over the area; without it half of them, not a
            // quarter, would fall within half the radius.
            float a = rng.Range(0, MathF.Tau), r = MathF.Sqrt((float)rng.NextDouble()) * 225;
            c.DrawCircle(256 + MathF.Cos(a) * r, 256 + MathF.Sin(a) * r, rng.Range(0.8f, 2.2f), speck);
        }

        var holes = new List<(float X, float Y, float R)>();
        // The cap on tries ends the search when space runs out, so there can be fewer than 17
        // holes. The five large ones go first, while there is room.
        for (int tries = 0; tries < 600 && holes.Count < 17; tries++)
        {
            float r = holes.Count < 5 ? rng.Range(26, 38) : rng.Range(9, 24);
            float a = rng.Range(0, MathF.Tau), d = rng.Range(0, 218 - r);
            float x = 256 + MathF.Cos(a) * d, y = 256 + MathF.Sin(a) * d;
            // Keeps 10 pixels between rims: radii 30 and 20 need centres at least 60 apart.
            if (holes.Any(h => MathF.Sqrt((h.X - x) * (h.X - x) + (h.Y - y) * (h.Y - y)) < h.R + r + 10)) continue;
            holes.Add((x, y, r));
        }
        foreach (var (x, y, r) in holes) Hole(c, x, y, r);
    }

    private static void Hole(SKCanvas c, float x, float y, float r)
    {
        using var rimLight = Paints.Fill(Colors.Alpha(Colors.Hex("#FFF3B8"), 0.8f));
        c.DrawCircle(x + r * 0.06f, y + r * 0.08f, r + 1.5f, rimLight);
        using var hole = Shapes.Circle(x, y, r);
        c.Save();
        // The wall disc below reaches about 1.4r from the hole's centre, so the clip is needed to
        // keep it inside.
        c.ClipPath(hole, SKClipOperation.Intersect, true);
        using var deep = Paints.Fill(Colors.Hex("#B9761A"));
        c.DrawCircle(x, y, r, deep);
        // The lit far wall of the hole, leaving a shadowed crescent at the top left.
        using var wall = Paints.Radial(new SKPoint(x + r * 0.35f, y + r * 0.4f), r * 1.1f,
            [Colors.Hex("#F7C448"), Colors.Hex("#E2A232")]);
        c.DrawCircle(x + r * 0.3f, y + r * 0.34f, r * 0.95f, wall);
        c.Restore();
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Hex("#9A5E10"), 0.5f), 1.2f);
        c.DrawCircle(x, y, r, edge);
    }
}
