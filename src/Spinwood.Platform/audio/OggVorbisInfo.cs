using System.Buffers.Binary;

namespace Spinwood.Platform;

/// <summary>
/// Reads an OGG Vorbis file's length: the sample rate from the identification header on the first page, the sample
/// count from the granule position of the last page.
/// </summary>
internal static class OggVorbisInfo
{
    // An Ogg page is at most 65 307 bytes, so the last page header lies within this tail.
    private const int TailBytes = 65536 + 27;

    public static double ReadLength(Stream stream, string path)
    {
        var first = new byte[Math.Min(stream.Length, 4096)];
        stream.ReadAtLeast(first, first.Length, throwOnEndOfStream: false);
        if (first.Length < 28 || !first.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            throw new InvalidDataException("not an OGG sound: " + path);
        }
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(14));
        var packet = 27 + first[26];
        if (first.Length < packet + 16 || first[packet] != 1 || !first.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("not an OGG Vorbis sound: " + path);
        }
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(packet + 12));
        if (sampleRate == 0)
        {
            throw new InvalidDataException("OGG sound without a sample rate: " + path);
        }

        var tailLength = (int)Math.Min(stream.Length, TailBytes);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        for (var i = tailLength - 27; i >= 0; i--)
        {
            var page = tail.AsSpan(i);
            if (!page[..4].SequenceEqual("OggS"u8) || page[4] != 0 || BinaryPrimitives.ReadUInt32LittleEndian(page[14..]) != serial)
            {
                continue;
            }
            var granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            if (granule >= 0)
            {
                return (double)granule / sampleRate;
            }
        }
        throw new InvalidDataException("OGG sound without a final page: " + path);
    }
}
