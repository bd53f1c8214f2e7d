/*
 * Draws the white interface glyphs and names their PNGs under Sprites/UI. Generate pairs each file
 * name suffix with a draw method and passes both to ImageFile.Write with a 96 by 96 size; the
 * methods place everything by fixed coordinates on that square, with y growing downwards. They
 * keep no state between them, so glyphs can be drawn in any sequence. Inside a glyph the sequence
 * does matter: holes come either from even-odd paths or from Clear paint, and Clear erases only
 * what is already on the canvas.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>White 96x96 interface glyphs, drawn with round strokes so they stay crisp when scaled.</summary>
public static class IconArt
{
    private const float Line = 9f;

    /// <summary>
    /// DialogArt writes icon_pause.png and icon_quit.png into this same folder, so neither "pause"
    /// nor "quit" may be used as a name in the table here.
    /// </summary>
    public static void Generate(string assets)
    {
        string ui = Path.Combine(assets, "Sprites", "UI");
        // A new glyph needs a row here as well as its method. The name becomes part of the file
        // name, so "text_size" gives icon_text_size.png.
        var icons = new (string Name, Action<SKCanvas> Draw)[]
        {
            ("settings", Settings), ("home", Home), ("restart", Restart), ("shop", Shop), ("star", Star),
            ("share", Share), ("play", Play), ("close", Close), ("video", Video), ("sound", Sound),
            ("vibration", Vibration), ("gift", Gift), ("boost", Boost), ("skip", Skip), ("lock", Lock),
            ("music", Music), ("motion", Motion), ("text_size", TextSize),
        };
        foreach (var (name, draw) in icons) ImageFile.Write(Path.Combine(ui, $"icon_{name}.png"), 96, 96, draw);
    }

    private static SKPaint Fill() => Paints.Fill(SKColors.White);

    /// <summary>
    /// Callers dispose the paint they get, so it must not be kept or shared between glyphs.
    /// </summary>
    private static SKPaint Pen(float width = Line) => Paints.Stroke(SKColors.White, width);

    private static void Settings(SKCanvas c)
    {
        // Even-odd filling turns the circle added after the outline into a hole, since a point
        // inside both shapes is crossed twice.
        using var gear = new SKPath { FillType = SKPathFillType.EvenOdd };
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Four points make one tooth, 32 in all, 11.25 degrees apart. The half step back
            // centres the first tooth on straight up: points 0 and 1 fall at about -95.6 and -84.4
            // degrees, either side of -90.
            float a = (i - 0.5f) * MathF.Tau / (teeth * 4) - MathF.PI / 2;
            // Points 0 and 1 of each group lie on the outer radius and points 2 and 3 on the inner
            // one, which gives flat tooth tops and flat valleys joined by slopes.
            float r = (i % 4 == 0 || i % 4 == 1) ? 42 : 32;
            var p = new SKPoint(48 + MathF.Cos(a) * r, 48 + MathF.Sin(a) * r);
            if (i == 0) gear.MoveTo(p); else gear.LineTo(p);
        }
        gear.Close();
        gear.AddCircle(48, 48, 13);
        using var p2 = Fill();
        c.DrawPath(gear, p2);
    }

    private static void Home(SKCanvas c)
    {
        using var roof = new SKPath();
        roof.MoveTo(12, 46);
        roof.LineTo(48, 14);
        roof.LineTo(84, 46);
        using var pen = Pen(10);
        c.DrawPath(roof, pen);
        // The wall's peak at y 24 sits below the roof stroke, whose lower edge there is near y
        // 20.7, so a gap of about 3 pixels keeps the two apart. Even-odd filling cuts the door
        // out.
        using var house = new SKPath { FillType = SKPathFillType.EvenOdd };
        house.MoveTo(22, 46);
        house.LineTo(48, 24);
        house.LineTo(74, 46);
        house.LineTo(74, 80);
        house.QuadTo(74, 84, 70, 84);
        house.LineTo(26, 84);
        house.QuadTo(22, 84, 22, 80);
        house.Close();
        house.AddRoundRect(new SKRect(40, 58, 56, 84), 3, 3);
        using var fill = Fill();
        c.DrawPath(house, fill);
    }

    private static void Restart(SKCanvas c)
    {
        using var arc = new SKPath();
        // Angles run clockwise from the right, so the sweep goes from -60 to 230 degrees and
        // leaves a 70 degree opening at the top.
        arc.AddArc(new SKRect(18, 18, 78, 78), -60, 290);
        using var pen = Pen(10);
        pen.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(arc, pen);
        // The arrowhead sits where the arc starts, at about (63, 22), and points anticlockwise
        // into the opening. The angle must match AddArc's start, here in radians, and 30 must stay
        // half the arc's 60 pixel box.
        float a = -60 * MathF.PI / 180;
        var end = new SKPoint(48 + MathF.Cos(a) * 30, 48 + MathF.Sin(a) * 30);
        using var head = Shapes.Polygon(new SKPoint(end.X + 16, end.Y - 12), new SKPoint(end.X + 6, end.Y + 16), new SKPoint(end.X - 14, end.Y - 6));
        using var fill = Fill();
        c.DrawPath(head, fill);
        using var round = Pen(3);
        c.DrawPath(head, round);
    }

    private static void Shop(SKCanvas c)
    {
        using var bag = new SKPath();
        bag.MoveTo(18, 34);
        bag.LineTo(78, 34);
        bag.LineTo(84, 82);
        bag.QuadTo(85, 88, 79, 88);
        bag.LineTo(17, 88);
        bag.QuadTo(11, 88, 12, 82);
        bag.Close();
        using var fill = Fill();
        c.DrawPath(bag, fill);
        using var handle = new SKPath();
        // The legs begin at y 42, inside the bag whose top is y 34, so their ends vanish into the
        // white.
        handle.MoveTo(34, 42);
        handle.LineTo(34, 26);
        handle.CubicTo(34, 6, 62, 6, 62, 26);
        handle.LineTo(62, 42);
        using var pen = Pen(7);
        c.DrawPath(handle, pen);
        // A knife cut out of the bag.
        using var knife = new SKPath();
        knife.MoveTo(44, 80);
        knife.LineTo(44, 56);
        knife.QuadTo(45, 48, 49, 44);
        knife.QuadTo(53, 52, 53, 62);
        knife.LineTo(53, 80);
        knife.Close();
        // Clear makes the covered pixels transparent whatever the paint's colour, so the bag must
        // be filled before this.
        using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        c.DrawPath(knife, clear);
        c.DrawRoundRect(new SKRect(38, 80, 59, 84), 2, 2, clear);
        c.DrawLine(48.5f, 46, 48.5f, 46, clear);
    }

    private static void Star(SKCanvas c)
    {
        using var star = Shapes.Star(48, 51, 44, 19, 5);
        using var fill = Fill();
        c.DrawPath(star, fill);
        // Stroking the filled outline again grows it by half the pen, 2.5 pixels here; several
        // glyphs below use the same step.
        using var round = Pen(5);
        c.DrawPath(star, round);
    }

    private static void Share(SKCanvas c)
    {
        using var pen = Pen(7);
        // Both lines end within the discs drawn next, so their ends don't show.
        c.DrawLine(28, 48, 68, 24, pen);
        c.DrawLine(28, 48, 68, 72, pen);
        using var fill = Fill();
        c.DrawCircle(26, 48, 13, fill);
        c.DrawCircle(70, 22, 13, fill);
        c.DrawCircle(70, 74, 13, fill);
    }

    private static void Play(SKCanvas c)
    {
        using var tri = Shapes.Polygon(new SKPoint(30, 16), new SKPoint(80, 48), new SKPoint(30, 80));
        using var fill = Fill();
        c.DrawPath(tri, fill);
        // This pen is wide enough to change the size: the left edge moves from x 30 to 25.
        using var round = Pen(10);
        c.DrawPath(tri, round);
    }

    private static void Close(SKCanvas c)
    {
        using var pen = Pen(13);
        c.DrawLine(24, 24, 72, 72, pen);
        c.DrawLine(72, 24, 24, 72, pen);
    }

    private static void Video(SKCanvas c)
    {
        using var fill = Fill();
        c.DrawRoundRect(new SKRect(8, 26, 64, 72), 10, 10, fill);
        using var lens = Shapes.Polygon(new SKPoint(66, 44), new SKPoint(88, 30), new SKPoint(88, 66), new SKPoint(66, 52));
        c.DrawPath(lens, fill);
        // The stroke adds 2 pixels around the lens, which closes the gap between its edge at x 66
        // and the body's at x 64.
        using var round = Pen(4);
        c.DrawPath(lens, round);
        // Cut last, because the triangle has to pierce the finished body.
        using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        using var tri = Shapes.Polygon(new SKPoint(28, 37), new SKPoint(48, 49), new SKPoint(28, 61));
        c.DrawPath(tri, clear);
    }

    private static void Sound(SKCanvas c)
    {
        using var speaker = Shapes.Polygon(new SKPoint(10, 36), new SKPoint(26, 36), new SKPoint(46, 18), new SKPoint(46, 78), new SKPoint(26, 60), new SKPoint(10, 60));
        using var fill = Fill();
        c.DrawPath(speaker, fill);
        using var round = Pen(4);
        c.DrawPath(speaker, round);
        using var pen = Pen(7);
        foreach (float r in new[] { 14f, 28f })
        {
            using var wave = new SKPath();
            wave.AddArc(new SKRect(48 - r, 48 - r, 48 + r, 48 + r), -45, 90);
            // The arcs are built around (48, 48) and moved 8 to the right, clear of the speaker.
            // Without the restore, the second wave would be shifted 16.
            c.Save();
            c.Translate(8, 0);
            c.DrawPath(wave, pen);
            c.Restore();
        }
    }

    private static void Vibration(SKCanvas c)
    {
        using var phone = new SKPath { FillType = SKPathFillType.EvenOdd };
        phone.AddRoundRect(new SKRect(30, 10, 66, 86), 8, 8);
        phone.AddRoundRect(new SKRect(36, 20, 60, 70), 3, 3);
        using var fill = Fill();
        c.DrawPath(phone, fill);
        c.DrawCircle(48, 78, 3.5f, fill);
        using var pen = Pen(5);
        foreach (float side in new[] { -1f, 1f })
        {
            // Multiplying the offsets by side mirrors the marks about x 48: x1 is 20 or 76 and x2
            // is 8 or 88. The outer marks reach x 92, or 94.5 with half the pen, close to the
            // picture's edge.
            float x1 = 48 + side * 28, x2 = 48 + side * 40;
            using var zig = new SKPath();
            zig.MoveTo(x1, 28);
            zig.LineTo(x1 + side * 5, 38);
            zig.LineTo(x1 - side * 1, 48);
            zig.LineTo(x1 + side * 5, 58);
            zig.LineTo(x1, 68);
            c.DrawPath(zig, pen);
            using var zig2 = new SKPath();
            zig2.MoveTo(x2, 36);
            zig2.LineTo(x2 + side * 4, 48);
            zig2.LineTo(x2, 60);
            c.DrawPath(zig2, pen);
        }
    }

    private static void Gift(SKCanvas c)
    {
        using var fill = Fill();
        c.DrawRoundRect(new SKRect(14, 48, 82, 88), 5, 5, fill);
        c.DrawRoundRect(new SKRect(8, 32, 88, 48), 5, 5, fill);
        using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        // The horizontal cut parts lid from box, and the vertical one opens a 12 pixel channel.
        // The 7 pixel ribbon must follow both, so that it crosses the first cut and keeps 2.5
        // pixels clear on each side.
        c.DrawRect(new SKRect(10, 47, 86, 51), clear);
        c.DrawRect(new SKRect(42, 32, 54, 88), clear);
        using var ribbon = Fill();
        c.DrawRect(new SKRect(44.5f, 32, 51.5f, 88), ribbon);
        using var pen = Pen(7);
        using var bowL = new SKPath();
        bowL.MoveTo(48, 30);
        bowL.CubicTo(30, 6, 14, 22, 30, 30);
        using var bowR = new SKPath();
        bowR.MoveTo(48, 30);
        bowR.CubicTo(66, 6, 82, 22, 66, 30);
        c.DrawPath(bowL, pen);
        c.DrawPath(bowR, pen);
    }

    private static void Boost(SKCanvas c)
    {
        using var bolt = Shapes.Polygon(new SKPoint(56, 6), new SKPoint(20, 54), new SKPoint(44, 54), new SKPoint(36, 90), new SKPoint(76, 38), new SKPoint(52, 38), new SKPoint(62, 6));
        using var fill = Fill();
        c.DrawPath(bolt, fill);
        using var round = Pen(4);
        c.DrawPath(bolt, round);
    }

    private static void Skip(SKCanvas c)
    {
        using var pen = Pen(11);
        // The slanted stroke is about 15 pixels thick measured across, so a step of 26 leaves
        // about 11 between the chevrons.
        foreach (float x in new[] { 20f, 46f })
        {
            using var chevron = new SKPath();
            chevron.MoveTo(x, 22);
            chevron.LineTo(x + 24, 48);
            chevron.LineTo(x, 74);
            c.DrawPath(chevron, pen);
        }
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = new SKPath();
        shackle.MoveTo(30, 46);
        shackle.LineTo(30, 32);
        // The curve only reaches y 14, not its control points' y 8: (32 + 3 × 8 + 3 × 8 + 32) / 8.
        // The legs end at y 46, hidden behind the body's top at y 42.
        shackle.CubicTo(30, 8, 66, 8, 66, 32);
        shackle.LineTo(66, 46);
        using var pen = Pen(9);
        c.DrawPath(shackle, pen);
        using var body = new SKPath { FillType = SKPathFillType.EvenOdd };
        body.AddRoundRect(new SKRect(16, 42, 80, 88), 9, 9);
        body.AddCircle(48, 60, 6);
        body.AddRect(new SKRect(45, 60, 51, 76));
        using var solid = Fill();
        c.DrawPath(body, solid);
    }

    private static void Music(SKCanvas c)
    {
        using var fill = Fill();
        c.Save();
        // The pivot is the oval's own centre, so the note head tilts without moving. Restoring
        // afterwards keeps the tilt off the stems and beam.
        c.RotateDegrees(-20, 30, 74);
        c.DrawOval(new SKRect(16, 64, 44, 84), fill);
        c.Restore();
        c.Save();
        c.RotateDegrees(-20, 66, 64);
        c.DrawOval(new SKRect(52, 54, 80, 74), fill);
        c.Restore();
        using var pen = Pen(7);
        c.DrawLine(40, 72, 40, 20, pen);
        c.DrawLine(76, 62, 76, 12, pen);
        // Wide enough to cover the tops of both stems, at (40, 20) and (76, 12).
        using var beam = Shapes.Polygon(new SKPoint(37, 16), new SKPoint(79, 6), new SKPoint(79, 22), new SKPoint(37, 32));
        c.DrawPath(beam, fill);
    }

    // A ball with speed lines behind it: the shake and the flashes.
    private static void Motion(SKCanvas c)
    {
        using var fill = Fill();
        c.DrawCircle(62, 48, 20, fill);
        using var pen = Pen(8);
        c.DrawLine(12, 34, 34, 34, pen);
        c.DrawLine(6, 48, 32, 48, pen);
        c.DrawLine(12, 62, 34, 62, pen);
    }

    // A small letter A beside a large one: the size of the game's text.
    private static void TextSize(SKCanvas c)
    {
        // Both letters share the baseline y 84 and one pen, so they differ in size but not in
        // stroke weight.
        using var pen = Pen(8);
        Letter(c, pen, 6, 84, 34, 44);
        Letter(c, pen, 38, 84, 52, 72);
    }

    /// <summary>
    /// The pen stays the caller's to dispose. Height is subtracted because y grows downwards.
    /// </summary>
    private static void Letter(SKCanvas c, SKPaint pen, float left, float baseline, float width, float height)
    {
        using var a = new SKPath();
        a.MoveTo(left, baseline);
        a.LineTo(left + width / 2, baseline - height);
        a.LineTo(left + width, baseline);
        c.DrawPath(a, pen);
        // At 0.38 of the height a leg's centre is 0.19 of the width in, while the bar starts at
        // 0.25. On the large letter that is about 3 pixels, which half the 8 pixel pen covers; a
        // thinner pen could leave the bar floating.
        c.DrawLine(left + width * 0.25f, baseline - height * 0.38f, left + width * 0.75f, baseline - height * 0.38f, pen);
    }
}
