using System.Buffers.Binary;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>Stereo 16-bit sound at 44100 Hz, interleaved left then right: what the recorder heard, or a decoded reference.</summary>
public sealed class Recording
{
    public const int Rate = 44100;

    public Recording(short[] samples)
    {
        if (samples.Length % 2 != 0)
        {
            throw new ArgumentException("stereo samples come in pairs", nameof(samples));
        }
        Samples = samples;
    }

    /// <summary>Interleaved: frame i is Samples[2i] (left) and Samples[2i + 1] (right).</summary>
    public short[] Samples { get; }

    public int Frames => Samples.Length / 2;

    public double Seconds => Frames / (double)Rate;

    public short Left(int frame) => Samples[2 * frame];

    public short Right(int frame) => Samples[2 * frame + 1];

    public static int FramesIn(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Raw s16le stereo bytes, as parec writes them; a trailing partial frame is dropped.</summary>
    public static Recording FromBytes(ReadOnlySpan<byte> raw)
    {
        var samples = new short[raw.Length / 4 * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(raw.Slice(2 * i, 2));
        }
        return new Recording(samples);
    }

    /// <summary>A mono clip heard on both sides, as the sound server plays a mono file.</summary>
    public static Recording FromMono(ReadOnlySpan<short> mono)
    {
        var samples = new short[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++)
        {
            samples[2 * i] = mono[i];
            samples[2 * i + 1] = mono[i];
        }
        return new Recording(samples);
    }

    public Recording Slice(int from, int count)
    {
        from = Math.Clamp(from, 0, Frames);
        count = Math.Clamp(count, 0, Frames - from);
        return new Recording(Samples.AsSpan(2 * from, 2 * count).ToArray());
    }

    /// <summary>The mid channel, (left + right) / 2, of a stretch: what the clip search looks in.</summary>
    public double[] Mid(int from = 0, int count = int.MaxValue)
    {
        from = Math.Clamp(from, 0, Frames);
        count = Math.Clamp(count, 0, Frames - from);
        var mid = new double[count];
        for (var i = 0; i < count; i++)
        {
            mid[i] = (Left(from + i) + Right(from + i)) / 2.0;
        }
        return mid;
    }

    /// <summary>Saved as a WAV file, to listen to a recording a test failed on.</summary>
    public void SaveWav(string path) => WavFile.Write(path, Samples, channels: 2);
}
