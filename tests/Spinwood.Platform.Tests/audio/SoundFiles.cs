/*
 * Builds minimal sound files byte by byte, so that tests need no stored audio. WriteWav produces a
 * complete, playable tone, while WriteOggVorbisHeaders lays down three pages through WritePage,
 * with enough structure to read a rate and a length but no audio to decode.
 */
using System.Buffers.Binary;

namespace Spinwood.Platform.Tests.Sound;

/// <summary>Writes small sound files for tests: a real PCM WAV tone, and OGG Vorbis headers with a chosen length.</summary>
public static class SoundFiles
{
    public static void WriteWav(string path, double seconds, int sampleRate = 22050, int channels = 1, int bitsPerSample = 16)
    {
        // At the defaults, 0.5 s gives 11025 frames of 2 bytes, so 22050 data bytes.
        var frames = (int)Math.Round(seconds * sampleRate);
        var blockAlign = channels * bitsPerSample / 8;
        var dataBytes = frames * blockAlign;
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8-byte header: 36 covers WAVE, the fmt chunk and the
        // data header, and 12 the padded LIST chunk.
        w.Write(36 + 12 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)bitsPerSample);
        // An odd-sized chunk before the samples: readers must skip it with its pad byte.
        w.Write("LIST"u8);
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (var i = 0; i < frames; i++)
        {
            var sample = Math.Sin(2 * Math.PI * 440 * i / sampleRate) * 0.3;
            for (var c = 0; c < channels; c++)
            {
                if (bitsPerSample == 16)
                {
                    w.Write((short)(sample * short.MaxValue));
                }
                else
                {
                    // 8-bit WAV samples are unsigned around 128. Every depth but 16 lands here, so
                    // callers must pass 8 or 16.
                    w.Write((byte)(128 + sample * 127));
                }
            }
        }
    }

    /// <summary>An OGG Vorbis file's first page (identification header) and a last page whose granule gives the length.</summary>
    public static void WriteOggVorbisHeaders(string path, long samples, int sampleRate)
    {
        var identification = new byte[30];
        identification[0] = 1;
        "vorbis"u8.CopyTo(identification.AsSpan(1));
        identification[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(identification.AsSpan(12), (uint)sampleRate);
        using var f = File.Create(path);
        WritePage(f, granule: 0, sequence: 0, identification);
        // Granule -1 means that no packet ends on this page, so a reader must not take it for the
        // length.
        WritePage(f, granule: -1, sequence: 1, new byte[200]);
        WritePage(f, granule: samples, sequence: 2, new byte[100]);
    }

    private static void WritePage(Stream s, long granule, int sequence, byte[] body)
    {
        var header = new byte[28];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(14), 0x5eed);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(18), sequence);
        header[26] = 1;
        // One lacing value holds the whole body, which must therefore stay under 255 bytes.
        header[27] = (byte)body.Length;
        s.Write(header);
        s.Write(body);
    }
}
