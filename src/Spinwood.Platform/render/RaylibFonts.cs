using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>
/// The game's font, sent to the GPU on first use at the sizes text is actually drawn at in the window (steps of about
/// √2), so text stays sharp at any window size. The small sizes most text takes are rasterised off the main thread as
/// the window opens (<see cref="FontAtlasesAhead"/>), so the first frame only uploads them; larger ones are rasterised
/// when first drawn. Text is drawn from
/// the smallest atlas at least as large as its size in window pixels. Atlases use premultiplied alpha like every
/// other picture. A small atlas holds ASCII and the game's symbols until a text at its size needs a Latin-1 letter,
/// when it is rasterised again with them (the game's own texts have none: they would double every atlas for nothing);
/// atlases from 45 window pixels up hold only the glyphs drawn at their size. Text is encoded into a reused buffer,
/// so drawing it allocates nothing.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    public const string AssetPath = "Fonts/DejaVuSans-Bold.ttf";
    public const string SystemPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int GlyphPadding = 4;
    private const int Latin1First = 160;
    private const int Latin1Last = 255;

    /// <summary>Atlases this size and up hold only the glyphs drawn at their size.</summary>
    internal const int LargeFrom = 45;

    /// <summary>Below this size a large atlas also starts with the capitals (headings and labels are in capitals).</summary>
    private const int CapitalsBelow = 90;
    private const string LargeSeed = "0123456789 +-.,:;!?%/()";
    private const string Capitals = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>Atlas sizes in window pixels; larger text is scaled up from the last.</summary>
    internal static readonly int[] Sizes = { 16, 24, 32, 45, 64, 90, 128, 180, 256 };

    private readonly Font?[] _fonts;
    private readonly bool[] _withLatin1;
    private readonly HashSet<int>?[] _largeGlyphs = new HashSet<int>?[Sizes.Length];
    private readonly HashSet<int> _known = Codepoints().ToHashSet();
    private readonly int[] _plain = Plain();

    /// <summary>The small atlases, which most text is drawn from, rasterised ahead; each uploaded on first use.</summary>
    private readonly Atlas?[] _ahead;

    /// <summary>Atlases up to this size in window pixels are rasterised ahead (a few hundred kilobytes).</summary>
    internal const int AheadUpTo = 45;
    private readonly byte[]? _data;
    private readonly int[] _codepoints = Codepoints();
    private readonly Font _fallback;
    private byte[] _utf8 = new byte[256];

    /// <summary>The font file used, or null when raylib's built-in font stands in.</summary>
    public string? SourcePath { get; }

    /// <summary>Takes over the file and the atlases <paramref name="ahead"/> made.</summary>
    public RaylibFonts(FontAtlasesAhead ahead)
    {
        SourcePath = ahead.SourcePath;
        if (SourcePath == null || ahead.Data == null)
        {
            Log.Error("no usable font: " + Resources.FullPath(AssetPath) + " (nor " + SystemPath + "); using the built-in font");
            _fonts = Array.Empty<Font?>();
            _withLatin1 = Array.Empty<bool>();
            _ahead = Array.Empty<Atlas?>();
            _fallback = GetFontDefault();
            return;
        }
        _data = ahead.Data;
        _fonts = new Font?[Sizes.Length];
        _withLatin1 = new bool[Sizes.Length];
        _ahead = ahead.Take(out var largeGlyphs);
        largeGlyphs.CopyTo(_largeGlyphs, 0);
    }

    /// <summary>The plain glyphs (no Latin-1 letters) a small atlas starts with.</summary>
    internal static int[] Plain() => Codepoints().Where(c => c is < Latin1First or > Latin1Last).ToArray();

    /// <summary>How many atlases have been rasterised so far.</summary>
    public int RasterisedCount => _fonts.Count(f => f != null);

    /// <summary>The atlases rasterised so far, as "size width×height" lines (for measuring memory).</summary>
    public IEnumerable<string> Describe() =>
        _fonts.Where(f => f != null).Select(f => f!.Value.BaseSize + " " + f.Value.Texture.Width + "x" + f.Value.Texture.Height);

    /// <summary>The first font file that is there and passes its checks; a damaged one never reaches native code.</summary>
    internal static string? FindFontFile(out byte[]? data)
    {
        foreach (var path in new[] { Resources.FullPath(AssetPath), SystemPath })
        {
            if (!File.Exists(path))
            {
                continue;
            }
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("font " + path + " cannot be read: " + e.Message);
                continue;
            }
            if (FontFileCheck.Problem(data) is { } problem)
            {
                Log.Error("font " + path + " is damaged (" + problem + "); not using it");
                continue;
            }
            return path;
        }
        data = null;
        return null;
    }

    /// <summary>ASCII, the Latin-1 letters and the symbols the game shows.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[]
        {
            0x272A, // ✪
            0x2605, 0x2606, // ★ ☆
            0x2713, 0x2715, // ✓ ✕
            0x2022, 0x2026, // • …
            0x2190, 0x2192, // ← →
            0x21BB, // ↻
            0x2665, 0x266A, // ♥ ♪
            0x2699, // ⚙
        });
        return list.ToArray();
    }

    /// <summary>An atlas rasterised but not yet on the GPU, with its glyph metrics; made on any thread.</summary>
    internal readonly struct Atlas(int size, int count, Raylib_cs.Image image, Rectangle* recs, GlyphInfo* glyphs)
    {
        public readonly int Size = size;
        public readonly int Count = count;
        public readonly Raylib_cs.Image Image = image;
        public readonly Rectangle* Recs = recs;
        public readonly GlyphInfo* Glyphs = glyphs;
    }

    internal static Atlas RasteriseImage(byte[] data, int size, int[] codepoints)
    {
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = LoadFontData(file, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                throw new InvalidDataException("unreadable font file");
            }
            Rectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Drawing needs only the atlas and the metrics: the glyph bitmaps would stay resident for nothing.
            for (var i = 0; i < codepoints.Length; i++)
            {
                if (glyphs[i].Image.Data != null)
                {
                    MemFree(glyphs[i].Image.Data);
                    glyphs[i].Image.Data = null;
                }
            }
            Premultiply(ref atlas);
            return new Atlas(size, codepoints.Length, atlas, recs, glyphs);
        }
    }

    /// <summary>Rasterises and uploads an atlas on this thread, the time counted as the frame's font work.</summary>
    private Font MakeNow(int size, int[] codepoints)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var atlas = RasteriseImage(_data!, size, codepoints);
        EngineCounters.FontTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        return Upload(atlas);
    }

    /// <summary>Sends an atlas to the GPU, the time counted as the frame's font work.</summary>
    private Font Upload(Atlas atlas)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var texture = LoadTextureFromImage(atlas.Image);
        UnloadImage(atlas.Image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        EngineCounters.FontTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        return new Font
        {
            BaseSize = atlas.Size,
            GlyphCount = atlas.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
    }

    /// <summary>
    /// White glyphs premultiplied are grey as their coverage; kept as two channels (raylib's own atlas format), half
    /// the memory of a full-colour copy.
    /// </summary>
    private static void Premultiply(ref Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            fixed (Raylib_cs.Image* a = &atlas)
            {
                ImageAlphaPremultiply(a);
            }
            return;
        }
        var pixels = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        for (var k = 0; k < pixels.Length; k += 2)
        {
            pixels[k] = pixels[k + 1];
        }
    }

    /// <summary>The index of the atlas for text <paramref name="pixels"/> high in the window.</summary>
    internal static int SizeIndex(float pixels)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixels)
            {
                return i;
            }
        }
        return Sizes.Length - 1;
    }

    private Font Pick(float windowPixels, string text)
    {
        if (_data == null)
        {
            return _fallback;
        }
        var i = SizeIndex(windowPixels);
        if (Sizes[i] >= LargeFrom)
        {
            return PickLarge(i, text);
        }
        var latin1 = HasLatin1(text);
        if (_fonts[i] is { } font)
        {
            if (!latin1 || _withLatin1[i])
            {
                return font;
            }
            UnloadFont(font);
        }
        else if (TakeAhead(i) is { } atlas)
        {
            if (!latin1)
            {
                var uploaded = Upload(atlas);
                _fonts[i] = uploaded;
                return uploaded;
            }
            Free(atlas);
        }
        _withLatin1[i] = latin1;
        var made = MakeNow(Sizes[i], latin1 ? _codepoints : _plain);
        _fonts[i] = made;
        return made;
    }

    /// <summary>
    /// A large atlas holding the glyphs drawn at its size so far: such text is a score, a heading or a label, a few
    /// glyphs, and a whole set at that size would take megabytes. A text with a glyph it lacks rasterises it again
    /// with that glyph added (digits, common signs and, below the largest sizes, capitals are there from the start,
    /// so a counting score or a heading never does).
    /// </summary>
    private Font PickLarge(int i, string text)
    {
        var held = _largeGlyphs[i] ??= Seed(Sizes[i]);
        if (_fonts[i] is { } font)
        {
            if (Holds(held, text))
            {
                return font;
            }
            UnloadFont(font);
            _fonts[i] = null;
        }
        else if (TakeAhead(i) is { } atlas)
        {
            if (Holds(held, text))
            {
                var uploaded = Upload(atlas);
                _fonts[i] = uploaded;
                return uploaded;
            }
            Free(atlas);
        }
        foreach (var c in text)
        {
            if (_known.Contains(c))
            {
                held.Add(c);
            }
        }
        var made = MakeNow(Sizes[i], held.Order().ToArray());
        _fonts[i] = made;
        return made;
    }

    internal static HashSet<int> Seed(int size) =>
        new((size < CapitalsBelow ? LargeSeed + Capitals : LargeSeed).Select(c => (int)c));

    private bool Holds(HashSet<int> held, string text)
    {
        foreach (var c in text)
        {
            // Glyphs the font list lacks draw as '?' at any size: no reason to rasterise again.
            if (!held.Contains(c) && _known.Contains(c))
            {
                return false;
            }
        }
        return true;
    }

    internal static bool HasLatin1(string text)
    {
        foreach (var c in text)
        {
            if (c is >= (char)Latin1First and <= (char)Latin1Last)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The atlas rasterised ahead for size <paramref name="i"/>, if any.</summary>
    private Atlas? TakeAhead(int i)
    {
        var ahead = _ahead[i];
        _ahead[i] = null;
        return ahead;
    }

    internal static void Free(Atlas atlas)
    {
        UnloadImage(atlas.Image);
        UnloadFontData(atlas.Glyphs, atlas.Count);
        MemFree(atlas.Recs);
    }

    /// <summary>Draws text <paramref name="size"/> virtual pixels high, picked for <paramref name="scale"/> window pixels per virtual one.</summary>
    public void Draw(string text, Vector2 position, float size, float scale, Raylib_cs.Color tint)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f) || !float.IsFinite(size))
        {
            return;
        }
        var font = Pick(size * scale, text);
        fixed (byte* utf8 = Encode(text))
        {
            DrawTextEx(font, (sbyte*)utf8, position, size, 0f, tint);
        }
    }

    /// <summary>Measures at the same atlas the text would be drawn from, so layout matches what is drawn.</summary>
    public Vector2 Measure(string text, float size, float scale)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f) || !float.IsFinite(size))
        {
            return new Vector2(0f, float.IsFinite(size) ? MathF.Max(size, 0f) : 0f);
        }
        var font = Pick(size * scale, text);
        fixed (byte* utf8 = Encode(text))
        {
            return MeasureTextEx(font, (sbyte*)utf8, size, 0f);
        }
    }

    /// <summary>Zero-terminated UTF-8 in the reused buffer.</summary>
    private byte[] Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }
        var n = Encoding.UTF8.GetBytes(text.AsSpan(), _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        // Atlases rasterised ahead and never used.
        for (var i = 0; i < _ahead.Length; i++)
        {
            if (_ahead[i] is { } atlas)
            {
                _ahead[i] = null;
                Free(atlas);
            }
        }
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f)
            {
                UnloadFont(f);
                _fonts[i] = null;
            }
        }
    }
}
