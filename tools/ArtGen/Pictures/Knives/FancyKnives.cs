/*
 * Draws ten decorative knives, one per public method, on a shared layout: the blade's tip near y =
 * 6 at the top, the guard around y = 200, and the handle below it down to about y = 312. A method
 * usually builds the blade as a path, paints and details it, then adds guard, handle and
 * trimmings, so later parts hide the joints of earlier ones. The common parts, such as Outline,
 * Cylinder, Guard and Glow, come from KnifeParts, while Gem and Sparkle are local. Clips are held
 * between Save and Restore so that they end with the detail they trim. Only Galaxy takes values
 * from the generator.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Pictures.Knives.KnifeParts;

namespace ArtGen.Pictures.Knives;

/// <summary>Playful shop knives: fish, candy, gold, neon, bone, ice, flame, ninja, emerald, galaxy.</summary>
public static class FancyKnives
{
    private static readonly SKColor Silver = Colors.Hex("#C9D1D9");
    /// <summary>
    /// Shared by the guard, collars, ball ends and pommel of Golden, so that its fittings stay one
    /// colour.
    /// </summary>
    private static readonly SKColor Gold = Colors.Hex("#E8B830");

    /// <summary>
    /// Tail and fins go first, and the body is painted over their inner ends. The eye and mouth
    /// need to follow the body and its scales, and the handle is separate work below.
    /// </summary>
    public static void Fish(SKCanvas c, Rng rng)
    {
        using var tail = new SKPath();
        tail.MoveTo(48, 186);
        tail.LineTo(70, 214);
        tail.QuadTo(48, 204, 26, 214);
        tail.Close();
        using var tailPaint = Paints.Vertical(tail.TightBounds, Colors.Hex("#FFB74D"), Colors.Hex("#F57C00"));
        c.DrawPath(tail, tailPaint);
        Outline(c, tail, Colors.Hex("#F57C00"));
        // One set of numbers serves both fins: side mirrors them around x = 48, giving roots at 30
        // and 66.
        foreach (float side in new[] { -1f, 1f })
        {
            using var fin = Shapes.Polygon(new SKPoint(48 + side * 18, 84), new SKPoint(48 + side * 30, 100), new SKPoint(48 + side * 19, 118));
            c.DrawPath(fin, tailPaint);
            Outline(c, fin, Colors.Hex("#F57C00"));
        }
        using var body = new SKPath();
        body.MoveTo(48, 6);
        body.CubicTo(64, 16, 70, 70, 64, 130);
        body.CubicTo(61, 160, 54, 180, 51, 192);
        body.LineTo(45, 192);
        body.CubicTo(42, 180, 35, 160, 32, 130);
        body.CubicTo(26, 70, 32, 16, 48, 6);
        body.Close();
        using var bodyPaint = Paints.Horizontal(body.TightBounds, Colors.Hex("#B3E5FC"), Colors.Hex("#4FC3F7"), Colors.Hex("#1E88E5"), Colors.Hex("#0D47A1"));
        c.DrawPath(body, bodyPaint);
        c.Save();
        // The grid of scales is wider than the body, which narrows towards the tail, so the clip
        // shapes its edges.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var scale = Paints.Stroke(Colors.Alpha(SKColors.White, 0.35f), 1.3f);
        for (int row = 0; row < 9; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Odd rows move by 5.5, half the 11 pixel spacing, so each scale sits between two
                // of the row above: row 0 starts at 32, 43, 54 and row 1 at 37.5, 48.5, 59.5.
                float x = 32 + col * 11 + (row % 2) * 5.5f, y = 64 + row * 13;
                using var arc = new SKPath();
                // Angles grow clockwise, so 20 to 160 is the lower part of the circle and each
                // scale hangs like a U.
                arc.AddArc(new SKRect(x - 6, y - 6, x + 6, y + 6), 20, 140);
                c.DrawPath(arc, scale);
            }
        }
        using var belly = Paints.Fill(Colors.Alpha(SKColors.White, 0.3f));
        c.DrawOval(40, 110, 5, 50, belly);
        c.Restore();
        // The outline waits until the clip is gone; inside it, the half of the stroke beyond the
        // body's edge would be lost.
        Outline(c, body, Colors.Hex("#0D47A1"));
        using var eyeWhite = Paints.Fill(SKColors.White);
        c.DrawCircle(48, 38, 8, eyeWhite);
        using var pupil = Paints.Fill(Colors.Hex("#102030"));
        c.DrawCircle(49, 39, 4.5f, pupil);
        // The small glint reuses the white paint and has to come after the pupil it lies on.
        c.DrawCircle(47, 36, 1.6f, eyeWhite);
        using var eyeRim = Paints.Stroke(Colors.Hex("#0D47A1"), 1.2f);
        c.DrawCircle(48, 38, 8, eyeRim);
        using var mouth = Paints.Stroke(Colors.Hex("#0D3A80"), 1.4f);
        using var smile = new SKPath();
        smile.AddArc(new SKRect(42, 12, 54, 22), 20, 140);
        c.DrawPath(smile, mouth);
        using var handle = Handle(212, 312, 20, 10);
        Cylinder(c, handle, Colors.Hex("#FFC107"));
        c.Save();
        c.ClipPath(handle, SKClipOperation.Intersect, true);
        using var stripe = Paints.Fill(Colors.Alpha(Colors.Hex("#1E88E5"), 0.85f));
        // Four stripes, at y = 226, 248, 270 and 292, each 8 high. The rectangles are drawn 36
        // wide and rely on the clip to give them the handle's outline.
        for (float y = 226; y < 312; y += 22) c.DrawRect(new SKRect(30, y, 66, y + 8), stripe);
        c.Restore();
        Outline(c, handle, Colors.Hex("#FFA000"));
    }

    /// <summary>
    /// The blade is finished first, then stick, bow and lollipop are stacked in that order, so the
    /// bow hides the upper end of the stick and the ball its lower end.
    /// </summary>
    public static void Candy(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(34, 204);
        blade.LineTo(34, 40);
        blade.CubicTo(34, 16, 44, 6, 50, 6);
        blade.CubicTo(58, 6, 62, 20, 62, 50);
        blade.LineTo(62, 204);
        blade.Close();
        using var white = Paints.Horizontal(blade.TightBounds, SKColors.White, Colors.Hex("#FFF0F5"), Colors.Hex("#F2D5E0"));
        c.DrawPath(blade, white);
        c.Save();
        c.ClipPath(blade, SKClipOperation.Intersect, true);
        using var stripe = Paints.Horizontal(blade.TightBounds, Colors.Hex("#FF6FA5"), Colors.Hex("#FF3D7F"), Colors.Hex("#D81B60"));
        // Each band is 12 high and repeats every 26, leaving 14 of white between. It climbs 20
        // from left to right, and its ends at 30 and 66 lie outside the blade so that the clip
        // cuts them along the edge.
        for (float y = -20; y < 230; y += 26)
        {
            using var band = Shapes.Polygon(new SKPoint(30, y), new SKPoint(66, y - 20), new SKPoint(66, y - 8), new SKPoint(30, y + 12));
            c.DrawPath(band, stripe);
        }
        using var gloss = Paints.Stroke(Colors.Alpha(SKColors.White, 0.75f), 3);
        c.DrawLine(39, 40, 39, 196, gloss);
        c.Restore();
        Outline(c, blade, Colors.Hex("#D81B60"));
        using var bow = new SKPath();
        bow.MoveTo(48, 208);
        // The two lobes mirror each other around x = 48: 30 pairs with 66, 20 with 76 and 26 with
        // 70. Change one side and the other must follow.
        bow.CubicTo(30, 194, 20, 214, 26, 222);
        bow.CubicTo(34, 226, 42, 214, 48, 208);
        bow.CubicTo(66, 194, 76, 214, 70, 222);
        bow.CubicTo(62, 226, 54, 214, 48, 208);
        bow.Close();
        using var stick = Handle(206, 286, 10, 5);
        Cylinder(c, stick, Colors.Hex("#FAFAFA"));
        using var bowPaint = Paints.Vertical(bow.TightBounds, Colors.Hex("#A7FFEB"), Colors.Hex("#1DE9B6"));
        c.DrawPath(bow, bowPaint);
        Outline(c, bow, Colors.Hex("#00BFA5"));
        using var pop = Shapes.Circle(48, 294, 18);
        using var popPaint = Paints.Radial(new SKPoint(42, 288), 24, [Colors.Hex("#B9F6CA"), Colors.Hex("#00C853")]);
        c.DrawPath(pop, popPaint);
        c.Save();
        c.ClipPath(pop, SKClipOperation.Intersect, true);
        using var swirl = Paints.Stroke(Colors.Alpha(SKColors.White, 0.85f), 3.5f);
        using var spiral = new SKPath();
        for (int i = 0; i <= 60; i++)
        {
            // The spiral is 60 straight pieces. Over them t goes from 0 to 1, the angle makes 2.3
            // turns and the radius grows from 2 to 18; at t = 0.5 it has turned 1.15 times and is
            // 10 from the centre. It ends on the ball's rim, where the clip trims the outer half
            // of the stroke.
            float t = i / 60f, a = t * MathF.Tau * 2.3f, r = 2 + t * 16;
            var p = new SKPoint(48 + MathF.Cos(a) * r, 294 + MathF.Sin(a) * r);
            if (i == 0) spiral.MoveTo(p); else spiral.LineTo(p);
        }
        c.DrawPath(spiral, swirl);
        c.Restore();
        Outline(c, pop, Colors.Hex("#00A040"));
    }

    /// <summary>
    /// The fittings overlap on purpose: guard over blade, balls over the guard's tips, a gem over
    /// its middle, then the handle with its collars and pommel.
    /// </summary>
    public static void Golden(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(33, 200);
        blade.LineTo(33, 40);
        blade.QuadTo(36, 16, 46, 6);
        blade.CubicTo(56, 24, 64, 60, 64, 100);
        blade.LineTo(64, 200);
        blade.Close();
        Blade(c, blade, Colors.Hex("#FFF1A6"), Colors.Hex("#B7861A"), 8, Colors.Hex("#FFFBE0"));
        using var engrave = Paints.Stroke(Colors.Alpha(Colors.Hex("#8A6210"), 0.6f), 1.2f);
        using var scroll = new SKPath();
        scroll.MoveTo(42, 190);
        // Six curves climb the blade 18 pixels at a time. The control point swings right to 52 on
        // even steps and left to 38 on odd ones, which makes the wave; the joints stay at x = 45,
        // from y = 170 up to 80.
        for (int i = 0; i < 6; i++) scroll.QuadTo(i % 2 == 0 ? 52 : 38, 178 - i * 18, 45, 170 - i * 18);
        c.DrawPath(scroll, engrave);
        using var guard = new SKPath();
        guard.MoveTo(14, 196);
        guard.QuadTo(48, 212, 82, 196);
        guard.LineTo(82, 206);
        guard.QuadTo(48, 222, 14, 206);
        guard.Close();
        Cylinder(c, guard, Gold);
        SteelKnives.BallEnd(c, 14, 200, 6, Gold);
        SteelKnives.BallEnd(c, 82, 200, 6, Gold);
        Gem(c, 48, 207, 7, Colors.Hex("#E53935"));
        using var handle = Handle(214, 296, 20, 6);
        Cylinder(c, handle, Colors.Hex("#1E1A16"));
        // The last collar covers 290 to 296, exactly where the handle ends and the pommel's upper
        // point begins.
        foreach (float y in new[] { 214f, 254f, 290f }) Guard(c, 36, 60, y, y + 6, Gold, 3);
        using var pommel = Shapes.Polygon(new SKPoint(48, 296), new SKPoint(60, 304), new SKPoint(48, 314), new SKPoint(36, 304));
        Cylinder(c, pommel, Gold);
        Gem(c, 48, 305, 4.5f, Colors.Hex("#2979FF"));
    }

    /// <summary>
    /// Light is built in layers: a wide Glow goes under, then a thin, nearly white line on top
    /// serves as the tube. This is done for the inlaid line and the handle stripe, and the blade's
    /// edge works the same way.
    /// </summary>
    public static void Neon(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(35, 204);
        blade.LineTo(35, 50);
        blade.LineTo(48, 8);
        blade.LineTo(61, 30);
        blade.LineTo(61, 204);
        blade.Close();
        var cyan = Colors.Hex("#00E5FF");
        // The glow has to precede the fill. The dark blade then covers what falls inside its
        // outline, so the light remains around it.
        Glow(c, blade, Colors.Alpha(cyan, 0.9f), 5, 6);
        using var fill = Paints.Horizontal(blade.TightBounds, Colors.Hex("#2A2A48"), Colors.Hex("#14142A"), Colors.Hex("#0A0A18"));
        c.DrawPath(blade, fill);
        using var edge = Paints.Stroke(Colors.Hex("#B2FFFF"), 1.8f);
        c.DrawPath(blade, edge);
        using var line = new SKPath();
        line.MoveTo(44, 196);
        line.LineTo(44, 60);
        line.LineTo(50, 40);
        var magenta = Colors.Hex("#FF2BD6");
        Glow(c, line, magenta, 3, 3);
        using var core = Paints.Stroke(Colors.Hex("#FFC2F3"), 1.2f);
        c.DrawPath(line, core);
        Guard(c, 28, 68, 202, 212, Colors.Hex("#22223A"), 3);
        using var guardLine = Paints.Stroke(cyan, 1.5f);
        // At y = 207 the line runs along the middle of the guard, which spans 202 to 212, and
        // stops 2 pixels short of either end.
        c.DrawLine(30, 207, 66, 207, guardLine);
        using var handle = Handle(212, 312, 22, 8);
        Cylinder(c, handle, Colors.Hex("#1A1A28"));
        using var stripe = new SKPath();
        stripe.MoveTo(Mid, 220);
        stripe.LineTo(Mid, 304);
        Glow(c, stripe, cyan, 3, 4);
        using var stripeCore = Paints.Stroke(Colors.Hex("#CCFFFF"), 1.5f);
        c.DrawPath(stripe, stripeCore);
    }

    public static void Bone(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(35, 204);
        // Cuts nine notches going up the left edge, from y = 196 to 68. Each starts on the edge at
        // x = 35 and goes 4 pixels in over 8 pixels of height; the next point returns to the edge.
        // The last notch ends at y = 60, and the line to (35, 52) after the loop closes it in the
        // same rhythm.
        for (float y = 196; y > 60; y -= 16)
        {
            blade.LineTo(35, y);
            blade.LineTo(39, y - 8);
        }
        blade.LineTo(35, 52);
        blade.QuadTo(38, 20, 46, 6);
        blade.CubicTo(56, 24, 62, 60, 62, 100);
        blade.LineTo(62, 204);
        blade.Close();
        Blade(c, blade, Colors.Hex("#F6EEDA"), Colors.Hex("#B9A680"), 6, Colors.Hex("#FFFDF5"));
        using var crack = Paints.Stroke(Colors.Alpha(Colors.Hex("#8A7650"), 0.7f), 1);
        // This line and the next share the point (54, 132) and so read as one bent crack.
        c.DrawLine(50, 120, 54, 132, crack);
        c.DrawLine(54, 132, 51, 140, crack);
        c.DrawLine(44, 70, 47, 80, crack);
        var bone = Colors.Hex("#EDE2C6");
        using var shaft = Handle(214, 300, 16, 4);
        Cylinder(c, shaft, bone);
        // Two circles of radius 8, set 16 apart, form the knob at each end of the shaft. They
        // share a path, so a single Cylinder call shades the pair, and they cover the shaft's
        // square ends.
        foreach (float y in new[] { 214f, 304f })
        {
            using var knob = new SKPath();
            knob.AddCircle(Mid - 8, y, 8);
            knob.AddCircle(Mid + 8, y, 8);
            Cylinder(c, knob, bone);
        }
        using var lashing = Paints.Stroke(Colors.Hex("#6D4C31"), 3);
        // Four turns of binding, from y = 226 to 241, each dropping 2 pixels so that they look
        // wound rather than stacked.
        for (float y = 226; y < 246; y += 5) c.DrawLine(Mid - 9, y, Mid + 9, y + 2, lashing);
    }

    public static void Ice(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(34, 204);
        blade.LineTo(33, 60);
        blade.LineTo(47, 6);
        blade.LineTo(63, 56);
        blade.LineTo(62, 204);
        blade.Close();
        Glow(c, blade, Colors.Alpha(Colors.Hex("#80D8FF"), 0.6f), 4, 4);
        // The colours are slightly see-through, with alpha from 0.85 to 0.95, so some of the glow
        // laid down before shines through the ice.
        using var fill = Paints.Horizontal(blade.TightBounds,
            Colors.Alpha(Colors.Hex("#E6FAFF"), 0.95f), Colors.Alpha(Colors.Hex("#9BE3FA"), 0.85f), Colors.Alpha(Colors.Hex("#4FB3E8"), 0.9f));
        c.DrawPath(blade, fill);
        c.Save();
        c.ClipPath(blade, SKClipOperation.Intersect, true);
        using var facetLight = Paints.Fill(Colors.Alpha(SKColors.White, 0.35f));
        using var facetDark = Paints.Fill(Colors.Alpha(Colors.Hex("#1E6FA8"), 0.25f));
        // Heights of the facets' outer corners. These corners lie at x = 30 and 66, outside the
        // blade, and the last height of 210 is below its base at 204, so the clip finishes the
        // facets on every side.
        float[] ys = [60, 100, 140, 180, 210];
        float prev = 6;
        for (int i = 0; i < ys.Length; i++)
        {
            using var facet = Shapes.Polygon(new SKPoint(47, prev), new SKPoint(30, ys[i]), new SKPoint(47, ys[i] - 12));
            // Light and dark swap sides at each step: where the left facet is light the right one
            // is dark, which makes the ridge stand out.
            c.DrawPath(facet, i % 2 == 0 ? facetLight : facetDark);
            using var facet2 = Shapes.Polygon(new SKPoint(47, prev), new SKPoint(66, ys[i] + 8), new SKPoint(47, ys[i] - 12));
            c.DrawPath(facet2, i % 2 == 0 ? facetDark : facetLight);
            // The next pair starts where this one ended on the ridge. The first runs from 6 to 48,
            // the second from 48 to 88, so the ridge has no gaps.
            prev = ys[i] - 12;
        }
        c.Restore();
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Hex("#E0F7FF"), 0.9f), 1.4f);
        c.DrawPath(blade, edge);
        Sparkle(c, 40, 52, 7);
        Sparkle(c, 55, 150, 5);
        using var guard = Shapes.Polygon(new SKPoint(22, 206), new SKPoint(36, 198), new SKPoint(48, 204), new SKPoint(60, 198), new SKPoint(74, 206), new SKPoint(60, 214), new SKPoint(48, 210), new SKPoint(36, 214));
        Cylinder(c, guard, Colors.Hex("#B3E5FC"));
        using var handle = Handle(212, 312, 20, 9);
        Cylinder(c, handle, Colors.Hex("#5FA8D3"));
        using var frost = Paints.Stroke(Colors.Alpha(SKColors.White, 0.5f), 1.2f);
        // Six slanted scratches, from y = 224 to 294, each falling 5 pixels across the handle.
        for (float y = 224; y < 306; y += 14) c.DrawLine(Mid - 8, y, Mid + 8, y + 5, frost);
    }

    /// <summary>
    /// The blade is one closed path: up the left edge in waves, over the tip, and down the right
    /// edge. Glow, fill, inner flame and outline follow in that order, then the guard covers the
    /// foot of the blade.
    /// </summary>
    public static void Flame(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(36, 204);
        for (int i = 0; i < 7; i++)
        {
            float y = 204 - i * 24;
            // Each wave is 24 high and bulges towards x = 30, while its joints creep inwards by
            // 0.8. With the right edge doing the same, the blade is 24 wide at the base and 15.2
            // at y = 60, from 40 to 55.2.
            blade.QuadTo(30, y - 12, 36 + i * 0.8f, y - 24);
        }
        blade.QuadTo(40, 30, 48, 6);
        blade.QuadTo(58, 28, 60, 36);
        // Counts down so that the path continues from the tip towards the base. Counting up would
        // jump to the base first and make the outline cross itself.
        for (int i = 6; i >= 0; i--)
        {
            float y = 204 - i * 24;
            blade.QuadTo(67, y - 12, 60 - i * 0.8f, y);
        }
        blade.Close();
        Glow(c, blade, Colors.Alpha(Colors.Hex("#FF6D00"), 0.85f), 6, 6);
        using var fill = Paints.Vertical(blade.TightBounds, Colors.Hex("#FFF59D"), Colors.Hex("#FFB300"), Colors.Hex("#FF6D00"), Colors.Hex("#C62828"));
        c.DrawPath(blade, fill);
        using var inner = new SKPath();
        // The inner flame has its own outline, mirrored around x = 48, and stays clear of the
        // blade's edges so that the orange shows around it.
        inner.MoveTo(48, 40);
        inner.QuadTo(56, 90, 52, 130);
        inner.QuadTo(58, 160, 48, 196);
        inner.QuadTo(38, 160, 44, 130);
        inner.QuadTo(40, 90, 48, 40);
        inner.Close();
        using var innerPaint = Paints.Vertical(inner.TightBounds, Colors.Alpha(SKColors.White, 0.85f), Colors.Alpha(Colors.Hex("#FFF59D"), 0.5f));
        c.DrawPath(inner, innerPaint);
        Outline(c, blade, Colors.Hex("#D84315"), 1.2f);
        Guard(c, 24, 72, 202, 212, Colors.Hex("#3E2723"), 4);
        using var handle = ShapedHandle(212, 312, 24, 28);
        Cylinder(c, handle, Colors.Hex("#2B1B17"));
        Wrap(c, handle, Colors.Hex("#E64A19"), 13);
    }

    /// <summary>
    /// The point at (58, 6) lies near the right edge, so the tip is a single long slant instead of
    /// a centred point.
    /// </summary>
    public static void Ninja(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(36, 204);
        blade.LineTo(36, 44);
        blade.LineTo(58, 6);
        blade.LineTo(60, 24);
        blade.LineTo(60, 204);
        blade.Close();
        Blade(c, blade, Colors.Hex("#4A4E58"), Colors.Hex("#101216"), 7, Colors.Hex("#A7AFB9"));
        using var tsuba = Shapes.RoundRect(new SKRect(26, 200, 70, 213), 2);
        Cylinder(c, tsuba, Colors.Hex("#1C1C1C"));
        using var handle = Handle(213, 306, 22, 4);
        Cylinder(c, handle, Colors.Hex("#151515"));
        Wrap(c, handle, Colors.Hex("#D32F2F"), 12);
        // This cap starts at 304 and overlaps the last 2 pixels of the handle, which ends at 306,
        // hiding its end. The tassel starts at the cap's lower edge.
        Guard(c, 36, 60, 304, 313, Colors.Hex("#1C1C1C"), 3);
        using var tassel = Paints.Stroke(Colors.Hex("#D32F2F"), 2.5f);
        c.DrawLine(Mid, 313, Mid - 10, 318, tassel);
    }

    public static void Emerald(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(48, 6);
        blade.LineTo(64, 50);
        blade.LineTo(62, 200);
        blade.LineTo(34, 200);
        blade.LineTo(32, 50);
        blade.Close();
        // The blade path itself is never filled: it serves the glow here and the outline later.
        // The colour comes from the two halves below, whose corners repeat its points, so a change
        // to the blade must be made in all three shapes.
        Glow(c, blade, Colors.Alpha(Colors.Hex("#00E676"), 0.5f), 4, 4);
        // The halves meet along x = 48. The left gets the lighter greens and the right the darker,
        // as if light came from the left.
        using var left = Shapes.Polygon(new SKPoint(48, 6), new SKPoint(32, 50), new SKPoint(34, 200), new SKPoint(48, 200));
        using var right = Shapes.Polygon(new SKPoint(48, 6), new SKPoint(64, 50), new SKPoint(62, 200), new SKPoint(48, 200));
        using var leftPaint = Paints.Vertical(left.TightBounds, Colors.Hex("#B9F6CA"), Colors.Hex("#4ADE80"), Colors.Hex("#16A34A"));
        using var rightPaint = Paints.Vertical(right.TightBounds, Colors.Hex("#34D399"), Colors.Hex("#059669"), Colors.Hex("#064E3B"));
        c.DrawPath(left, leftPaint);
        c.DrawPath(right, rightPaint);
        using var facet = Paints.Stroke(Colors.Alpha(SKColors.White, 0.55f), 1.1f);
        c.DrawLine(48, 6, 48, 200, facet);
        // Each pair of slanted lines meets on the ridge, first at (48, 70) and then at (48, 150),
        // forming two V shaped cuts.
        c.DrawLine(32, 50, 48, 70, facet);
        c.DrawLine(64, 50, 48, 70, facet);
        c.DrawLine(34, 130, 48, 150, facet);
        c.DrawLine(62, 130, 48, 150, facet);
        Outline(c, blade, Colors.Hex("#065F46"));
        Sparkle(c, 40, 40, 6);
        using var guard = new SKPath();
        guard.MoveTo(18, 194);
        guard.QuadTo(30, 206, 48, 200);
        guard.QuadTo(66, 206, 78, 194);
        guard.QuadTo(74, 212, 48, 212);
        guard.QuadTo(22, 212, 18, 194);
        guard.Close();
        Cylinder(c, guard, Silver);
        using var handle = ShapedHandle(212, 300, 20, 24);
        Cylinder(c, handle, Colors.Hex("#1B4D3E"));
        Wrap(c, handle, Colors.Alpha(Silver, 0.8f), 10);
        SteelKnives.BallEnd(c, Mid, 304, 9, Silver);
        // The gem shares the ball's centre at half its radius, so a silver ring stays visible
        // around it. It has to be drawn after the ball.
        Gem(c, Mid, 304, 4.5f, Colors.Hex("#00C853"));
    }

    /// <summary>
    /// Stars and nebula are clipped to the blade, while the sparkles and edge come after the
    /// restore so that they are drawn whole and on top.
    /// </summary>
    public static void Galaxy(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(34, 204);
        blade.LineTo(34, 46);
        blade.CubicTo(34, 24, 40, 12, 50, 6);
        blade.CubicTo(60, 22, 63, 50, 63, 90);
        blade.LineTo(63, 204);
        blade.Close();
        Glow(c, blade, Colors.Alpha(Colors.Hex("#B388FF"), 0.6f), 4, 4);
        using var space = Paints.Linear(new SKPoint(34, 6), new SKPoint(63, 204),
            [Colors.Hex("#E040FB"), Colors.Hex("#7C4DFF"), Colors.Hex("#1A0E4A"), Colors.Hex("#3D1A78"), Colors.Hex("#00B0FF")],
            [0f, 0.25f, 0.5f, 0.75f, 1f]);
        c.DrawPath(blade, space);
        c.Save();
        c.ClipPath(blade, SKClipOperation.Intersect, true);
        using var nebula = Paints.Blurred(Colors.Alpha(Colors.Hex("#FF80AB"), 0.35f), 6);
        c.DrawOval(46, 120, 14, 22, nebula);
        using var star = Paints.Fill(SKColors.White);
        for (int i = 0; i < 40; i++)
        {
            // One paint is recoloured for each star, which saves making forty. The loop asks the
            // generator for alpha, x, y and radius in that order, so changing the order or the
            // count gives a different sky.
            star.Color = Colors.Alpha(SKColors.White, rng.Range(0.4f, 1f));
            // The x range matches the blade's full width, 34 to 63. Near the tip the blade is
            // narrower, and the clip removes stars that fall outside it.
            c.DrawCircle(rng.Range(34, 63), rng.Range(10, 204), rng.Range(0.5f, 1.4f), star);
        }
        c.Restore();
        Sparkle(c, 44, 60, 6);
        Sparkle(c, 55, 160, 5);
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Hex("#E1BEE7"), 0.9f), 1.3f);
        c.DrawPath(blade, edge);
        Guard(c, 26, 70, 202, 212, Colors.Hex("#5E35B1"), 5);
        using var handle = ShapedHandle(212, 306, 22, 26);
        Cylinder(c, handle, Colors.Hex("#1A1033"));
        foreach (float y in new[] { 232f, 258f, 284f }) Gem(c, Mid, y, 4, Colors.Hex("#B388FF"));
        // Centred at y = 308, just below the handle's end at 306, so the star covers that end.
        using var pommel = Shapes.Star(Mid, 308, 9, 4, 5);
        Cylinder(c, pommel, Colors.Hex("#FFD54F"));
    }

    /// <summary>
    /// Paints a round stone from three layers: a shaded disc, a dark rim that hides its edge, and a
    /// white glint. All tones derive from the one colour given. The bright centre is moved up and
    /// left by about half the radius, so the opposite edge is 1.5 r away, past the 1.4 r gradient,
    /// and gets the darkest tone. At r = 7 the glint has radius 1.75 and sits 2.45 up and left.
    /// </summary>
    private static void Gem(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var gem = Paints.Radial(new SKPoint(x - r * 0.3f, y - r * 0.4f), r * 1.4f,
            [Colors.Lighter(color, 0.7f), color, Colors.Darker(color, 0.5f)], [0f, 0.4f, 1f]);
        c.DrawCircle(x, y, r, gem);
        using var rim = Paints.Stroke(Colors.Darker(color, 0.6f), 1);
        c.DrawCircle(x, y, r, rim);
        using var glint = Paints.Fill(Colors.Alpha(SKColors.White, 0.9f));
        c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, glint);
    }

    /// <summary>
    /// A four-pointed star with an inner radius of just 0.22 r, which gives thin spikes: r = 7
    /// leaves a waist of about 1.5. It adds no glow, so it should be drawn after the surface it
    /// shines on.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var star = Shapes.Star(x, y, r, r * 0.22f, 4);
        using var paint = Paints.Fill(Colors.Alpha(SKColors.White, 0.95f));
        c.DrawPath(star, paint);
    }
}
