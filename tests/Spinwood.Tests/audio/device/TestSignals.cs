namespace Spinwood.Tests.Sounds.Device;

/// <summary>Small synthetic sounds for the analysis tests and the generated tracks.</summary>
public static class TestSignals
{
    /// <summary>Seeded noise, uniform in ±amplitude, left and right unrelated.</summary>
    public static Recording Noise(int frames, int amplitude, int seed)
    {
        var random = new Random(seed);
        var samples = new short[2 * frames];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)random.Next(-amplitude, amplitude + 1);
        }
        return new Recording(samples);
    }

    public static Recording Silence(int frames) => new(new short[2 * frames]);

    /// <summary>The sounds one after another.</summary>
    public static Recording Join(params Recording[] parts) => new(parts.SelectMany(p => p.Samples).ToArray());

    /// <summary>The clip added into the sound at a frame, clamped to the 16-bit range.</summary>
    public static Recording Mix(Recording sound, Recording clip, int at, double gain = 1)
    {
        var samples = (short[])sound.Samples.Clone();
        for (var i = 0; i < clip.Samples.Length && 2 * at + i < samples.Length; i++)
        {
            samples[2 * at + i] = (short)Math.Clamp(samples[2 * at + i] + clip.Samples[i] * gain, short.MinValue, short.MaxValue);
        }
        return new Recording(samples);
    }

    /// <summary>
    /// A track no stretch of which looks like another: noise under a slow sweep, left and right different, about
    /// −20 dBFS and never near full scale, starting and ending on sound so a loop point hides in no silence.
    /// </summary>
    public static Recording LoopTrack(int frames, int seed)
    {
        var random = new Random(seed);
        var samples = new short[2 * frames];
        for (var f = 0; f < frames; f++)
        {
            var t = f / (double)Recording.Rate;
            var sweep = Math.Sin(2 * Math.PI * (110 * t + 40 * t * t));
            samples[2 * f] = (short)(2500 * sweep + random.Next(-3000, 3001));
            samples[2 * f + 1] = (short)(2500 * Math.Cos(2 * Math.PI * 330 * t) + random.Next(-3000, 3001));
        }
        return new Recording(samples);
    }
}
