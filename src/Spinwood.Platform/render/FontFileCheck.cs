/*
 * Returns null for a font that passes, or a phrase naming the first fault found, so callers test
 * for null and can show the text. The path overload loads the file and hands its bytes to the span
 * overload, which works in dependency order: header, table directory, required tables, then the
 * sizes and counts that later checks rely on. The glyph count from 'maxp' and the offset width
 * from 'head' feed CheckLoca, and CheckCmap runs last. Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace Spinwood.Platform;

/// <summary>
/// Checks a TrueType font file's header and tables before native code reads it: the native rasteriser trusts every
/// offset in the file, so a damaged font would crash the process instead of failing.
/// </summary>
public static class FontFileCheck
{
    /// <summary>
    /// Tables that must be present; any others in the directory only have their range checked.
    /// </summary>
    private static readonly string[] Required = { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" };

    /// <summary>Null when the font looks whole, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return "too short for a font";
        }
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565))
        {
            return "not a TrueType font";
        }
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        // The header takes 12 bytes and each directory entry 16, so 7 tables need 12 + 7 * 16 =
        // 124 bytes. This bound keeps the slices in the loop below inside the file.
        if (tableCount == 0 || tableCount > 100 || 12 + tableCount * 16 > font.Length)
        {
            return "its table directory is damaged";
        }
        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (var i = 0; i < tableCount; i++)
        {
            var entry = font.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            // Subtracting avoids the wrap that offset + length could have in 32 bits, and the
            // first test keeps the subtraction from going below zero. In a 1000-byte file, offset
            // 900 with length 200 fails because 200 > 100. Passing also means both values fit the
            // int casts below.
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
            {
                return "its table '" + tag + "' lies outside the file";
            }
            // A repeated tag replaces the earlier entry, so the later checks see the last one.
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var tag in Required)
        {
            if (!tables.ContainsKey(tag))
            {
                return "it has no '" + tag + "' table";
            }
        }
        var head = tables["head"];
        // The length test comes first so that this read and the one at byte 50 stay inside the
        // table.
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(font[(head.Offset + 12)..]) != 0x5F0F3CF5)
        {
            return "its 'head' table is damaged";
        }
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font[(head.Offset + 50)..]) == 1;
        var maxp = tables["maxp"];
        if (maxp.Length < 6)
        {
            return "its 'maxp' table is damaged";
        }
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(font[(maxp.Offset + 4)..]);
        var hhea = tables["hhea"];
        if (hhea.Length < 36)
        {
            return "its 'hhea' table is damaged";
        }
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(font[(hhea.Offset + 34)..]);
        // Each full metric takes 4 bytes, so 'hmtx' must hold at least metricCount * 4.
        if (metricCount == 0 || metricCount > glyphCount || tables["hmtx"].Length < metricCount * 4)
        {
            return "its 'hmtx' table is damaged";
        }
        return CheckLoca(font, tables["loca"], tables["glyf"], glyphCount, longOffsets) ?? CheckCmap(font, tables["cmap"]);
    }

    public static string? Problem(string path)
    {
        try
        {
            // A missing or unreadable file comes back as a problem text; exceptions of other kinds
            // still reach the caller.
            return Problem(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // Every glyph must lie inside the glyph table, in order.
    private static string? CheckLoca(ReadOnlySpan<byte> font, (int Offset, int Length) loca, (int Offset, int Length) glyf, int glyphCount, bool longOffsets)
    {
        var size = longOffsets ? 4 : 2;
        // There is one entry more than there are glyphs, the last marking the end of the final
        // glyph: 3 glyphs with short offsets need 4 * 2 = 8 bytes.
        if (loca.Length < (glyphCount + 1) * size)
        {
            return "its 'loca' table is too short";
        }
        long previous = 0;
        for (var i = 0; i <= glyphCount; i++)
        {
            var at = font[(loca.Offset + i * size)..];
            // Short entries store half the real offset, so a stored 50 means byte 100.
            long offset = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(at) : BinaryPrimitives.ReadUInt16BigEndian(at) * 2L;
            // Equal neighbours are allowed, since they describe a glyph without an outline.
            if (offset < previous || offset > glyf.Length)
            {
                return "its glyph " + i + " lies outside the 'glyf' table";
            }
            previous = offset;
        }
        return null;
    }

    private static string? CheckCmap(ReadOnlySpan<byte> font, (int Offset, int Length) cmap)
    {
        if (cmap.Length < 4)
        {
            return "its 'cmap' table is damaged";
        }
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap.Offset + 2)..]);
        if (count == 0 || 4 + count * 8 > cmap.Length)
        {
            return "its 'cmap' table is damaged";
        }
        for (var i = 0; i < count; i++)
        {
            // Records are 8 bytes each, with the subtable's offset in the last 4, counted from the
            // start of 'cmap'.
            var offset = BinaryPrimitives.ReadUInt32BigEndian(font[(cmap.Offset + 4 + i * 8 + 4)..]);
            if (offset + 4 > (uint)cmap.Length)
            {
                return "its 'cmap' subtable " + i + " lies outside the table";
            }
            var sub = font[(cmap.Offset + (int)offset)..];
            var format = BinaryPrimitives.ReadUInt16BigEndian(sub);
            // The width and place of the length field depend on the format. When the field itself
            // would not fit in the table, the length becomes uint.MaxValue, which makes the range
            // test below fail.
            long length = format switch
            {
                < 8 => BinaryPrimitives.ReadUInt16BigEndian(sub[2..]),
                14 when offset + 6 <= (uint)cmap.Length => BinaryPrimitives.ReadUInt32BigEndian(sub[2..]),
                _ when offset + 8 <= (uint)cmap.Length => BinaryPrimitives.ReadUInt32BigEndian(sub[4..]),
                _ => uint.MaxValue,
            };
            if (offset + length > (uint)cmap.Length)
            {
                return "its 'cmap' subtable " + i + " runs past the table";
            }
        }
        return null;
    }
}
