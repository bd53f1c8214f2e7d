/*
 * Paints the shop's sprites into Sprites/UI, one ImageFile.Write call per file. Generate pairs
 * each file name and pixel size with a painter method, and the painters use fixed coordinates for
 * exactly that size, so both must change together. The two wide buttons share Plate and differ
 * only in their colours. Every painter stacks its layers from back to front, which makes the order
 * of the draw calls part of the look.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The knife shop's interface: cells, selection mark, preview effects, counter and buy buttons (Sprites/UI/shop_*).</summary>
public static class ShopArt
{
    public static void Generate(string assets)
    {
        string ui = Path.Combine(assets, "Sprites", "UI");
        ImageFile.Write(Path.Combine(ui, "shop_cell.png"), 220, 220, Cell);
        ImageFile.Write(Path.Combine(ui, "shop_cell_selected.png"), 236, 236, Highlight);
        ImageFile.Write(Path.Combine(ui, "shop_rays.png"), 512, 512, Rays);
        ImageFile.Write(Path.Combine(ui, "shop_glow.png"), 384, 384, Glow);
        ImageFile.Write(Path.Combine(ui, "shop_counter.png"), 260, 76, Counter);
        ImageFile.Write(Path.Combine(ui, "shop_button_now.png"), 460, 150, c => Plate(c, Colors.Hex("#FFD25A"), Colors.Hex("#E0861A")));
        ImageFile.Write(Path.Combine(ui, "shop_button_random.png"), 460, 150, c => Plate(c, Colors.Hex("#C58BFF"), Colors.Hex("#6A34C8")));
        ImageFile.Write(Path.Combine(ui, "shop_icon_unlock.png"), 96, 96, OpenLock);
        ImageFile.Write(Path.Combine(ui, "shop_icon_random.png"), 96, 96, Dice);
    }

    /// <summary>A light wooden tile, so the scene's tint darkens it for a locked knife and leaves it warm when unlocked.</summary>
    private static void Cell(SKCanvas c)
    {
        // The tile is inset by 6 on a 220 canvas, which leaves room for the blurred shadow, set
        // slightly lower. The colours painted here are shades of blue.
        var rect = new SKRect(6, 6, 214, 214);
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.35f), 4);
        c.DrawRoundRect(new SKRect(8, 12, 214, 218), 30, 30, shadow);
        using var fill = Paints.Vertical(rect, Colors.Hex("#5A6AA8"), Colors.Hex("#3A4680"));
        c.DrawRoundRect(rect, 28, 28, fill);
        using var inner = Paints.Radial(new SKPoint(110, 96), 130,
            [Colors.Alpha(Colors.Hex("#9FB4FF"), 0.55f), Colors.Alpha(Colors.Hex("#9FB4FF"), 0f)]);
        c.DrawRoundRect(rect, 28, 28, inner);
        using var gloss = Paints.Vertical(new SKRect(14, 12, 206, 80), Colors.Alpha(SKColors.White, 0.22f), Colors.Alpha(SKColors.White, 0f));
        c.DrawRoundRect(new SKRect(14, 12, 206, 80), 22, 22, gloss);
        // A 3-wide stroke spreads 1.5 to each side of its line. Insetting the line by 1.5, from 6
        // to 7.5, puts the outer side of the edge exactly on the border of the fill.
        using var edge = Paints.Stroke(Colors.Hex("#7F93D8"), 3);
        c.DrawRoundRect(new SKRect(7.5f, 7.5f, 212.5f, 212.5f), 27, 27, edge);
    }

    /// <summary>A glowing gold frame drawn over the highlighted cell.</summary>
    private static void Highlight(SKCanvas c)
    {
        var rect = new SKRect(12, 12, 224, 224);
        using var glow = Paints.Blurred(Colors.Alpha(Colors.Hex("#FFC93C"), 0.9f), 5);
        // Stroke style keeps the glow on the outline and leaves the middle clear, so the cell
        // beneath stays visible.
        glow.Style = SKPaintStyle.Stroke;
        glow.StrokeWidth = 10;
        c.DrawRoundRect(rect, 30, 30, glow);
        using var frame = Paints.Stroke(Colors.Hex("#FFE08A"), 6);
        c.DrawRoundRect(rect, 30, 30, frame);
        using var corner = Paints.Fill(Colors.Hex("#FFF4DC"));
        // The rounded corner passes near these points: its arc has centre (42, 42) and radius 30,
        // so it crosses the diagonal at about (20.8, 20.8), close to the star at (22, 22).
        foreach (var (x, y) in new[] { (22f, 22f), (214f, 22f), (22f, 214f), (214f, 214f) })
        {
            using var star = Shapes.Star(x, y, 9, 3.5f, 4, -90);
            c.DrawPath(star, corner);
        }
    }

    /// <summary>Soft alternating rays fading out from the centre; the scene turns them slowly.</summary>
    private static void Rays(SKCanvas c)
    {
        const int count = 16;
        using var path = new SKPath();
        for (int i = 0; i < count; i++)
        {
            // Each ray takes 45 percent of its 22.5 degree step, about 10.1 degrees, so the gaps
            // are a little wider than the rays.
            float a0 = i * MathF.Tau / count, a1 = a0 + MathF.Tau / count * 0.45f;
            path.MoveTo(256, 256);
            path.LineTo(256 + MathF.Cos(a0) * 256, 256 + MathF.Sin(a0) * 256);
            path.LineTo(256 + MathF.Cos(a1) * 256, 256 + MathF.Sin(a1) * 256);
            path.Close();
        }
        // The gradient reaches zero alpha at 256, the same distance as the ray ends, so their
        // straight outer edges do not show. The last two stops share a colour, so the outer part
        // only fades.
        using var paint = Paints.Radial(new SKPoint(256, 256), 256,
            [Colors.Alpha(Colors.Hex("#FFD87A"), 0.55f), Colors.Alpha(Colors.Hex("#FFB648"), 0.22f), Colors.Alpha(Colors.Hex("#FFB648"), 0f)],
            [0f, 0.55f, 1f]);
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The gradient's radius equals the circle's, so the light has faded out by the rim and no hard
    /// edge is left. The faint ring at 150 lies inside it.
    /// </summary>
    private static void Glow(SKCanvas c)
    {
        using var paint = Paints.Radial(new SKPoint(192, 192), 190,
            [Colors.Alpha(Colors.Hex("#FFF1C2"), 0.75f), Colors.Alpha(Colors.Hex("#FFC93C"), 0.35f), Colors.Alpha(Colors.Hex("#FF8A1F"), 0f)],
            [0f, 0.4f, 1f]);
        c.DrawCircle(192, 192, 190, paint);
        using var ring = Paints.Stroke(Colors.Alpha(Colors.Hex("#FFE08A"), 0.35f), 3);
        c.DrawCircle(192, 192, 150, ring);
    }

    /// <summary>
    /// The body is 70 high with a corner radius of 35, which makes the ends full half circles. A
    /// new height needs a new radius to keep that shape.
    /// </summary>
    private static void Counter(SKCanvas c)
    {
        var rect = new SKRect(3, 3, 257, 73);
        using var fill = Paints.Vertical(rect, Colors.Alpha(Colors.Hex("#0A0F22"), 0.9f), Colors.Alpha(Colors.Hex("#1A2340"), 0.9f));
        c.DrawRoundRect(rect, 35, 35, fill);
        using var edge = Paints.Stroke(Colors.Hex("#C79A2E"), 3);
        c.DrawRoundRect(new SKRect(4.5f, 4.5f, 255.5f, 71.5f), 34, 34, edge);
    }

    /// <summary>A glossy rounded plate in the buttons' style: gradient body, darker lip, highlight on top.</summary>
    private static void Plate(SKCanvas c, SKColor top, SKColor bottom)
    {
        // Body and lip have the same size, but the lip sits 10 lower, so a 10 pixel band of it
        // shows under the body and gives the plate its thickness. The lip has to be drawn before
        // the body for this to work.
        var body = new SKRect(8, 6, 452, 132);
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.4f), 4);
        c.DrawRoundRect(new SKRect(10, 16, 450, 144), 44, 44, shadow);
        using var lip = Paints.Fill(Colors.Darker(bottom, 0.35f));
        c.DrawRoundRect(new SKRect(8, 16, 452, 142), 44, 44, lip);
        using var fill = Paints.Vertical(body, Colors.Lighter(top, 0.1f), top, bottom);
        c.DrawRoundRect(body, 44, 44, fill);
        using var gloss = Paints.Vertical(new SKRect(26, 12, 434, 60), Colors.Alpha(SKColors.White, 0.5f), Colors.Alpha(SKColors.White, 0.06f));
        c.DrawRoundRect(new SKRect(28, 12, 432, 60), 24, 24, gloss);
        // The lip and this edge are both derived from the bottom colour, so a new button needs
        // only its two gradient colours.
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Darker(bottom, 0.4f), 0.8f), 2);
        c.DrawRoundRect(body, 44, 44, edge);
    }

    /// <summary>
    /// Draws a white padlock whose shackle is swung open, with the body painted last so that it
    /// covers what reaches into it.
    /// </summary>
    private static void OpenLock(SKCanvas c)
    {
        using var shackle = new SKPath();
        shackle.MoveTo(30, 44);
        shackle.LineTo(30, 30);
        // The arc runs clockwise over the top from the left side to the right. Passing false joins
        // it to the line already begun, so the shackle remains one stroke.
        shackle.ArcTo(new SKRect(30, 10, 62, 42), 180, 180, false);
        shackle.LineTo(62, 22);
        using var pen = Paints.Stroke(SKColors.White, 9);
        c.Save();
        // Canvas calls act on points in reverse order: the shackle is first shifted by (6, -8),
        // then turned about (62, 44). Its left foot lands near (35, 44), on the body's top edge,
        // while the right end moves to about (58, 14), clear of the body.
        c.RotateDegrees(-18, 62, 44);
        c.Translate(6, -8);
        c.DrawPath(shackle, pen);
        c.Restore();
        using var body = new SKPath { FillType = SKPathFillType.EvenOdd };
        body.AddRoundRect(new SKRect(20, 44, 76, 88), 9, 9);
        body.AddCircle(48, 62, 6);
        body.AddRect(new SKRect(45.5f, 62, 50.5f, 76));
        using var fill = Paints.Fill(SKColors.White);
        c.DrawPath(body, fill);
    }

    /// <summary>
    /// With the even-odd rule, the five pips inside the square become transparent holes. They must
    /// not overlap: the closest centres are about 22.6 apart and a pip is 13 across.
    /// </summary>
    private static void Dice(SKCanvas c)
    {
        using var face = new SKPath { FillType = SKPathFillType.EvenOdd };
        face.AddRoundRect(new SKRect(14, 14, 82, 82), 14, 14);
        foreach (var (x, y) in new[] { (32f, 32f), (64f, 32f), (48f, 48f), (32f, 64f), (64f, 64f) }) face.AddCircle(x, y, 6.5f);
        using var fill = Paints.Fill(SKColors.White);
        c.Save();
        // The rounded corners reach about 42.3 from the centre, less than the 48 to the canvas
        // edge, so the face is not cut off when it turns.
        c.RotateDegrees(12, 48, 48);
        c.DrawPath(face, fill);
        c.Restore();
    }
}
