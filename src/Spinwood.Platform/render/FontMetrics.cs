namespace Spinwood.Platform;

/// <summary>Measures of the game's font (DejaVu Sans Bold) that rules about readable text are written in.</summary>
public static class FontMetrics
{
    /// <summary>
    /// A capital letter's height as a share of the size text is drawn at: raylib scales the font so that its
    /// ascender-to-descender height (2384 of its units) is the size, and a capital is 1493 units tall.
    /// </summary>
    public const float CapHeightShare = 1493f / 2384f;
}
