namespace Spinwood.Platform;

/// <summary>
/// The game's font file, found and checked, with the small atlases most text is drawn from rasterised: made on any
/// thread while the window opens (a start-up job), so the first frame only uploads them. The window's fonts take
/// them over; what nobody takes is freed by <see cref="Free"/>.
/// </summary>
public sealed class FontAtlasesAhead
{
    private RaylibFonts.Atlas?[]? _atlases;
    private readonly HashSet<int>?[] _largeGlyphs;

    private FontAtlasesAhead(string? sourcePath, byte[]? data, RaylibFonts.Atlas?[] atlases, HashSet<int>?[] largeGlyphs)
    {
        SourcePath = sourcePath;
        Data = data;
        _atlases = atlases;
        _largeGlyphs = largeGlyphs;
    }

    internal string? SourcePath { get; }

    internal byte[]? Data { get; }

    /// <summary>Finds the font and rasterises its small atlases; an atlas that cannot be made is left to first use.</summary>
    public static FontAtlasesAhead Make()
    {
        var sizes = RaylibFonts.Sizes;
        var atlases = new RaylibFonts.Atlas?[sizes.Length];
        var largeGlyphs = new HashSet<int>?[sizes.Length];
        var path = RaylibFonts.FindFontFile(out var data);
        if (path == null || data == null)
        {
            return new FontAtlasesAhead(null, null, atlases, largeGlyphs);
        }
        var plain = RaylibFonts.Plain();
        for (var i = 0; i < sizes.Length && sizes[i] <= RaylibFonts.AheadUpTo; i++)
        {
            var size = sizes[i];
            var glyphs = size >= RaylibFonts.LargeFrom ? (largeGlyphs[i] = RaylibFonts.Seed(size)).Order().ToArray() : plain;
            try
            {
                atlases[i] = RaylibFonts.RasteriseImage(data, size, glyphs);
            }
            catch (InvalidDataException)
            {
                // Rasterised again when first drawn, which reports it there.
            }
        }
        return new FontAtlasesAhead(path, data, atlases, largeGlyphs);
    }

    /// <summary>Hands the atlases over (once), with the glyphs each large one holds.</summary>
    internal RaylibFonts.Atlas?[] Take(out HashSet<int>?[] largeGlyphs)
    {
        var atlases = _atlases ?? throw new InvalidOperationException("the font atlases were taken already");
        _atlases = null;
        largeGlyphs = _largeGlyphs;
        return atlases;
    }

    /// <summary>Frees the atlases if nobody took them.</summary>
    internal void Free()
    {
        if (_atlases is { } atlases)
        {
            _atlases = null;
            foreach (var atlas in atlases)
            {
                if (atlas is { } a)
                {
                    RaylibFonts.Free(a);
                }
            }
        }
    }
}
