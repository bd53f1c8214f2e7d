using Raylib_cs;

namespace Spinwood.Platform;

/// <summary>A clip decoded whole into memory: interleaved 16-bit samples, mono or stereo, at the mixer's rate.</summary>
internal sealed class PcmClip
{
    public PcmClip(short[] samples, int channels)
    {
        Samples = samples;
        Channels = channels;
    }

    public short[] Samples { get; }
    public int Channels { get; }
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Decodes a WAV, OGG or QOA file's bytes with raylib's decoders (no sound device needed) and converts them
    /// to the mixer's rate and 16 bits; null when they cannot be decoded.</summary>
    public static unsafe PcmClip? Decode(byte[] file, string extension)
    {
        var wave = Raylib.LoadWaveFromMemory(extension, file);
        try
        {
            if (!Raylib.IsWaveValid(wave))
            {
                return null;
            }
            var channels = Math.Min(2, (int)wave.Channels);
            if (wave.SampleRate != SoundMixer.SampleRate || wave.SampleSize != 16 || wave.Channels != channels)
            {
                Raylib.WaveFormat(ref wave, SoundMixer.SampleRate, 16, channels);
            }
            if (!Raylib.IsWaveValid(wave) || wave.SampleSize != 16)
            {
                return null;
            }
            var count = (long)wave.SampleCount * wave.Channels;
            if (count > Array.MaxLength)
            {
                return null;
            }
            var samples = new Span<short>(wave.Data, (int)count).ToArray();
            return new PcmClip(samples, (int)wave.Channels);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
