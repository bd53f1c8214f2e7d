/*
 * Paints one 800 x 1200 advert card and writes it as sponsor.png in Sprites/UI. Draw works from
 * back to front: background, sun rays, bubbles, headings, the can and fruit, then the ribbon and
 * small print, so a later item covers an earlier one. Can draws the drink around a centre point
 * passed in by Draw. The bubbles come from a fixed seed, so each run gives the same picture.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The full-screen card our local ad network shows: a made-up orange soda, vector style.</summary>
public static class SponsorArt
{
    public static void Generate(string assets) =>
        ImageFile.Write(Path.Combine(assets, "Sprites", "UI", "sponsor.png"), 800, 1200, Draw);

    private static void Draw(SKCanvas c)
    {
        var card = new SKRect(0, 0, 800, 1200);
        using var cardShape = Shapes.RoundRect(card, 48);
        // This clip is never undone, so it holds for the whole card. It keeps the corners outside
        // the rounded shape unpainted and cuts off the rays that run past the card.
        c.ClipPath(cardShape, SKClipOperation.Intersect, true);
        using var bg = Paints.Vertical(card, Colors.Hex("#FFB347"), Colors.Hex("#FF7A1A"), Colors.Hex("#E0420E"));
        c.DrawRect(card, bg);
        using var sun = Paints.Fill(Colors.Alpha(Colors.Hex("#FFE29A"), 0.25f));
        for (int i = 0; i < 16; i++)
        {
            // Each ray is 11.25 degrees wide, half of its 22.5 degree step, so rays and gaps are
            // equal.
            float a0 = i * MathF.Tau / 16, a1 = a0 + MathF.Tau / 32;
            // The length of 1200 is chosen against the card's far corners: the bottom ones are
            // about 755 from (400, 560), so the outer ends of the rays stay out of sight.
            using var ray = Shapes.Polygon(new SKPoint(400, 560),
                new SKPoint(400 + MathF.Cos(a0) * 1200, 560 + MathF.Sin(a0) * 1200),
                new SKPoint(400 + MathF.Cos(a1) * 1200, 560 + MathF.Sin(a1) * 1200));
            c.DrawPath(ray, sun);
        }
        var rng = new Rng(4242);
        using var bubble = Paints.Stroke(Colors.Alpha(SKColors.White, 0.55f), 4);
        // Each bubble takes three numbers from the generator in the order x, y, radius. Swapping
        // them or changing the ranges moves the bubbles, while raising the count keeps the first
        // 26 as they are.
        for (int i = 0; i < 26; i++) c.DrawCircle(rng.Range(40, 760), rng.Range(240, 1000), rng.Range(8, 26), bubble);

        using var headline = Fonts.TextPath("SPINWOOD", 110, 400, 120);
        using var headlineShadow = Paints.Fill(Colors.Alpha(Colors.Hex("#7A1E00"), 0.5f));
        c.Save();
        // The shadow is the same path drawn 8 lower, so it has to come before the white text. The
        // ribbon below uses the same steps.
        c.Translate(0, 8);
        c.DrawPath(headline, headlineShadow);
        c.Restore();
        using var white = Paints.Fill(SKColors.White);
        c.DrawPath(headline, white);
        using var sub = Fonts.TextPath("ORANGE SODA", 72, 400, 220);
        using var subPaint = Paints.Fill(Colors.Hex("#FFF3C4"));
        c.DrawPath(sub, subPaint);

        Can(c, 400, 610);
        ItemArt.Orange(c, 175, 820, 85);
        ItemArt.Orange(c, 640, 860, 70);

        // The ribbon is 110 high with a radius of 55, so its ends are half circles. The slogan's y
        // of 1045 is the middle between 990 and 1100; move them together.
        using var ribbon = Shapes.RoundRect(new SKRect(110, 990, 690, 1100), 55);
        using var ribbonShadow = Paints.Blurred(Colors.Alpha(Colors.Hex("#7A1E00"), 0.5f), 8);
        c.Save();
        c.Translate(0, 8);
        c.DrawPath(ribbon, ribbonShadow);
        c.Restore();
        using var ribbonPaint = Paints.Vertical(ribbon.TightBounds, Colors.Hex("#5EDB5A"), Colors.Hex("#2E9E36"));
        c.DrawPath(ribbon, ribbonPaint);
        using var slogan = Fonts.TextPath("FIZZ UP YOUR THROW!", 40, 400, 1045);
        c.DrawPath(slogan, white);
        using var small = Fonts.TextPath("Not a real drink. Just for fun.", 26, 400, 1150);
        using var smallPaint = Paints.Fill(Colors.Alpha(SKColors.White, 0.75f));
        c.DrawPath(small, smallPaint);
    }

    /// <summary>
    /// Draws the can with its body 280 wide and 540 high around (cx, cy). Positions are offsets
    /// from that point or from the body, so the can moves as a whole, but its size is fixed.
    /// </summary>
    private static void Can(SKCanvas c, float cx, float cy)
    {
        var body = new SKRect(cx - 140, cy - 270, cx + 140, cy + 270);
        using var shadow = Paints.Blurred(Colors.Alpha(Colors.Hex("#5A1400"), 0.5f), 18);
        c.DrawRoundRect(new SKRect(body.Left + 20, body.Top + 30, body.Right + 20, body.Bottom + 30), 40, 40, shadow);
        // The gradient runs across the full body, and both end caps use this one paint, so their
        // highlights line up.
        using var metal = Paints.Horizontal(body, Colors.Hex("#9AA3AD"), Colors.Hex("#F4F7FA"), Colors.Hex("#C3CBD3"), Colors.Hex("#7C858E"));
        // The caps are drawn before the body, which hides most of them: of the top cap 18 pixels
        // stay visible above, and of the bottom cap 16 below.
        using var top = Shapes.RoundRect(new SKRect(body.Left + 16, body.Top - 18, body.Right - 16, body.Top + 40), 24);
        c.DrawPath(top, metal);
        using var bottom = Shapes.RoundRect(new SKRect(body.Left + 16, body.Bottom - 40, body.Right - 16, body.Bottom + 16), 24);
        c.DrawPath(bottom, metal);
        using var label = Paints.Horizontal(body, Colors.Hex("#E65100"), Colors.Hex("#FF9800"), Colors.Hex("#FFB74D"), Colors.Hex("#F57C00"), Colors.Hex("#BF360C"));
        using var bodyShape = Shapes.RoundRect(body, 34);
        c.DrawPath(bodyShape, label);
        c.Save();
        // The wave and the shine are plain shapes that reach the body's straight bounds, so the
        // clip is what gives them its rounded corners. It is lifted before the edge is drawn, as
        // half of that 4-wide stroke lies outside the body.
        c.ClipPath(bodyShape, SKClipOperation.Intersect, true);
        using var wave = new SKPath();
        wave.MoveTo(body.Left, cy + 80);
        // The wave begins 80 below the centre on the left and ends 70 below it on the right; with
        // cy = 610 that is from 690 to 680. The control points lift it first and then push it
        // down.
        wave.CubicTo(cx - 60, cy + 20, cx + 60, cy + 140, body.Right, cy + 70);
        wave.LineTo(body.Right, body.Bottom);
        wave.LineTo(body.Left, body.Bottom);
        wave.Close();
        using var wavePaint = Paints.Horizontal(body, Colors.Hex("#2E7D32"), Colors.Hex("#66BB6A"), Colors.Hex("#1B5E20"));
        c.DrawPath(wave, wavePaint);
        using var shine = Paints.Fill(Colors.Alpha(SKColors.White, 0.3f));
        c.DrawRect(new SKRect(cx - 100, body.Top, cx - 70, body.Bottom), shine);
        c.Restore();
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Hex("#5A1400"), 0.7f), 4);
        c.DrawPath(bodyShape, edge);
        ItemArt.Orange(c, cx, cy - 90, 80);
        using var name = Fonts.TextPath("SODA", 64, cx, cy + 190);
        using var white = Paints.Fill(SKColors.White);
        c.DrawPath(name, white);
        using var tab = Paints.Stroke(Colors.Hex("#8A939C"), 8);
        // The tab comes last because it spans the can's top edge, from 14 above to 6 below, and
        // would otherwise be partly covered by the body.
        c.DrawRoundRect(new SKRect(cx - 30, body.Top - 14, cx + 30, body.Top + 6), 8, 8, tab);
    }
}
