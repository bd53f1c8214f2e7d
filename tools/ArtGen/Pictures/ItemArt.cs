/*
 * Paints the three pick-ups and writes each on its own 128x128 canvas. Generate fixes the position
 * and size, and the public painters Orange, Key and Heart can draw at any place and scale on a
 * canvas they are given. Orange and Heart express their lengths as fractions of one size argument,
 * while Key draws at a fixed size and scales the canvas. Each painter puts back the canvas state
 * it changes, so a caller can go on drawing afterwards.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Pick-ups: the orange fruit (called apple by the game), the gold key and the heart.</summary>
public static class ItemArt
{
    public static void Generate(string assets)
    {
        string items = Path.Combine(assets, "Sprites", "Items");
        // The fruit's centre is at 66, two pixels below the middle, because the stem and leaf
        // stick out above the given radius.
        ImageFile.Write(Path.Combine(items, "apple.png"), 128, 128, c => Orange(c, 64, 66, 50));
        ImageFile.Write(Path.Combine(items, "key.png"), 128, 128, c => Key(c, 64, 64, 116));
        ImageFile.Write(Path.Combine(items, "heart.png"), 128, 128, c => Heart(c, 64, 66, 108));
    }

    /// <summary>A glossy orange with dimpled peel, a stem and a leaf; <paramref name="r"/> is the fruit radius.</summary>
    public static void Orange(SKCanvas c, float cx, float cy, float r)
    {
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.35f), r * 0.08f);
        c.DrawOval(cx + r * 0.05f, cy + r * 0.12f, r * 0.98f, r * 0.95f, shadow);
        // The light sits up and to the left, about 0.53 r from the centre, so the far side is
        // roughly 1.5 r away. A gradient radius of 1.55 r therefore lets the darkest orange arrive
        // just at the lower right edge.
        using var body = Paints.Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.55f,
            [Colors.Hex("#FFD27A"), Colors.Hex("#FFA726"), Colors.Hex("#F57C00"), Colors.Hex("#C84E00")], [0f, 0.3f, 0.7f, 1f]);
        using var fruit = new SKPath();
        fruit.AddOval(new SKRect(cx - r, cy - r * 0.94f, cx + r, cy + r * 0.94f));
        c.DrawPath(fruit, body);
        c.Save();
        // The fruit is only 0.94 r high, so dimples near the edge and the round rim shade of
        // radius r would spill over its top and bottom without this clip.
        c.ClipPath(fruit, SKClipOperation.Intersect, true);
        var rng = new Rng(808);
        using var dimple = Paints.Fill(Colors.Alpha(Colors.Hex("#B84A00"), 0.22f));
        using var dimpleLight = Paints.Fill(Colors.Alpha(Colors.Hex("#FFE0A0"), 0.25f));
        for (int i = 0; i < 90; i++)
        {
            // The square root spreads the dimples evenly over the area. A random value of 0.25
            // gives half the radius, and that inner circle holds just a quarter of the area;
            // without the root the dots would crowd the middle.
            float a = rng.Range(0, MathF.Tau), d = MathF.Sqrt((float)rng.NextDouble()) * r;
            float x = cx + MathF.Cos(a) * d, y = cy + MathF.Sin(a) * d, s = r * 0.022f;
            c.DrawCircle(x, y, s, dimple);
            // The light dot is shifted towards the light by 0.6 of the dimple's size. At r = 50 a
            // dimple has radius 1.1 and the shift is 0.66.
            c.DrawCircle(x - s * 0.6f, y - s * 0.6f, s * 0.6f, dimpleLight);
        }
        using var rim = Paints.Radial(new SKPoint(cx, cy), r, [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), Colors.Alpha(Colors.Hex("#7A2E00"), 0.35f)], [0f, 0.8f, 1f]);
        c.DrawCircle(cx, cy, r, rim);
        c.Restore();
        using var gloss = Paints.Radial(new SKPoint(cx - r * 0.38f, cy - r * 0.42f), r * 0.42f,
            [Colors.Alpha(SKColors.White, 0.85f), SKColors.White.WithAlpha(0)]);
        // The oval ends before the gradient does, at 0.34 r of 0.42 r sideways, so the highlight
        // keeps a faint edge of about 0.16 alpha there.
        c.DrawOval(cx - r * 0.38f, cy - r * 0.42f, r * 0.34f, r * 0.24f, gloss);
        // Stem dimple, stem and leaf at the top.
        using var navel = Paints.Fill(Colors.Alpha(Colors.Hex("#9A3C00"), 0.6f));
        c.DrawOval(cx, cy - r * 0.86f, r * 0.12f, r * 0.06f, navel);
        using var stem = Paints.Stroke(Colors.Hex("#6D4C2E"), r * 0.09f);
        c.DrawLine(cx, cy - r * 0.86f, cx + r * 0.05f, cy - r * 1.02f, stem);
        using var leaf = new SKPath();
        // The leaf is rooted slightly below the stem's upper end and drawn after it, so it covers
        // the joint. The vein uses the same origin and moves with it.
        float lx = cx + r * 0.05f, ly = cy - r * 0.98f;
        leaf.MoveTo(lx, ly);
        leaf.CubicTo(lx + r * 0.25f, ly - r * 0.35f, lx + r * 0.7f, ly - r * 0.3f, lx + r * 0.85f, ly - r * 0.12f);
        leaf.CubicTo(lx + r * 0.6f, ly + r * 0.08f, lx + r * 0.2f, ly + r * 0.1f, lx, ly);
        leaf.Close();
        using var leafPaint = Paints.Linear(new SKPoint(lx, ly - r * 0.3f), new SKPoint(lx + r * 0.6f, ly + r * 0.1f),
            [Colors.Hex("#9CE37D"), Colors.Hex("#43A047"), Colors.Hex("#1B5E20")]);
        c.DrawPath(leaf, leafPaint);
        using var vein = Paints.Stroke(Colors.Alpha(Colors.Hex("#C8F5A8"), 0.8f), r * 0.035f);
        using var veinPath = new SKPath();
        veinPath.MoveTo(lx + r * 0.05f, ly - r * 0.02f);
        veinPath.QuadTo(lx + r * 0.4f, ly - r * 0.16f, lx + r * 0.78f, ly - r * 0.13f);
        c.DrawPath(veinPath, vein);
        using var leafEdge = Paints.Stroke(Colors.Alpha(Colors.Hex("#1B5E20"), 0.7f), r * 0.025f);
        c.DrawPath(leaf, leafEdge);
    }

    /// <summary>A horizontal gold key, bow on the left, bit on the right, spanning <paramref name="length"/>.</summary>
    public static void Key(SKCanvas c, float cx, float cy, float length)
    {
        // The numbers below belong to a key drawn around the origin at length 116, where the scale
        // is 1. The metal then runs from -56 to 56, before the outline and shadow. A length of 58
        // halves everything, line widths included.
        float s = length / 116f;
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        using var key = new SKPath();
        key.AddCircle(-34, 0, 22);
        key.AddRoundRect(new SKRect(-14, -6, 56, 6), 3, 3);
        key.AddRect(new SKRect(30, 5, 38, 20));
        key.AddRect(new SKRect(44, 5, 52, 16));
        using var bowHole = Shapes.Circle(-34, 0, 10);
        // Simplify merges the overlapping ring, shaft and bits into one outline. Without it the
        // edge stroke would also trace the seams inside the metal. The hole is subtracted
        // afterwards, so that the shadow, gold and edge all follow the same shape.
        using var union = key.Simplify()!;
        using var solid = union.Op(bowHole, SKPathOp.Difference)!;
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.4f), 2.5f);
        // This inner save undoes just the shadow's shift; the outer one still holds the position
        // and scale.
        c.Save();
        c.Translate(2, 4);
        c.DrawPath(solid, shadow);
        c.Restore();
        // The gradient spans the ring's full height of 44, so the narrow shaft, from -6 to 6,
        // shows only its middle tones.
        using var gold = Paints.Linear(new SKPoint(0, -22), new SKPoint(0, 22),
            [Colors.Hex("#FFF6B0"), Colors.Hex("#FFD54F"), Colors.Hex("#F0A500"), Colors.Hex("#B36B00")], [0f, 0.35f, 0.7f, 1f]);
        c.DrawPath(solid, gold);
        using var edge = Paints.Stroke(Colors.Hex("#8A5200"), 2f);
        c.DrawPath(solid, edge);
        using var shine = Paints.Stroke(Colors.Alpha(SKColors.White, 0.75f), 2.5f);
        using var arc = new SKPath();
        // A radius of 16 lies midway between the hole at 10 and the ring's outside at 22. The
        // sweep from 200 to 270 keeps the shine on the upper left.
        arc.AddArc(new SKRect(-50, -16, -18, 16), 200, 70);
        c.DrawPath(arc, shine);
        c.DrawLine(-8, -2.5f, 50, -2.5f, shine);
        using var gemRing = Paints.Stroke(Colors.Alpha(Colors.Hex("#FFF3C4"), 0.6f), 1.5f);
        c.DrawCircle(-34, 0, 15.5f, gemRing);
        c.Restore();
    }

    public static void Heart(SKCanvas c, float cx, float cy, float width)
    {
        using var heart = Shapes.Heart(cx, cy, width);
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.35f), width * 0.04f);
        c.Save();
        // The shift applies to the shadow alone. It must be restored before the body is drawn, or
        // the heart would cover its shadow exactly.
        c.Translate(width * 0.02f, width * 0.05f);
        c.DrawPath(heart, shadow);
        c.Restore();
        // The gradient, gloss and spot are placed from the centre and scaled by width, so they
        // keep their place on the heart at any size.
        using var body = Paints.Radial(new SKPoint(cx - width * 0.18f, cy - width * 0.22f), width * 0.8f,
            [Colors.Hex("#FF8A80"), Colors.Hex("#F44336"), Colors.Hex("#C62828"), Colors.Hex("#7F0000")], [0f, 0.3f, 0.7f, 1f]);
        c.DrawPath(heart, body);
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Hex("#6A0000"), 0.8f), width * 0.02f);
        c.DrawPath(heart, edge);
        using var gloss = Paints.Radial(new SKPoint(cx - width * 0.24f, cy - width * 0.24f), width * 0.2f,
            [Colors.Alpha(SKColors.White, 0.9f), SKColors.White.WithAlpha(0)]);
        c.DrawOval(cx - width * 0.24f, cy - width * 0.24f, width * 0.15f, width * 0.1f, gloss);
        using var spot = Paints.Fill(Colors.Alpha(SKColors.White, 0.8f));
        c.DrawCircle(cx + width * 0.22f, cy - width * 0.26f, width * 0.035f, spot);
    }
}
