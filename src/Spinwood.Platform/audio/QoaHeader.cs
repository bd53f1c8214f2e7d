using System.Buffers.Binary;

namespace Spinwood.Platform;

/// <summary>Reads a QOA file's file and first frame headers far enough to know how long it plays.</summary>
internal static class QoaHeader
{
    public static double ReadLength(Stream stream, string path)
    {
        Span<byte> head = stackalloc byte[16];
        if (stream.ReadAtLeast(head, 16, throwOnEndOfStream: false) < 16 || !head[..4].SequenceEqual("qoaf"u8))
        {
            throw new InvalidDataException("not a QOA sound: " + path);
        }
        long frames = BinaryPrimitives.ReadUInt32BigEndian(head[4..8]);
        int channels = head[8];
        int sampleRate = (head[9] << 16) | (head[10] << 8) | head[11];
        if (frames == 0 || channels == 0 || sampleRate == 0)
        {
            throw new InvalidDataException("not a playable QOA sound: " + path);
        }
        return frames / (double)sampleRate;
    }
}
