/*
 * Builds the whole file in memory, a 44-byte header and then the samples in little-endian order,
 * and writes it out in one call. The samples go in as given, so the caller must have interleaved
 * them for the stated channel count.
 */
using System.Buffers.Binary;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>Writes plain 16-bit PCM WAV files at 44100 Hz: generated tracks for the game and sounds for the sound server.</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<short> interleaved, int channels)
    {
        var dataBytes = interleaved.Length * 2;
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field: the 44 header bytes less the 8 of the tag and the size
        // itself.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Recording.Rate);
        // Bytes per second, then bytes per frame: 176400 and 4 for stereo, 88200 and 2 for mono.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], Recording.Rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < interleaved.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], interleaved[i]);
        }
        File.WriteAllBytes(path, file);
    }
}
