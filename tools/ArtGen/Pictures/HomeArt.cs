/*
 * Paints the home screen's pictures and hands them to ImageFile.Write. Generate is the only entry
 * point: it pairs each output path and pixel size with a private painter that receives the canvas.
 * The painters use absolute pixel coordinates, so a size in Generate and the numbers in its
 * painter must change together. They build a picture from back to front, so the order of draw
 * calls decides what covers what. Stump is run twice, once whole and once clipped at
 * StumpEntryLine, and the two pictures have to line up.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The home screen: its backdrop, the stump the knives stand in, the gift box, the gift's glow and the quit icon.</summary>
public static class HomeArt
{
    public static void Generate(string assets)
    {
        string ui = Path.Combine(assets, "Sprites", "UI");
        ImageFile.Write(Path.Combine(assets, "Sprites", "Backgrounds", "home.png"), 540, 960, Backdrop);
        ImageFile.Write(Path.Combine(ui, "display_stump.png"), 640, 320, Stump);
        // The near half alone, drawn over the knives' tips so they sink into the wood.
        ImageFile.Write(Path.Combine(ui, "display_stump_front.png"), 640, 320, c =>
        {
            // The clip must be set before Stump runs, because it limits only later drawing. The
            // whole log is painted again, but just the part from y = 92 down reaches the picture.
            // Both pictures keep the same 640x320 frame, so they can be laid on each other without
            // an offset.
            c.ClipRect(new SKRect(0, StumpEntryLine, 640, 320));
            Stump(c);
        });
        ImageFile.Write(Path.Combine(ui, "display_shadow.png"), 512, 128, FloorShadow);
        ImageFile.Write(Path.Combine(ui, "gift_box.png"), 200, 200, GiftBox);
        ImageFile.Write(Path.Combine(ui, "gift_rays.png"), 512, 512, Rays);
        // At 270x480 this has the 9:16 shape of the 540x960 backdrop at half its width and height.
        ImageFile.Write(Path.Combine(ui, "gift_dim.png"), 270, 480, Dim);
        ImageFile.Write(Path.Combine(ui, "icon_quit.png"), 96, 96, Quit);
        ImageFile.Write(Path.Combine(ui, "round_plain.png"), 140, 140, PlainRoundButton);
    }

    /// <summary>The round button in light greys, so that a tint gives it its colour with the shading kept.</summary>
    private static void PlainRoundButton(SKCanvas c)
    {
        // Three circles of radius 62 are stacked at y 76, 74 and 68. Each covers the one before it
        // except for a crescent at the bottom, so the lip shows 6 pixels below the face and gives
        // the button its thickness.
        var top = Colors.Hex("#FFFFFF");
        var bottom = Colors.Hex("#A9A9B8");
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.4f), 4);
        c.DrawCircle(70, 76, 62, shadow);
        using var lip = Paints.Fill(Colors.Hex("#6A6A7C"));
        c.DrawCircle(70, 74, 62, lip);
        // The gradient box is the face circle's own bounds, 70 ± 62 by 68 ± 62. If the circle
        // moves or grows, this box must follow or the shading slides off it.
        using var fill = Paints.Vertical(new SKRect(8, 6, 132, 130), top, Colors.Hex("#E6E6EE"), bottom);
        c.DrawCircle(70, 68, 62, fill);
        using var gloss = Paints.Vertical(new SKRect(30, 12, 110, 60), Colors.Alpha(SKColors.White, 0.6f), Colors.Alpha(SKColors.White, 0.05f));
        c.DrawOval(70, 36, 42, 24, gloss);
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Hex("#55556A"), 0.8f), 2);
        c.DrawCircle(70, 68, 62, edge);
    }

    /// <summary>Night blue to plum, a warm light behind the knife display and faint target rings around it.</summary>
    private static void Backdrop(SKCanvas c)
    {
        var full = new SKRect(0, 0, 540, 960);
        using var gradient = Paints.Vertical(full, Colors.Hex("#0A1030"), Colors.Hex("#1C1F52"), Colors.Hex("#3A1D4E"));
        c.DrawRect(full, gradient);
        var centre = new SKPoint(270, 420);
        using var halo = Paints.Radial(centre, 380, [Colors.Alpha(Colors.Hex("#FFB75A"), 0.34f), Colors.Alpha(Colors.Hex("#E0705A"), 0.12f), SKColors.Transparent], [0f, 0.45f, 1f]);
        c.DrawRect(full, halo);
        for (int i = 1; i <= 7; i++)
        {
            // Rings fade as they grow: the first has radius 116 and alpha 0.081, the seventh
            // radius 392 and alpha 0.027. Ten rings would bring the alpha to zero. From the fifth
            // on, with radius 300, they run past the sides of the picture, which lie 270 from the
            // centre.
            using var ring = Paints.Stroke(Colors.Alpha(Colors.Hex("#FFE2B0"), 0.09f - i * 0.009f), 3);
            c.DrawCircle(centre, 70 + i * 46, ring);
        }
        // The seed is a constant, and the loop takes radius, x, y and then alpha from this one
        // generator. Adding, removing or reordering a call changes the spots that come after it.
        var rng = new Rng(4401);
        for (int i = 0; i < 18; i++)
        {
            float r = rng.Range(14, 60);
            float x = rng.Range(0, 540), y = rng.Range(0, 960);
            // Indexes 0, 3, 6, 9, 12 and 15 give six warm spots; the other twelve are blue.
            var tint = Colors.Hex(i % 3 == 0 ? "#FFC46B" : "#8FA8FF");
            // The last stop is the tint itself at alpha 0, so the hue holds while the spot fades
            // out.
            using var bokeh = Paints.Radial(new SKPoint(x, y), r,
                [Colors.Alpha(tint, rng.Range(0.05f, 0.14f)), Colors.Alpha(tint, 0.04f), tint.WithAlpha(0)], [0f, 0.8f, 1f]);
            c.DrawCircle(x, y, r, bokeh);
        }
        // Drawn last so that it darkens the rings and spots too. Nothing changes within 320 pixels
        // of its centre; from there black rises towards 0.65 at 640. A bottom corner lies about
        // 560 away and so gets roughly 0.49.
        using var vignette = Paints.Radial(new SKPoint(270, 470), 640,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), Colors.Alpha(SKColors.Black, 0.65f)], [0f, 0.5f, 1f]);
        c.DrawRect(full, vignette);
    }

    /// <summary>Height in the stump picture where the knives enter its face.</summary>
    public const float StumpEntryLine = 92;

    /// <summary>A short log standing on end: bark all round, the cut face on top with rings, where the knives stand.</summary>
    private static void Stump(SKCanvas c)
    {
        var top = new SKRect(40, 30, 600, 150);
        var body = new SKRect(40, 90, 600, 290);
        using var side = new SKPath();
        // The sides start at y = 90, the widest level of the face oval, so the oval drawn later
        // hides the path's flat top edge.
        side.MoveTo(top.Left, top.MidY);
        side.LineTo(body.Left + 6, body.Bottom - 30);
        // The control point at y = 326 is not reached: the curve starts and ends at 260 and is
        // lowest at 293, inside the 320 pixel picture.
        side.QuadTo(320, body.Bottom + 36, body.Right - 6, body.Bottom - 30);
        side.LineTo(top.Right, top.MidY);
        side.Close();
        using var bark = Paints.Horizontal(body, Colors.Hex("#3A1E0E"), Colors.Hex("#6E3F1E"), Colors.Hex("#8A5428"), Colors.Hex("#5A3216"), Colors.Hex("#2E170A"));
        c.DrawPath(side, bark);
        c.Save();
        // The grooves run down to y = 310, past the curved foot of the log, and this clip trims
        // them. It is undone before the face is drawn, since the face rises above the side path.
        c.ClipPath(side, SKClipOperation.Intersect, true);
        var rng = new Rng(4402);
        using var groove = Paints.Stroke(Colors.Alpha(Colors.Hex("#1E0E05"), 0.55f), 3);
        for (float x = body.Left + 12; x < body.Right; x += rng.Range(18, 34))
        {
            using var line = new SKPath();
            line.MoveTo(x, top.MidY);
            line.CubicTo(x + rng.Signed() * 10, 170, x + rng.Signed() * 10, 230, x + rng.Signed() * 6, body.Bottom + 20);
            c.DrawPath(line, groove);
        }
        c.Restore();
        using var face = Paints.Radial(new SKPoint(top.MidX, top.MidY), top.Width / 2,
            [Colors.Hex("#F6CF8E"), Colors.Hex("#E2A962"), Colors.Hex("#B87838")], [0f, 0.7f, 1f]);
        c.DrawOval(top, face);
        for (int i = 1; i <= 6; i++)
        {
            // Dividing by 7 with six rings keeps the largest at 6/7 of the face, 240 by about 51,
            // which leaves a plain band inside the rim even with the rings' centre shifted by 6
            // and 2.
            float k = i / 7f;
            using var ring = Paints.Stroke(Colors.Alpha(Colors.Hex("#9A5E26"), 0.45f), 2.2f);
            c.DrawOval(new SKPoint(top.MidX + 6, top.MidY + 2), new SKSize(top.Width / 2 * k, top.Height / 2 * k), ring);
        }
        using var rim = Paints.Stroke(Colors.Hex("#4A260E"), 10);
        c.DrawOval(top, rim);
        using var gloss = Paints.Stroke(Colors.Alpha(SKColors.White, 0.22f), 3);
        // Angles run clockwise from the right, so 200 plus 140 passes over the top and ends at
        // 340: the light catches the far edge only.
        c.DrawArc(new SKRect(top.Left + 10, top.Top + 6, top.Right - 10, top.Bottom - 6), 200, 140, false, gloss);
    }

    private static void FloorShadow(SKCanvas c)
    {
        using var soft = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.6f), 18);
        // Half-sizes of 210 and 34 leave 46 pixels at the sides and 30 above and below for the
        // blur to spread into.
        c.DrawOval(new SKPoint(256, 64), new SKSize(210, 34), soft);
    }

    /// <summary>A red box with a gold ribbon and bow.</summary>
    private static void GiftBox(SKCanvas c)
    {
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.45f), 6);
        c.DrawRoundRect(new SKRect(34, 86, 170, 186), 14, 14, shadow);
        var box = new SKRect(34, 80, 166, 180);
        using var red = Paints.Vertical(box, Colors.Hex("#FF5A5F"), Colors.Hex("#C2203A"));
        c.DrawRoundRect(box, 12, 12, red);
        var lid = new SKRect(24, 62, 176, 96);
        using var lidPaint = Paints.Vertical(lid, Colors.Hex("#FF7A70"), Colors.Hex("#D8313F"));
        c.DrawRoundRect(lid, 10, 10, lidPaint);
        using var gold = Paints.Horizontal(new SKRect(86, 0, 114, 0), Colors.Hex("#FFE38A"), Colors.Hex("#F2A92A"), Colors.Hex("#FFE38A"));
        c.DrawRect(new SKRect(88, 62, 112, 180), gold);
        using var goldFlat = Paints.Fill(Colors.Hex("#F6B73C"));
        c.DrawRect(new SKRect(34, 118, 166, 134), goldFlat);
        using var bow = Paints.Fill(Colors.Hex("#FFCB4A"));
        using var bowEdge = Paints.Stroke(Colors.Hex("#B8761A"), 3);
        // One formula draws both loops: dir mirrors each x around 100, so the outer control point
        // is 38 on the left and 162 on the right. The knot follows, covering the point where the
        // loops meet.
        foreach (var dir in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(100, 62);
            loop.CubicTo(100 + dir * 10, 20, 100 + dir * 62, 24, 100 + dir * 48, 56);
            loop.CubicTo(100 + dir * 40, 66, 100 + dir * 14, 66, 100, 62);
            loop.Close();
            c.DrawPath(loop, bow);
            c.DrawPath(loop, bowEdge);
        }
        c.DrawCircle(100, 60, 11, bow);
        c.DrawCircle(100, 60, 11, bowEdge);
        using var shine = Paints.Fill(Colors.Alpha(SKColors.White, 0.3f));
        c.DrawRoundRect(new SKRect(44, 100, 78, 110), 5, 5, shine);
    }

    /// <summary>Soft golden rays fading outwards, the light that bursts from an opened gift.</summary>
    private static void Rays(SKCanvas c)
    {
        var centre = new SKPoint(256, 256);
        using var glow = Paints.Radial(centre, 250, [Colors.Alpha(Colors.Hex("#FFE7A0"), 0.85f), Colors.Alpha(Colors.Hex("#FFB648"), 0.35f), SKColors.Transparent], [0f, 0.35f, 1f]);
        c.Save();
        using var rays = new SKPath();
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            // Fourteen rays stand about 25.7 degrees apart. Each reaches w, about 7.1 degrees, to
            // either side of its axis, so rays some 14 degrees wide alternate with gaps of under
            // 12.
            float a = i * MathF.Tau / count, w = MathF.PI / count * 0.55f;
            rays.MoveTo(centre);
            rays.LineTo(centre.X + MathF.Cos(a - w) * 260, centre.Y + MathF.Sin(a - w) * 260);
            rays.LineTo(centre.X + MathF.Cos(a + w) * 260, centre.Y + MathF.Sin(a + w) * 260);
            rays.Close();
        }
        // The glow reaches zero at radius 250 while the wedges end at 260, so their straight outer
        // edges stay invisible.
        c.DrawPath(rays, glow);
        c.Restore();
        using var core = Paints.Radial(centre, 120, [Colors.Alpha(SKColors.White, 0.8f), Colors.Alpha(Colors.Hex("#FFD27A"), 0.0f)]);
        c.DrawCircle(centre, 120, core);
    }

    /// <summary>The dimming layer behind the gift: dark, a little lighter in the middle.</summary>
    private static void Dim(SKCanvas c)
    {
        // The first stop keeps the lightest tone within 30 pixels of the centre. The corners are
        // about 275 away, short of the 300 radius, so they come to about 0.85 alpha and not the
        // full 0.88.
        using var p = Paints.Radial(new SKPoint(135, 240), 300,
            [Colors.Alpha(Colors.Hex("#0A0E24"), 0.55f), Colors.Alpha(Colors.Hex("#05060F"), 0.88f)], [0.1f, 1f]);
        c.DrawRect(new SKRect(0, 0, 270, 480), p);
    }

    /// <summary>The power sign: an open ring with a bar through its gap.</summary>
    private static void Quit(SKCanvas c)
    {
        using var pen = Paints.Stroke(SKColors.White, 10);
        // The arc sweeps 280 degrees from -50, leaving an 80 degree gap centred on the top, where
        // the bar comes down at the ring's own x of 48.
        c.DrawArc(new SKRect(16, 20, 80, 84), -50, 280, false, pen);
        c.DrawLine(48, 10, 48, 48, pen);
    }
}
