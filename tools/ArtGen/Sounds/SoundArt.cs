namespace ArtGen.Sounds;

/// <summary>Writes every clip the game plays into Sounds/, and the music loop into Music/.</summary>
public static class SoundArt
{
    private const float EffectPeakDb = -3f;

    public static void Generate(string assets)
    {
        string dir = Path.Combine(assets, "Sounds");
        var effects = new List<(string Name, Signal Sound)>
        {
            ("throw", EffectSynth.Throw()), ("wood_hit", EffectSynth.WoodHit()), ("last_hit", EffectSynth.LastHit()),
            ("clash", EffectSynth.Clash()), ("apple", EffectSynth.Apple()), ("key", EffectSynth.Key()),
            ("life", EffectSynth.Life()), ("button", EffectSynth.Button()), ("coin", EffectSynth.Coin()),
            ("gift", EffectSynth.Gift()), ("unlock", JingleSynth.Unlock()), ("fail", EffectSynth.Fail()),
        };
        for (int i = 0; i < 3; i++)
        {
            effects.Add(($"boss_start_{i}", JingleSynth.BossStart(i)));
            effects.Add(($"boss_end_{i}", JingleSynth.BossEnd(i)));
        }
        foreach (var (name, sound) in effects)
        {
            sound.RemoveDc().FadeEdges().Normalize(EffectPeakDb);
            WavWriter.Write(Path.Combine(dir, $"{name}.wav"), sound.Samples, sound.Rate);
        }
        // The tick-tock loops, so its ends are left as synthesised: both are already silent.
        var countdown = EffectSynth.Countdown().RemoveDc().Normalize(EffectPeakDb);
        WavWriter.Write(Path.Combine(dir, "countdown.wav"), countdown.Samples, countdown.Rate);
        var music = MusicSynth.MainTheme();
        WavWriter.Write(Path.Combine(assets, "Music", "main.wav"), music.Samples, music.Rate);
    }
}
