/*
 * Draws the ribbon into one 900 by 240 PNG, from back to front: two mirrored tails, the main band
 * over their inner ends, then gloss, gold trim, outline and stars. The order matters, as later
 * layers cover earlier ones. Coordinates are fixed to that canvas and centred on x = 450.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The red and gold ribbon behind "BOSS FIGHT"; text is drawn by the game.</summary>
public static class BannerArt
{
    public static void Generate(string ui) => ImageFile.Write(Path.Combine(ui, "banner.png"), 900, 240, Draw);

    private static void Draw(SKCanvas c)
    {
        var red = Colors.Hex("#D32F2F");
        var darkRed = Colors.Hex("#8E1414");
        var gold = Colors.Hex("#FFC94A");
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.45f), 8);
        // Folded tails behind the main band.
        foreach (float side in new[] { -1f, 1f })
        {
            // side mirrors the shape: -1 gives outer 10 and inner 120, 1 gives outer 890 and inner
            // 780. The polygon's middle point, 390 from the centre, cuts the notch into the tail's
            // end.
            float outer = 450 + side * 440, inner = 450 + side * 330;
            using var tail = Shapes.Polygon(new SKPoint(inner, 70), new SKPoint(outer, 70), new SKPoint(450 + side * 390, 125),
                new SKPoint(outer, 180), new SKPoint(inner, 180));
            c.DrawPath(tail, shadow);
            using var tailPaint = Paints.Vertical(tail.TightBounds, Colors.Darker(red, 0.1f), darkRed);
            c.DrawPath(tail, tailPaint);
            using var fold = Shapes.Polygon(new SKPoint(450 + side * 330, 180), new SKPoint(450 + side * 370, 180), new SKPoint(450 + side * 370, 200));
            using var foldPaint = Paints.Fill(Colors.Darker(darkRed, 0.4f));
            c.DrawPath(fold, foldPaint);
            using var tailEdge = Paints.Stroke(Colors.Darker(gold, 0.2f), 3);
            c.DrawPath(tail, tailEdge);
        }
        using var band = new SKPath();
        band.MoveTo(80, 40);
        // A quadratic curve reaches halfway to its control point: from y = 40 with the control at
        // 10, the middle lies at 25. The bottom edge bows by the same 15 pixels, so the band stays
        // 140 high along its length.
        band.QuadTo(450, 10, 820, 40);
        band.LineTo(820, 180);
        band.QuadTo(450, 150, 80, 180);
        band.Close();
        c.Save();
        // Shifts only the shadow down; Restore puts the canvas back before the band is painted.
        c.Translate(0, 6);
        c.DrawPath(band, shadow);
        c.Restore();
        using var bandPaint = Paints.Vertical(band.TightBounds, Colors.Lighter(red, 0.2f), red, darkRed);
        c.DrawPath(band, bandPaint);
        using var gloss = new SKPath();
        gloss.MoveTo(90, 52);
        gloss.QuadTo(450, 22, 810, 52);
        gloss.LineTo(810, 80);
        gloss.QuadTo(450, 52, 90, 80);
        gloss.Close();
        using var glossPaint = Paints.Fill(Colors.Alpha(SKColors.White, 0.15f));
        c.DrawPath(gloss, glossPaint);
        using var trim = Paints.Stroke(gold, 7);
        using var trimTop = new SKPath();
        // Both trim lines start 12 pixels inside the band's corner heights (52 against 40, 168
        // against 180) and bow like its edges, so a change to the band's curve needs the same
        // change here.
        trimTop.MoveTo(86, 52);
        trimTop.QuadTo(450, 22, 814, 52);
        using var trimBottom = new SKPath();
        trimBottom.MoveTo(86, 168);
        trimBottom.QuadTo(450, 138, 814, 168);
        c.DrawPath(trimTop, trim);
        c.DrawPath(trimBottom, trim);
        using var edge = Paints.Stroke(Colors.Darker(darkRed, 0.3f), 3);
        c.DrawPath(band, edge);
        using var star = Paints.Fill(gold);
        foreach (float x in new[] { 130f, 770f })
        {
            using var s = Shapes.Star(x, 110, 20, 8, 5);
            c.DrawPath(s, star);
        }
    }
}
