using SkiaSharp;

namespace ArtGen.Core;

/// <summary>The one font the game ships; drawn text in pictures uses it too.</summary>
public static class Fonts
{
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static SKTypeface? _bold;

    public static SKTypeface Bold => _bold ??= SKTypeface.FromFile(BoldPath)
        ?? throw new FileNotFoundException("DejaVu Sans Bold is needed", BoldPath);

    /// <summary>The outline of <paramref name="text"/> centred on (cx, cy).</summary>
    public static SKPath TextPath(string text, float size, float cx, float cy)
    {
        using var font = new SKFont(Bold, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.TightBounds;
        path.Transform(SKMatrix.CreateTranslation(cx - b.MidX, cy - b.MidY));
        return path;
    }
}
