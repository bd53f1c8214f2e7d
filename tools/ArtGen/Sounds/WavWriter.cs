/*
 * Writes a 44-byte header and then the samples, clamped to -1..1 and scaled to 16 bits; sizes are
 * computed up front from the sample count, so nothing is patched afterwards.
 */
using System.Text;

namespace ArtGen.Sounds;

/// <summary>Writes mono 16-bit PCM WAV files; nothing in the header depends on time.</summary>
public static class WavWriter
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8.ToArray());
        // Counts the bytes after this field: the 44-byte header less its first 8, plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        // Bytes per second: two per mono sample.
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            float clamped = Math.Clamp(s, -1f, 1f);
            w.Write((short)MathF.Round(clamped * 32767f));
        }
    }
}
