namespace ArtGen.Sounds;

/// <summary>Writes every clip the game plays into Sounds/, and the music into Music/.</summary>
public static class SoundArt
{
    // No clip's peak goes above this, so several at once rarely clip in the mix.
    private const float CeilingDb = -1f;

    // RMS loudness by importance: the run-ending clash and the fail loudest, interface ticks quietest. The countdown's
    // tick-tock runs under the continue offer for seconds, so it is meant to sit well below the rest.
    private static readonly Dictionary<string, float> LoudnessDb = new()
    {
        ["clash"] = -12f,
        ["fail"] = -13f,
        ["last_hit"] = -14f,
        ["life"] = -15f,
        ["key"] = -15f,
        ["unlock"] = -15f,
        ["gift"] = -15f,
        ["coin"] = -16f,
        ["apple"] = -16f,
        ["wood_hit"] = -16f,
        ["throw"] = -17f,
        ["button"] = -18f,
        ["confirm"] = -17f,
        ["countdown"] = -24f,
    };

    public static void Generate(string assets)
    {
        string dir = Path.Combine(assets, "Sounds");
        var effects = new List<(string Name, Signal Sound)>
        {
            ("throw", EffectSynth.Throw()), ("wood_hit", EffectSynth.WoodHit()), ("last_hit", EffectSynth.LastHit()),
            ("clash", EffectSynth.Clash()), ("apple", EffectSynth.Apple()), ("key", EffectSynth.Key()),
            ("life", EffectSynth.Life()), ("button", EffectSynth.Button()), ("coin", EffectSynth.Coin()),
            ("gift", EffectSynth.Gift()), ("unlock", JingleSynth.Unlock()), ("fail", EffectSynth.Fail()),
            ("confirm", Confirm()),
        };
        for (int i = 0; i < 3; i++)
        {
            effects.Add(($"boss_start_{i}", JingleSynth.BossStart(i)));
            effects.Add(($"boss_end_{i}", JingleSynth.BossEnd(i)));
        }
        foreach (var (name, sound) in effects)
        {
            sound.RemoveDc().FadeEdges().Loudness(Level(name), CeilingDb).FadeEdges();
            WavWriter.Write(Path.Combine(dir, $"{name}.wav"), sound.Samples, sound.Rate);
        }
        // The tick-tock loops, so its ends are left as synthesised: both are already silent.
        var countdown = EffectSynth.Countdown().RemoveDc().Loudness(Level("countdown"), CeilingDb);
        WavWriter.Write(Path.Combine(dir, "countdown.wav"), countdown.Samples, countdown.Rate);
        var (left, right) = MusicSynth.MainTheme();
        QoaWriter.Write(Path.Combine(assets, "Music", "main.qoa"), [left, right], MusicSynth.Rate);
    }

    // Boss jingles are fanfares: as loud as the pick-ups.
    private static float Level(string name) => LoudnessDb.TryGetValue(name, out var db) ? db : -15f;

    /// <summary>A bright rising fifth on bells with a soft sine under it: the yes of a dialog.</summary>
    private static Signal Confirm()
    {
        var s = new Signal(0.42f);
        s.Tone(0, 0.3f, Oscillator.Note(76), 0.45f, Wave.Bell, 0.002f, 0.1f);
        s.Tone(0.08f, 0.34f, Oscillator.Note(83), 0.5f, Wave.Bell, 0.002f, 0.14f);
        s.Tone(0.08f, 0.34f, Oscillator.Note(71), 0.18f, Wave.Sine, 0.01f, 0.16f);
        return s;
    }
}
