/*
 * Works out a WAV sound's playing time in seconds from its chunk headers, without decoding
 * samples. One pass walks the chunks, keeping the rates from "fmt " and any frame count from
 * "fact", and returns at the first "data" chunk, so both count only if they precede it. The stream
 * must be seekable, and a walk that ends without an answer throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace Spinwood.Platform;

/// <summary>Reads a RIFF/WAVE file's chunks far enough to know how long it plays.</summary>
internal static class WavHeader
{
    public static double ReadLength(Stream stream, string path)
    {
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12
            || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV sound: " + path);
        }
        int sampleRate = 0, byteRate = 0;
        long? factFrames = null;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        Span<byte> frames = stackalloc byte[4];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var id = chunk[..4];
            // Read unsigned into a long, so sizes past 2 GB stay positive and the seek sum below
            // cannot overflow.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var bodyStart = stream.Position;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16)
                {
                    break;
                }
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
            }
            else if (id.SequenceEqual("fact"u8) && size >= 4)
            {
                stream.ReadExactly(frames);
                factFrames = BinaryPrimitives.ReadUInt32LittleEndian(frames);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (sampleRate <= 0 || byteRate <= 0)
                {
                    break;
                }
                // A file cut short (or written as a stream with an unknown size) plays what it holds.
                var dataBytes = Math.Min(size, stream.Length - bodyStart);
                // A fact frame count wins over the byte estimate; without one, 88200 data bytes at
                // 176400 bytes per second give 0.5 s.
                return factFrames is { } n ? (double)n / sampleRate : (double)dataBytes / byteRate;
            }
            // Seeks from the body's start because the body may be only partly read, and skips the
            // pad byte after an odd size: 5 advances 6.
            stream.Position = bodyStart + size + (size & 1);
        }
        throw new InvalidDataException("WAV sound without a format or data chunk: " + path);
    }
}
