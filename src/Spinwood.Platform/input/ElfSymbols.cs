/*
 * Walks the section headers of an ELF image held in memory, and for each symbol table compares its
 * entries' names, as raw bytes, with the wanted ones. Results keep the order of the requested
 * names. GlfwButtonHook adds them to the library's load address, after checking one against an
 * exported function.
 */
using System.Buffers.Binary;
using System.Text;

namespace Spinwood.Platform;

/// <summary>Looks up function offsets in a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;

    /// <summary>The value of each named symbol (0 when absent); throws on a file that is not such an ELF file.</summary>
    public static ulong[] Read(byte[] file, params string[] names)
    {
        var found = new ulong[names.Length];
        // The ELF header is 64 bytes long, so this length check also covers the fixed header
        // offsets read below.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        }
        var span = file.AsSpan();
        // An offset too large for an int throws OverflowException here instead of wrapping to a
        // wrong position; the hook catches that.
        var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64)
        {
            throw new InvalidDataException("bad ELF section header size");
        }
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        for (var s = 0; s < sectionCount; s++)
        {
            var header = span.Slice(checked(sectionsAt + s * sectionSize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }
            var tableAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
            var tableSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entrySize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]));
            if (entrySize < 24 || link >= sectionCount)
            {
                throw new InvalidDataException("bad ELF symbol table");
            }
            // A symbol table's link field is the index of the section holding its names.
            var strings = span.Slice(checked(sectionsAt + link * sectionSize), 64);
            var stringsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]));
            var stringsSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            var names0 = span.Slice(stringsAt, stringsSize);
            var table = span.Slice(tableAt, tableSize);
            // A cut-off last entry is skipped: with 24-byte entries, a 50-byte table yields those
            // at 0 and 24 only.
            for (var at = 0; at + 24 <= table.Length; at += entrySize)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(table[at..]);
                // Offset 0 means the symbol has no name.
                if (nameAt <= 0 || nameAt >= names0.Length)
                {
                    continue;
                }
                var rest = names0[nameAt..];
                var end = rest.IndexOf((byte)0);
                var symbol = end < 0 ? rest : rest[..end];
                for (var i = 0; i < wanted.Length; i++)
                {
                    // The first non-zero value wins; a symbol listed with value 0 leaves the slot
                    // open for a later definition.
                    if (found[i] == 0 && symbol.SequenceEqual(wanted[i]))
                    {
                        found[i] = BinaryPrimitives.ReadUInt64LittleEndian(table[(at + 8)..]);
                    }
                }
            }
        }
        return found;
    }
}
