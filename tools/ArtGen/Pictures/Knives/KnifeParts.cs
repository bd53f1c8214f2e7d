/*
 * Paints the parts that knife designs are assembled from, straight onto the caller's canvas in
 * fixed pixel coordinates. Handle and ShapedHandle only build a path, which the caller must
 * dispose; the caller then fills it with Cylinder and adds Grain or Wrap, which clip to that same
 * path. Blade, Cylinder and Guard finish with Outline, so their rims lie over their own shading.
 * Nothing is kept between calls, so the order of calls alone decides what covers what.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Knives;

/// <summary>Blade, guard and handle painting shared by every knife (canvas 96x320, tip up).</summary>
public static class KnifeParts
{
    /// <summary>
    /// Half of the 96 pixel canvas width. Handle and ShapedHandle mirror their sides around it, so
    /// a handle 24 wide runs from x 36 to 60.
    /// </summary>
    public const float Mid = 48f;
    public const float Tip = 6f;
    /// <summary>Where the blade meets the guard: 62% of the height.</summary>
    public const float BladeBase = 204f;
    public const float HandleEnd = 314f;

    /// <summary>Paints a blade with a cross gradient, a lit edge bevel on the right and a bright spine line.</summary>
    public static void Blade(SKCanvas c, SKPath blade, SKColor light, SKColor dark, float bevel = 7f, SKColor? bevelColor = null)
    {
        var b = blade.TightBounds;
        using var fill = Paints.Horizontal(b, Colors.Lighter(light, 0.1f), light, Colors.Mix(light, dark, 0.5f), dark);
        c.DrawPath(blade, fill);
        if (bevel > 0)
        {
            // Cutting a copy moved left out of the blade leaves a strip along the right-hand edge.
            // With bevel 7, a row from x 35 to 62 loses 28 to 55 and keeps 55 to 62. The width is
            // measured sideways, so the strip thins where the edge slopes.
            using var shifted = new SKPath(blade);
            shifted.Transform(SKMatrix.CreateTranslation(-bevel, 0));
            using var strip = blade.Op(shifted, SKPathOp.Difference);
            // Op returns null when Skia cannot compute the result; the blade is then painted
            // without this strip.
            if (strip is not null)
            {
                var bc = bevelColor ?? Colors.Lighter(light, 0.45f);
                using var bevelPaint = Paints.Vertical(b, Colors.Alpha(bc, 0.95f), Colors.Alpha(bc, 0.7f));
                c.DrawPath(strip, bevelPaint);
            }
        }
        // The same trick with a copy moved right leaves a 2.2 pixel sliver along the left side.
        using var spineShift = new SKPath(blade);
        spineShift.Transform(SKMatrix.CreateTranslation(2.2f, 0));
        using var spine = blade.Op(spineShift, SKPathOp.Difference);
        if (spine is not null)
        {
            using var shine = Paints.Fill(Colors.Alpha(SKColors.White, 0.55f));
            c.DrawPath(spine, shine);
        }
        // Comes last because the strips run right up to the path and would cover the inner half of
        // the stroke.
        Outline(c, blade, dark);
    }

    /// <summary>
    /// The stroke is centred on the path, so half its width falls outside the shape and slightly
    /// widens the picture.
    /// </summary>
    public static void Outline(SKCanvas c, SKPath path, SKColor baseColor, float width = 1.5f)
    {
        using var stroke = Paints.Stroke(Colors.Alpha(Colors.Darker(baseColor, 0.55f), 0.9f), width);
        c.DrawPath(path, stroke);
    }

    /// <summary>Rounded shape lit like a cylinder from the left.</summary>
    public static void Cylinder(SKCanvas c, SKPath shape, SKColor color)
    {
        var b = shape.TightBounds;
        // The brightest stop sits at 30% of the width, which places the light left of centre.
        using var fill = Paints.Linear(new SKPoint(b.Left, b.MidY), new SKPoint(b.Right, b.MidY),
            [Colors.Darker(color, 0.25f), Colors.Lighter(color, 0.3f), color, Colors.Darker(color, 0.35f)],
            [0f, 0.3f, 0.6f, 1f]);
        c.DrawPath(shape, fill);
        Outline(c, shape, color, 1.3f);
    }

    public static SKPath Handle(float top, float bottom, float width, float radius = 8f)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(Mid - width / 2, top, Mid + width / 2, bottom), radius, radius);
        return p;
    }

    /// <summary>A slightly waisted handle that swells towards the butt.</summary>
    public static SKPath ShapedHandle(float top, float bottom, float topWidth, float bottomWidth)
    {
        // The upper control points pull the sides in by 2 pixels before they swell to bottomWidth.
        // The sides stop 8 pixels above the bottom, and two curves round off the butt there, so
        // the handle must be well over 8 pixels tall.
        var p = new SKPath();
        float h = bottom - top;
        p.MoveTo(Mid - topWidth / 2, top);
        p.LineTo(Mid + topWidth / 2, top);
        p.CubicTo(Mid + topWidth / 2 - 2, top + h * 0.4f, Mid + bottomWidth / 2, top + h * 0.7f, Mid + bottomWidth / 2, bottom - 8);
        p.QuadTo(Mid + bottomWidth / 2, bottom, Mid, bottom);
        p.QuadTo(Mid - bottomWidth / 2, bottom, Mid - bottomWidth / 2, bottom - 8);
        p.CubicTo(Mid - bottomWidth / 2, top + h * 0.7f, Mid - topWidth / 2 + 2, top + h * 0.4f, Mid - topWidth / 2, top);
        p.Close();
        return p;
    }

    public static void Guard(SKCanvas c, float left, float right, float top, float bottom, SKColor metal, float radius = 4f)
    {
        using var shape = new SKPath();
        shape.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        using var fill = Paints.Vertical(new SKRect(left, top, right, bottom), Colors.Lighter(metal, 0.45f), metal, Colors.Darker(metal, 0.35f));
        c.DrawPath(shape, fill);
        Outline(c, shape, metal, 1.3f);
    }

    public static void Rivet(SKCanvas c, float x, float y, float r, SKColor metal)
    {
        using var shadow = Paints.Fill(Colors.Alpha(SKColors.Black, 0.35f));
        // The shadow goes down first, shifted right and down, so the head leaves only a thin
        // crescent of it showing.
        c.DrawCircle(x + 0.6f, y + 0.9f, r, shadow);
        using var head = Paints.Radial(new SKPoint(x - r * 0.4f, y - r * 0.4f), r * 1.6f,
            [Colors.Lighter(metal, 0.7f), metal, Colors.Darker(metal, 0.45f)], [0f, 0.45f, 1f]);
        c.DrawCircle(x, y, r, head);
    }

    /// <summary>Wood grain lines along a handle.</summary>
    public static void Grain(SKCanvas c, SKPath handle, SKColor color, Rng rng, int lines = 6)
    {
        var b = handle.TightBounds;
        c.Save();
        c.ClipPath(handle, SKClipOperation.Intersect, true);
        using var paint = Paints.Stroke(Colors.Alpha(Colors.Darker(color, 0.45f), 0.45f), 0.9f);
        for (int i = 0; i < lines; i++)
        {
            // Lines sit in the middle of equal slots before jitter: 6 lines on a width of 30 start
            // at 2.5, 7.5, 12.5 and so on. Each line takes four random numbers, so changing the
            // count also changes what later draws from the same rng give.
            float x = b.Left + b.Width * (i + 0.5f) / lines + rng.Signed() * 1.5f;
            using var line = new SKPath();
            line.MoveTo(x, b.Top);
            line.CubicTo(x + rng.Signed() * 4, b.Top + b.Height * 0.33f, x + rng.Signed() * 4, b.Top + b.Height * 0.66f, x + rng.Signed() * 2, b.Bottom);
            c.DrawPath(line, paint);
        }
        c.Restore();
    }

    /// <summary>Criss-cross cord wrap over a handle, like a tanto's or a dagger's grip.</summary>
    public static void Wrap(SKCanvas c, SKPath handle, SKColor cord, float step = 12f)
    {
        var b = handle.TightBounds;
        c.Save();
        c.ClipPath(handle, SKClipOperation.Intersect, true);
        using var paint = Paints.Stroke(cord, 4.5f);
        using var dark = Paints.Stroke(Colors.Alpha(SKColors.Black, 0.4f), 6f);
        // Each cord drops 0.8 of the width as it crosses, so starting one width above the top
        // leaves no bare corner. The step must be positive or the loop never ends.
        for (float y = b.Top - b.Width; y < b.Bottom + b.Width; y += step)
        {
            // The dark line is 1.5 wider than the cord, leaving 0.75 of shadow on both sides.
            c.DrawLine(b.Left, y, b.Right, y + b.Width * 0.8f, dark);
            c.DrawLine(b.Left, y, b.Right, y + b.Width * 0.8f, paint);
        }
        // The second pass slopes the other way and lies wholly over the first, rather than weaving
        // under and over.
        for (float y = b.Top - b.Width; y < b.Bottom + b.Width; y += step)
        {
            c.DrawLine(b.Right, y, b.Left, y + b.Width * 0.8f, dark);
            c.DrawLine(b.Right, y, b.Left, y + b.Width * 0.8f, paint);
        }
        c.Restore();
    }

    public static void Glow(SKCanvas c, SKPath path, SKColor color, float sigma, float width)
    {
        using var glow = Paints.Stroke(color, width);
        // The blur spreads to both sides of the path, so a shape filled afterwards hides the inner
        // part and leaves an outer halo.
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawPath(path, glow);
    }
}
