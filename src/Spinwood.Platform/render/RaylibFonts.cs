using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>
/// The game's font rasterised at a few sizes; text is drawn from the smallest one at least as large as asked, so it
/// is never shrunk more than twofold (bilinear filtering stays clean). Atlases use premultiplied alpha like every
/// other picture. Text is encoded into a reused buffer, so drawing it allocates nothing.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    public const string AssetPath = "Fonts/DejaVuSans-Bold.ttf";
    public const string SystemPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int GlyphPadding = 4;

    private static readonly int[] Sizes = { 24, 48, 96 };

    private readonly Font[] _fonts;
    private readonly bool _ownsFonts;
    private byte[] _utf8 = new byte[256];

    /// <summary>The font file used, or null when raylib's built-in font stands in.</summary>
    public string? SourcePath { get; }

    public RaylibFonts()
    {
        SourcePath = FindFontFile(out var data);
        if (SourcePath == null || data == null)
        {
            Log.Error("no usable font: " + Resources.FullPath(AssetPath) + " (nor " + SystemPath + "); using the built-in font");
            _fonts = new[] { GetFontDefault() };
            return;
        }
        var codepoints = Codepoints();
        _fonts = new Font[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            _fonts[i] = Rasterise(data, Sizes[i], codepoints);
        }
        _ownsFonts = true;
    }

    /// <summary>The first font file that is there and passes its checks; a damaged one never reaches native code.</summary>
    private static string? FindFontFile(out byte[]? data)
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

    private static Font Rasterise(byte[] data, int size, int[] codepoints)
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
            ImageAlphaPremultiply(&atlas);
            var texture = LoadTextureFromImage(atlas);
            UnloadImage(atlas);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Font
            {
                BaseSize = size,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }
    }

    private Font Pick(float size)
    {
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i].BaseSize >= size)
            {
                return _fonts[i];
            }
        }
        return _fonts[^1];
    }

    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color tint)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return;
        }
        var font = Pick(size);
        fixed (byte* utf8 = Encode(text))
        {
            DrawTextEx(font, (sbyte*)utf8, position, size, 0f, tint);
        }
    }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return new Vector2(0f, MathF.Max(size, 0f));
        }
        var font = Pick(size);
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
        if (_ownsFonts)
        {
            foreach (var f in _fonts)
            {
                UnloadFont(f);
            }
        }
    }
}
