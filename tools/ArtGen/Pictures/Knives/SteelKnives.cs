/*
 * Paints ten complete knives, one per public method, each matching the canvas and rng signature
 * that KnifeArt calls. A method traces its blade in canvas pixels, shades it with Blade or
 * TwoToneBlade, then layers guard, handle and trim on top, so later calls hide the joints of
 * earlier ones. Only Plain, Cleaver and Bowie draw from the rng; the others come out the same for
 * any seed. KnifeOutline measures the finished picture, so a changed silhouette also changes the
 * knife's boxes in outlines.txt.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Pictures.Knives.KnifeParts;

namespace ArtGen.Pictures.Knives;

/// <summary>Knives with real-world silhouettes and steel blades.</summary>
public static class SteelKnives
{
    /// <summary>
    /// Shared with SteelDark by Plain, Dagger, Butterfly, Bowie and DualEdge, so a change here
    /// recolours those five blades; the others carry their own shades.
    /// </summary>
    private static readonly SKColor SteelLight = Colors.Hex("#EEF2F6");
    private static readonly SKColor SteelDark = Colors.Hex("#7F8B98");
    private static readonly SKColor Brass = Colors.Hex("#D4A640");
    private static readonly SKColor Silver = Colors.Hex("#C9D1D9");

    public static void Plain(SKCanvas c, Rng rng)
    {
        // The left side is a straight back at x 35 and the right side curves to the tip. Blade
        // lights the right, so the cutting edge has to be on that side.
        using var blade = new SKPath();
        blade.MoveTo(35, 204);
        blade.LineTo(35, 36);
        blade.QuadTo(35, 14, 42, 6);
        blade.CubicTo(52, 24, 62, 70, 62, 110);
        blade.LineTo(62, 204);
        blade.Close();
        Blade(c, blade, SteelLight, SteelDark);
        // Starts 2 pixels above the blade's end at 204 and stops at 215, where the handle begins,
        // so it hides the joint if drawn after the blade.
        Guard(c, 32, 65, 202, 215, Silver, 3);
        using var handle = ShapedHandle(215, 312, 25, 30);
        var wood = Colors.Hex("#9A6433");
        Cylinder(c, handle, wood);
        Grain(c, handle, wood, rng);
        // Rivets follow the grain so that no grain line runs across their heads.
        foreach (float y in new[] { 238f, 264f, 290f }) Rivet(c, Mid, y, 3.6f, Brass);
    }

    public static void Chef(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(30, 204);
        blade.LineTo(30, 18);
        blade.QuadTo(30, 8, 34, 6);
        blade.CubicTo(50, 28, 67, 90, 67, 150);
        blade.LineTo(67, 204);
        blade.Close();
        // The wider bevel of 9 lights x 58 to 67 at the heel, where the blade is broadest.
        Blade(c, blade, Colors.Hex("#E4E9EF"), Colors.Hex("#737F8C"), 9);
        Guard(c, 29, 68, 202, 214, Silver, 5);
        using var handle = ShapedHandle(214, 312, 27, 32);
        Cylinder(c, handle, Colors.Hex("#2A2B30"));
        foreach (float y in new[] { 236f, 262f, 288f }) Rivet(c, Mid, y, 3.8f, Silver);
    }

    public static void Cleaver(SKCanvas c, Rng rng)
    {
        // Even-odd filling turns the circle added below into a real hole. Both contours run
        // clockwise, so the default winding rule would fill it in.
        using var blade = new SKPath { FillType = SKPathFillType.EvenOdd };
        blade.MoveTo(20, 204);
        blade.LineTo(20, 24);
        blade.QuadTo(20, 12, 32, 11);
        blade.LineTo(72, 6);
        blade.QuadTo(77, 6, 77, 12);
        blade.LineTo(77, 204);
        blade.Close();
        blade.AddCircle(33, 28, 6);
        Blade(c, blade, Colors.Hex("#DCE2E8"), Colors.Hex("#66727E"), 10);
        using var hone = Paints.Stroke(Colors.Alpha(SKColors.White, 0.25f), 1);
        // The bevel of 10 begins at x 67 on the straight edge, so this line runs just inside it.
        c.DrawLine(66, 20, 66, 200, hone);
        Guard(c, 36, 60, 203, 212, Silver, 3);
        using var handle = Handle(212, 312, 24, 10);
        var wood = Colors.Hex("#5E3B22");
        Cylinder(c, handle, wood);
        Grain(c, handle, wood, rng, 5);
        Rivet(c, Mid, 240, 3.8f, Silver);
        Rivet(c, Mid, 282, 3.8f, Silver);
        using var hole = Paints.Fill(Colors.Alpha(SKColors.Black, 0.35f));
        // A dark spot painted over the handle, not a cut: the pixels beneath stay opaque, unlike
        // the hole in the blade.
        c.DrawCircle(Mid, 303, 3, hole);
    }

    public static void Dagger(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        // Both sides mirror around x 48, for example control points 54 and 42, because
        // TwoToneBlade splits the blade at the middle of its bounds.
        blade.MoveTo(48, 6);
        blade.CubicTo(54, 30, 65, 120, 65, 198);
        blade.LineTo(31, 198);
        blade.CubicTo(31, 120, 42, 30, 48, 6);
        blade.Close();
        TwoToneBlade(c, blade, SteelLight, SteelDark);
        var gold = Colors.Hex("#E0B43C");
        Guard(c, 16, 80, 196, 208, gold, 6);
        // The balls are centred a pixel beyond the guard's ends at 16 and 80, and cover its
        // rounded corners.
        BallEnd(c, 15, 202, 7, gold);
        BallEnd(c, 81, 202, 7, gold);
        using var handle = Handle(208, 294, 20, 5);
        var leather = Colors.Hex("#8E1F2A");
        Cylinder(c, handle, leather);
        Wrap(c, handle, Colors.Alpha(Colors.Hex("#C23444"), 0.9f), 11);
        // Reaches from y 291 to 313, so it must follow the handle to cover its end at 294.
        BallEnd(c, Mid, 302, 11, gold);
    }

    public static void Tanto(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(36, 204);
        blade.LineTo(36, 14);
        blade.LineTo(39, 6);
        blade.LineTo(61, 42);
        blade.LineTo(61, 204);
        blade.Close();
        // Bevel 0 skips the lit strip, since the temper line below takes its place along the right
        // edge.
        Blade(c, blade, Colors.Hex("#F2F5F8"), Colors.Hex("#8995A1"), 0);
        // Wavy temper line along the edge.
        using var hamon = new SKPath();
        hamon.MoveTo(61, 42);
        // Every curve ends at x 53 while its control point alternates between 49 and 55, which
        // makes the wave. The last one ends at y 206, 2 pixels past the blade; the clip trims
        // that.
        for (int i = 0; i <= 16; i++)
        {
            float y = 46 + i * 10f;
            hamon.QuadTo(52 + (i % 2 == 0 ? -3 : 3), y - 5, 53, y);
        }
        hamon.LineTo(61, 204);
        hamon.Close();
        c.Save();
        c.ClipPath(blade, SKClipOperation.Intersect, true);
        using var hamonPaint = Paints.Fill(Colors.Alpha(SKColors.White, 0.6f));
        c.DrawPath(hamon, hamonPaint);
        c.Restore();
        using var yokote = Paints.Stroke(Colors.Alpha(Colors.Hex("#5B6570"), 0.8f), 1.2f);
        c.DrawLine(36, 40, 61, 42, yokote);
        // Blade has already outlined this path, but the translucent temper fill then lightened the
        // inner half of the stroke, so it is drawn again.
        Outline(c, blade, Colors.Hex("#8995A1"));
        var iron = Colors.Hex("#3A3A40");
        using var tsuba = new SKPath();
        tsuba.AddOval(new SKRect(22, 200, 74, 214));
        using var tsubaPaint = Paints.Vertical(new SKRect(22, 200, 74, 214), Colors.Hex("#6A6A72"), iron, Colors.Hex("#1C1C20"));
        c.DrawPath(tsuba, tsubaPaint);
        using var tsubaRim = Paints.Stroke(Colors.Hex("#C9A040"), 1.5f);
        c.DrawPath(tsuba, tsubaRim);
        using var handle = Handle(214, 304, 22, 4);
        Cylinder(c, handle, Colors.Hex("#EFE8D8"));
        Wrap(c, handle, Colors.Hex("#1F2A5A"), 13);
        // Caps the handle, whose end at 304 lies under it.
        Guard(c, 36, 60, 302, 312, iron, 4);
    }

    public static void Butterfly(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(39, 206);
        blade.LineTo(39, 36);
        blade.QuadTo(41, 14, 46, 6);
        blade.CubicTo(53, 20, 58, 44, 58, 76);
        blade.LineTo(58, 206);
        blade.Close();
        Blade(c, blade, SteelLight, SteelDark, 5);
        var purple = Colors.Hex("#7E3FBF");
        // The bars are 18 wide, covering x 28 to 46 and 50 to 68, which leaves a 4 pixel gap
        // centred on the knife.
        foreach (float x in new[] { 37f, 59f })
        {
            using var bar = new SKPath { FillType = SKPathFillType.EvenOdd };
            bar.AddRoundRect(new SKRect(x - 9, 204, x + 9, 312), 6, 6);
            // Slots start every 22 pixels and are 16 tall, the last spanning y 288 to 304. The
            // even-odd fill makes them see-through. KnifeOutline looks only at the outermost
            // opaque pixels of a row, so they do not narrow the handle box.
            for (int i = 0; i < 4; i++) bar.AddRoundRect(new SKRect(x - 3.5f, 222 + i * 22, x + 3.5f, 238 + i * 22), 3.5f, 3.5f);
            Cylinder(c, bar, purple);
            Rivet(c, x, 211, 3.5f, Silver);
        }
        // Bridges the gap between the two bars, and comes after both so that it lies on top.
        Guard(c, 42, 54, 300, 312, Silver, 2);
    }

    public static void Kukri(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(38, 204);
        blade.CubicTo(28, 150, 30, 70, 60, 8);
        blade.CubicTo(70, 40, 73, 76, 67, 112);
        blade.CubicTo(62, 142, 57, 168, 59, 186);
        // These two lines cut a small notch into the edge just above the guard, 4 pixels deep and
        // 8 tall.
        blade.LineTo(55, 190);
        blade.LineTo(59, 194);
        blade.LineTo(58, 204);
        blade.Close();
        Blade(c, blade, Colors.Hex("#E6EBF0"), Colors.Hex("#6E7A86"), 8);
        Guard(c, 34, 62, 204, 214, Brass, 3);
        using var handle = ShapedHandle(214, 302, 24, 30);
        var horn = Colors.Hex("#4A3428");
        Cylinder(c, handle, horn);
        using var ridge = Paints.Stroke(Colors.Alpha(Colors.Lighter(horn, 0.4f), 0.6f), 2);
        foreach (float y in new[] { 236f, 258f, 280f }) c.DrawLine(Mid - 12, y, Mid + 12, y, ridge);
        // Covers the butt of the handle, which ends at y 302.
        Guard(c, 32, 64, 300, 312, Brass, 5);
    }

    public static void Bowie(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(31, 204);
        blade.LineTo(31, 66);
        // The control point lies inside the blade, so the back is scooped out towards the tip
        // instead of bulging.
        blade.QuadTo(40, 44, 41, 6);
        blade.CubicTo(56, 30, 66, 62, 66, 112);
        blade.LineTo(66, 204);
        blade.Close();
        Blade(c, blade, SteelLight, SteelDark, 9);
        using var swedge = Paints.Stroke(Colors.Alpha(SKColors.White, 0.6f), 1.5f);
        using var swedgePath = new SKPath();
        // Follows that scoop a pixel or two inside the outline, so it needs the same change if the
        // back is reshaped.
        swedgePath.MoveTo(33, 64);
        swedgePath.QuadTo(41, 44, 42, 12);
        c.DrawPath(swedgePath, swedge);
        Guard(c, 16, 80, 202, 212, Brass, 5);
        using var handle = ShapedHandle(212, 300, 26, 31);
        var stag = Colors.Hex("#B8946E");
        Cylinder(c, handle, stag);
        c.Save();
        // Blotches near the sides would spill past the handle without this clip. It must be
        // restored before the end cap, which is wider and longer than the handle and would be cut
        // off.
        c.ClipPath(handle, SKClipOperation.Intersect, true);
        using var mottle = Paints.Blurred(Colors.Alpha(Colors.Hex("#5E4430"), 0.55f), 1.5f);
        // Each blotch takes four random numbers in argument order; swapping the arguments or
        // changing the count alters the pattern for the same seed.
        for (int i = 0; i < 16; i++) c.DrawOval(Mid + rng.Range(-12, 12), rng.Range(216, 298), rng.Range(2, 5), rng.Range(1.5f, 3.5f), mottle);
        c.Restore();
        Guard(c, 32, 64, 298, 312, Brass, 6);
    }

    public static void DualEdge(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(48, 6);
        // The sides swell and then narrow again towards the guard, mirrored around x 48 as
        // TwoToneBlade needs.
        blade.CubicTo(60, 40, 73, 112, 62, 170);
        blade.QuadTo(56, 190, 55, 204);
        blade.LineTo(41, 204);
        blade.QuadTo(40, 190, 34, 170);
        blade.CubicTo(23, 112, 36, 40, 48, 6);
        blade.Close();
        TwoToneBlade(c, blade, SteelLight, SteelDark);
        Guard(c, 30, 66, 202, 212, Silver, 5);
        using var handle = Handle(212, 298, 20, 6);
        var teal = Colors.Hex("#1F8A8A");
        Cylinder(c, handle, teal);
        Wrap(c, handle, Colors.Alpha(Colors.Hex("#4FD1C5"), 0.85f), 12);
        using var ring = Shapes.Ring(Mid, 305, 8, 4);
        Cylinder(c, ring, Silver);
    }

    public static void Serrated(SKCanvas c, Rng rng)
    {
        using var blade = new SKPath();
        blade.MoveTo(33, 204);
        blade.LineTo(33, 30);
        blade.QuadTo(35, 10, 43, 6);
        blade.CubicTo(54, 16, 62, 40, 62, 72);
        // Twelve teeth, 11 pixels apart: the first starts at y 72, where the curve above ends, and
        // the last starts at 193 and ends at 204, level with the blade's base. Start, pitch and
        // limit have to change together to keep that fit.
        for (float y = 72; y < 196; y += 11)
        {
            // Bites 6 pixels in from x 62 to 56, then slopes back out to the next point. The bevel
            // strip follows the teeth because it is cut from this same path.
            blade.QuadTo(55, y + 3, 56, y + 6);
            blade.LineTo(62, y + 11);
        }
        blade.LineTo(62, 204);
        blade.Close();
        Blade(c, blade, Colors.Hex("#E2E7EC"), Colors.Hex("#5F6B77"), 5);
        Guard(c, 30, 66, 202, 212, Colors.Hex("#2B2B2B"), 4);
        using var handle = ShapedHandle(212, 312, 26, 30);
        Cylinder(c, handle, Colors.Hex("#F57C00"));
        using var pad = new SKPath();
        pad.AddRoundRect(new SKRect(Mid - 7, 226, Mid + 7, 288), 6, 6);
        Cylinder(c, pad, Colors.Hex("#262626"));
        using var grip = Paints.Stroke(Colors.Alpha(SKColors.White, 0.15f), 1.5f);
        // Eight lines from y 232 to 281, each 2 pixels short of the pad's sides, so no clip is
        // needed.
        for (float y = 232; y < 286; y += 7) c.DrawLine(Mid - 5, y, Mid + 5, y, grip);
        using var lanyard = Paints.Fill(Colors.Alpha(SKColors.Black, 0.55f));
        c.DrawCircle(Mid, 301, 3.5f, lanyard);
    }

    /// <summary>A double-edged blade: lit left half, shaded right half and a centre ridge.</summary>
    internal static void TwoToneBlade(SKCanvas c, SKPath blade, SKColor light, SKColor dark)
    {
        // The middle of these bounds becomes the ridge, so an asymmetric blade would get its ridge
        // off the tip.
        var b = blade.TightBounds;
        using var left = Paints.Horizontal(b, light, Colors.Mix(light, dark, 0.3f));
        c.DrawPath(blade, left);
        c.Save();
        // The right half is painted as a plain rectangle, and the clip cuts it to the blade's
        // shape.
        c.ClipPath(blade, SKClipOperation.Intersect, true);
        using var right = Paints.Horizontal(new SKRect(b.MidX, b.Top, b.Right, b.Bottom), Colors.Mix(light, dark, 0.6f), dark);
        c.DrawRect(new SKRect(b.MidX, b.Top, b.Right, b.Bottom), right);
        using var ridge = Paints.Stroke(Colors.Alpha(SKColors.White, 0.7f), 1.2f);
        c.DrawLine(b.MidX, b.Top + 6, b.MidX, b.Bottom, ridge);
        c.Restore();
        // Drawn after the restore, as the clip would remove the outer half of the stroke.
        Outline(c, blade, dark);
    }

    internal static void BallEnd(SKCanvas c, float x, float y, float r, SKColor metal)
    {
        // The highlight sits up and left of centre. The lower right rim is about 1.495 r away from
        // it, so a gradient radius of 1.5 r brings the darkest stop almost exactly to that rim.
        using var ball = Paints.Radial(new SKPoint(x - r * 0.35f, y - r * 0.35f), r * 1.5f,
            [Colors.Lighter(metal, 0.7f), metal, Colors.Darker(metal, 0.45f)], [0f, 0.45f, 1f]);
        c.DrawCircle(x, y, r, ball);
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Darker(metal, 0.6f), 0.8f), 1.2f);
        c.DrawCircle(x, y, r, edge);
    }
}
