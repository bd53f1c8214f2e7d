namespace ArtGen.Sounds;

/// <summary>The knife shop's clips: picking an owned knife, confirming it, tapping a locked one, the random flicker's tick.</summary>
public static class ShopSounds
{
    // Levels in the game's mix (RMS dB): the flicker's tick repeats five times a second, so it sits lowest.
    private const float CeilingDb = -1f;

    public static void Generate(string assets)
    {
        string dir = Path.Combine(assets, "Sounds");
        var clips = new (string Name, Signal Sound, float LoudnessDb)[]
        {
            ("shop_select", Select(), -18f), ("shop_confirm", Confirm(), -17f), ("shop_locked", Locked(), -18f), ("shop_tick", Tick(), -21f),
        };
        foreach (var (name, sound, loudness) in clips)
        {
            sound.RemoveDc().FadeEdges().Loudness(loudness, CeilingDb).FadeEdges();
            WavWriter.Write(Path.Combine(dir, $"{name}.wav"), sound.Samples, sound.Rate);
        }
    }

    /// <summary>A short bright "shing" of a blade drawn.</summary>
    private static Signal Select()
    {
        var s = new Signal(0.3f);
        s.Noise(0, 0.22f, 0.9f, 3500, 7000, 4f, 21, 0.01f, 0.07f);
        float[] partials = [2350, 3520, 5160];
        for (int i = 0; i < partials.Length; i++) s.Tone(0.02f, 0.28f, partials[i], 0.3f / (1 + i), Wave.Sine, 0.002f, 0.09f);
        return s;
    }

    /// <summary>Two rising notes: the knife is taken.</summary>
    private static Signal Confirm()
    {
        var s = new Signal(0.4f);
        s.Tone(0, 0.14f, Oscillator.Note(76), 0.5f, Wave.Triangle, 0.003f, 0.08f);
        s.Tone(0.1f, 0.3f, Oscillator.Note(83), 0.55f, Wave.Triangle, 0.003f, 0.12f);
        s.Tone(0.1f, 0.3f, Oscillator.Note(95), 0.12f, Wave.Sine, 0.003f, 0.08f);
        return s;
    }

    /// <summary>A dull double knock on something shut.</summary>
    private static Signal Locked()
    {
        var s = new Signal(0.28f);
        for (int i = 0; i < 2; i++)
        {
            float t = i * 0.11f;
            s.Tone(t, 0.12f, 210, 0.8f, Wave.Sine, 0.001f, 0.03f, 150);
            s.Noise(t, 0.05f, 0.7f, 900, 500, 2f, 30 + (ulong)i, 0.0005f, 0.012f);
        }
        return s;
    }

    /// <summary>A tiny wooden tick, short enough to sound five times a second.</summary>
    private static Signal Tick()
    {
        var s = new Signal(0.09f);
        s.Tone(0, 0.09f, 1800, 0.6f, Wave.Sine, 0.0005f, 0.015f, 1400);
        s.Noise(0, 0.03f, 0.8f, 3000, 2200, 3f, 40, 0.0003f, 0.006f);
        return s;
    }
}
