/*
 * Paints the game's logo into title.png from one text path that is drawn again and again. Draw
 * first scales the path to fit, then stacks shadow, dark outline, gold rim, depth and wood face,
 * and last adds grain and gloss clipped to the letters. The wide strokes must come before the
 * face, which hides their inner halves.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The "SPINWOOD" logo: chunky letters in warm wood and gold with a dark outline.</summary>
public static class TitleArt
{
    public static void Generate(string assets) =>
        ImageFile.Write(Path.Combine(assets, "Sprites", "UI", "title.png"), 900, 300, Draw);

    private static void Draw(SKCanvas c)
    {
        using var text = Fonts.TextPath("SPINWOOD", 170, 450, 150);
        // Fit the word inside the canvas with room for outline and shadow.
        var b = text.TightBounds;
        // The smaller ratio wins, so the word fits both limits without distortion. A word 1000
        // wide and 120 high gives min(0.82, 1.67) = 0.82 and becomes 820 x 98.4.
        float scale = MathF.Min(820 / b.Width, 200 / b.Height);
        text.Transform(SKMatrix.CreateScale(scale, scale, 450, 150));
        // The bounds are read again because the gradients, grain and gloss below must follow the
        // scaled letters.
        b = text.TightBounds;

        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.55f), 8);
        shadow.Style = SKPaintStyle.StrokeAndFill;
        shadow.StrokeWidth = 24;
        c.Save();
        c.Translate(0, 12);
        c.DrawPath(text, shadow);
        c.Restore();
        using var outline = Paints.Stroke(Colors.Hex("#2A1406"), 26);
        c.DrawPath(text, outline);
        // Half of each stroke lies outside the letters: 13 for the dark outline and 6 for the
        // gold, which leaves 7 of dark around the gold.
        using var goldRim = Paints.Stroke(Colors.Hex("#F4B73A"), 12);
        goldRim.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [Colors.Hex("#FFF0A0"), Colors.Hex("#F2A92A"), Colors.Hex("#B86A10")], null, SKShaderTileMode.Clamp);
        c.DrawPath(text, goldRim);
        // Extruded depth below the face.
        using var depth = Paints.Fill(Colors.Hex("#6A3612"));
        // Six copies one pixel apart form a solid side. Under flat bottom edges they cover the 6
        // pixels of gold.
        for (int i = 6; i >= 1; i--)
        {
            c.Save();
            c.Translate(0, i);
            c.DrawPath(text, depth);
            c.Restore();
        }
        using var wood = Paints.Vertical(b, Colors.Hex("#FFCF7A"), Colors.Hex("#E8963C"), Colors.Hex("#B8621E"));
        c.DrawPath(text, wood);
        c.Save();
        c.ClipPath(text, SKClipOperation.Intersect, true);
        var rng = new Rng(1234);
        using var grain = Paints.Stroke(Colors.Alpha(Colors.Hex("#8A4A14"), 0.4f), 2.2f);
        // Rows start above and end below the letters, and each line overshoots left and right, so
        // the clip trims them and no line end shows.
        for (float y = b.Top - 10; y < b.Bottom + 10; y += 11)
        {
            using var line = new SKPath();
            line.MoveTo(b.Left - 10, y);
            for (float x = b.Left; x <= b.Right + 40; x += 60) line.QuadTo(x + 30, y + rng.Signed() * 6, x + 60, y + rng.Signed() * 2);
            c.DrawPath(line, grain);
        }
        using var gloss = Paints.Vertical(new SKRect(b.Left, b.Top, b.Right, b.MidY), Colors.Alpha(SKColors.White, 0.55f), Colors.Alpha(SKColors.White, 0.05f));
        c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.45f), gloss);
        c.Restore();
        using var inner = Paints.Stroke(Colors.Alpha(Colors.Hex("#FFF3C8"), 0.7f), 2.5f);
        c.DrawPath(text, inner);
    }
}
