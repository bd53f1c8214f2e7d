/*
 * Writes two 200 by 200 pictures of one chest, both through Draw, whose open flag picks the parts
 * that differ. Glow, rays and swung-back lid go down before the body so that it stands in front of
 * them; treasure or closed lid follows after it. Body outline, straps and lock come last and lie
 * over either version. BandRect and Outline give the metal and the edges one look.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The reward chest, closed and open with a golden glow.</summary>
public static class ChestArt
{
    /// <summary>
    /// Body, lid and plank lines take lighter or darker shades of this colour, so changing it
    /// recolours them together; the edge colour in Outline is fixed.
    /// </summary>
    private static readonly SKColor Wood = Colors.Hex("#A8652E");
    private static readonly SKColor Band = Colors.Hex("#E8B830");

    public static void Generate(string ui)
    {
        ImageFile.Write(Path.Combine(ui, "box_closed.png"), 200, 200, c => Draw(c, false));
        ImageFile.Write(Path.Combine(ui, "box_open.png"), 200, 200, c => Draw(c, true));
    }

    private static void Draw(SKCanvas c, bool open)
    {
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.4f), 6);
        c.DrawOval(100, 178, 78, 12, shadow);
        if (open)
        {
            using var glow = Paints.Radial(new SKPoint(100, 100), 98,
                [Colors.Alpha(Colors.Hex("#FFF3B0"), 0.95f), Colors.Alpha(Colors.Hex("#FFC83A"), 0.5f), Colors.Hex("#FFC83A").WithAlpha(0)], [0f, 0.45f, 1f]);
            c.DrawCircle(100, 100, 98, glow);
            using var rays = Paints.Fill(Colors.Alpha(Colors.Hex("#FFF6C8"), 0.45f));
            for (int i = 0; i < 7; i++)
            {
                // Seven rays fan from -150 to -30 degrees in steps of 20, so the middle one (i =
                // 3) points straight up at -90. Each spreads 0.06 radians to both sides.
                float a = (-150 + i * 20) * MathF.PI / 180;
                using var ray = Shapes.Polygon(new SKPoint(100, 100),
                    new SKPoint(100 + MathF.Cos(a - 0.06f) * 96, 100 + MathF.Sin(a - 0.06f) * 96),
                    new SKPoint(100 + MathF.Cos(a + 0.06f) * 96, 100 + MathF.Sin(a + 0.06f) * 96));
                c.DrawPath(ray, rays);
            }
            // Lid swung back, seen from inside.
            using var lidInside = Shapes.RoundRect(new SKRect(30, 38, 170, 86), 10);
            using var inside = Paints.Vertical(lidInside.TightBounds, Colors.Darker(Wood, 0.25f), Colors.Darker(Wood, 0.55f));
            c.DrawPath(lidInside, inside);
            Outline(c, lidInside);
            BandRect(c, new SKRect(30, 38, 170, 48));
        }
        var body = new SKRect(28, 96, 172, 176);
        using var bodyPaint = Paints.Vertical(body, Colors.Lighter(Wood, 0.1f), Wood, Colors.Darker(Wood, 0.3f));
        c.DrawRoundRect(body, 10, 10, bodyPaint);
        using var plank = Paints.Stroke(Colors.Alpha(Colors.Darker(Wood, 0.5f), 0.6f), 2);
        c.DrawLine(34, 126, 166, 126, plank);
        c.DrawLine(34, 151, 166, 151, plank);
        if (open)
        {
            // The heap is centred at 98, just below the body's top edge at 96, so it bulges above
            // the rim and needs the body painted first.
            using var gold = Paints.Vertical(new SKRect(36, 82, 164, 104), Colors.Hex("#FFF2A0"), Colors.Hex("#F0B020"));
            c.DrawOval(100, 98, 66, 14, gold);
            using var coin = Paints.Fill(Colors.Hex("#FFD54F"));
            using var coinEdge = Paints.Stroke(Colors.Hex("#B37A00"), 1.5f);
            foreach (var (x, y) in new[] { (66f, 90f), (92f, 86f), (118f, 89f), (140f, 93f), (80f, 96f), (106f, 95f) })
            {
                c.DrawOval(x, y, 9, 5, coin);
                c.DrawOval(x, y, 9, 5, coinEdge);
            }
            using var gem = Paints.Fill(Colors.Hex("#E53935"));
            c.DrawCircle(100, 84, 6, gem);
            using var glint = Paints.Fill(Colors.Alpha(SKColors.White, 0.9f));
            c.DrawCircle(98, 82, 2, glint);
        }
        else
        {
            using var lid = new SKPath();
            lid.MoveTo(28, 100);
            lid.LineTo(28, 74);
            lid.CubicTo(28, 36, 172, 36, 172, 74);
            lid.LineTo(172, 100);
            lid.Close();
            // TightBounds measures the curve itself, whose top is at 45.5, not its control points
            // at 36, so the lightest shade starts at the lid's edge.
            using var lidPaint = Paints.Vertical(lid.TightBounds, Colors.Lighter(Wood, 0.25f), Wood, Colors.Darker(Wood, 0.15f));
            c.DrawPath(lid, lidPaint);
            using var lidPlank = Paints.Stroke(Colors.Alpha(Colors.Darker(Wood, 0.5f), 0.5f), 2);
            c.DrawLine(32, 74, 168, 74, lidPlank);
            Outline(c, lid);
            // This band covers the overlap between the lid, which ends at 100, and the body, which
            // starts at 96.
            BandRect(c, new SKRect(26, 92, 174, 104));
        }
        // Drawn only now, since the lid or treasure would otherwise paint over the body's upper
        // edge.
        Outline(c, Shapes.RoundRect(body, 10));
        foreach (float x in new[] { 46f, 154f })
        {
            // Open straps begin at the body's top; closed ones begin at 52 so that they also cross
            // the lid.
            BandRect(c, new SKRect(x - 8, open ? 96 : 52, x + 8, 176));
        }
        // Lock plate.
        using var plate = Shapes.RoundRect(new SKRect(86, open ? 104 : 92, 114, open ? 128 : 122), 5);
        using var platePaint = Paints.Vertical(plate.TightBounds, Colors.Lighter(Band, 0.4f), Band, Colors.Darker(Band, 0.35f));
        c.DrawPath(plate, platePaint);
        Outline(c, plate);
        using var keyhole = Paints.Fill(Colors.Hex("#3A2208"));
        float ky = open ? 113 : 103;
        c.DrawCircle(100, ky, 3.5f, keyhole);
        c.DrawRect(new SKRect(98.5f, ky, 101.5f, ky + 8), keyhole);
    }

    private static void BandRect(SKCanvas c, SKRect r)
    {
        using var band = Shapes.RoundRect(r, 3);
        using var paint = Paints.Horizontal(r, Colors.Darker(Band, 0.2f), Colors.Lighter(Band, 0.35f), Band, Colors.Darker(Band, 0.3f));
        c.DrawPath(band, paint);
        Outline(c, band);
        using var rivet = Paints.Fill(Colors.Lighter(Band, 0.6f));
        // Only upright bands get rivets. An open strap from 96 to 176 has them at 104, 122, 140
        // and 158, as 176 fails the limit of 172; a closed one from 52 gets seven.
        if (r.Height > r.Width)
            for (float y = r.Top + 8; y < r.Bottom - 4; y += 18) c.DrawCircle(r.MidX, y, 2, rivet);
    }

    private static void Outline(SKCanvas c, SKPath p)
    {
        using var edge = Paints.Stroke(Colors.Hex("#3E2210"), 2.5f);
        c.DrawPath(p, edge);
    }
}
