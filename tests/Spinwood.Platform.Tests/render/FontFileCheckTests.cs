/*
 * Damages a real font in one way per case and checks that the font check names that problem, then
 * checks that sound fonts give null. Each case pairs a function that alters the bytes with a part
 * of the message expected.
 */
using System.Buffers.Binary;

namespace Spinwood.Platform.Tests.Render;

/// <summary>A damaged font must be caught here, since the native rasteriser trusts every offset in the file.</summary>
public class FontFileCheckTests
{
    /// <summary>
    /// Read afresh on each call, because several cases alter the array in place.
    /// </summary>
    private static byte[] Font() => File.ReadAllBytes(Resources.FullPath(RaylibFonts.AssetPath));

    // Where a table of the font starts, from its directory.
    private static int TableOffset(byte[] font, string tag)
    {
        // The big-endian table count is at byte 4 and the 16-byte directory entries start at byte
        // 12. Each entry has its tag first and the table's offset 8 bytes in.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(font, 12 + i * 16, 4) == tag)
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + i * 16 + 8));
            }
        }
        throw new InvalidOperationException("no table " + tag);
    }

    private static readonly Dictionary<string, (Func<byte[], byte[]> Damage, string Problem)> Cases = new()
    {
        ["empty"] = (_ => [], "too short for a font"),
        ["a picture"] = (f => File.ReadAllBytes(Resources.FullPath("Sprites/Items/apple.png")), "not a TrueType font"),
        ["cut in half"] = (f => f[..(f.Length / 2)], "lies outside the file"),
        ["table count gone wild"] = (f => { BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(4), 60000); return f; }, "its table directory is damaged"),
        ["head magic lost"] = (f => { f[TableOffset(f, "head") + 12] ^= 0xFF; return f; }, "its 'head' table is damaged"),
        ["glyph beyond its table"] = (f =>
        {
            var loca = TableOffset(f, "loca");
            // Either offset size: the second entry becomes huge.
            BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(loca + 4), 0x7FFFFFF0);
            return f;
        }, "lies outside the 'glyf' table"),
        ["character map beyond its table"] = (f =>
        {
            // A 4-byte header comes first, then a record whose subtable offset is 4 bytes in,
            // hence byte 8.
            var cmap = TableOffset(f, "cmap");
            BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(cmap + 8), 0x7FFFFFF0);
            return f;
        }, "its 'cmap' subtable 0 lies outside the table"),
    };

    /// <summary>
    /// Only the names go to the theory, which looks the functions up again.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_damaged_font_is_named_with_what_is_wrong(string name)
    {
        var (damage, problem) = Cases[name];
        // A null result, meaning no problem found, fails here too.
        Assert.Contains(problem, FontFileCheck.Problem(damage(Font())));
    }

    [Fact]
    public void The_shipped_and_the_system_font_pass()
    {
        Assert.Null(FontFileCheck.Problem(Font()));
        // The system font is checked only on machines that have it, through the overload that
        // takes a path.
        if (File.Exists(RaylibFonts.SystemPath))
        {
            Assert.Null(FontFileCheck.Problem(RaylibFonts.SystemPath));
        }
    }
}
