namespace ArtGen.Sounds;

/// <summary>
/// The 24-second background loop at 120 bpm: pad chords, bass, a bell melody and soft drums.
/// Every note's tail wraps to the start of the buffer, so the end flows into the beginning.
/// </summary>
public static class MusicSynth
{
    public const int Rate = 22050;
    private const float Beat = 0.5f;
    private const float Bar = Beat * 4;

    // C, Am, F, G, C, Am, Dm, G, F, C, Dm, G as MIDI root + chord tones.
    private static readonly int[][] Chords =
    [
        [48, 60, 64, 67], [45, 57, 60, 64], [41, 57, 60, 65], [43, 55, 59, 62],
        [48, 60, 64, 67], [45, 57, 60, 64], [38, 57, 62, 65], [43, 55, 59, 62],
        [41, 57, 60, 65], [48, 60, 64, 67], [38, 57, 62, 65], [43, 55, 59, 62],
    ];

    public static Signal MainTheme()
    {
        var s = new Signal(24f, Rate) { Wraps = true };
        var rng = new Core.Rng(2024);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            float t0 = bar * Bar;
            var chord = Chords[bar];
            for (int i = 1; i < chord.Length; i++)
                s.Tone(t0, Bar + 0.4f, Oscillator.Note(chord[i]), 0.07f, Wave.Triangle, 0.25f, 1.6f);
            s.Tone(t0, Beat * 1.8f, Oscillator.Note(chord[0]), 0.28f, Wave.Sine, 0.01f, 0.5f);
            s.Tone(t0 + Beat * 2, Beat * 1.8f, Oscillator.Note(chord[0] + (bar % 2 == 0 ? 7 : 12)), 0.22f, Wave.Sine, 0.01f, 0.5f);
            Melody(s, rng, t0, chord);
            for (int b = 0; b < 4; b++)
            {
                float t = t0 + b * Beat;
                if (b % 2 == 0) s.Tone(t, 0.25f, 110, 0.35f, Wave.Sine, 0.001f, 0.06f, 45);
                else s.Noise(t, 0.12f, 0.25f, 1800, 1200, 1.5f, (ulong)(bar * 8 + b), 0.001f, 0.03f);
                s.Noise(t + Beat / 2, 0.05f, 0.12f, 8000, 7000, 2f, (ulong)(1000 + bar * 8 + b), 0.001f, 0.012f);
            }
        }
        return s.RemoveDc().Normalize(-9f);
    }

    private static void Melody(Signal s, Core.Rng rng, float t0, int[] chord)
    {
        int[] scale = [72, 74, 76, 79, 81, 84];
        float t = 0;
        while (t < Bar - 0.01f)
        {
            float len = rng.NextDouble() < 0.6 ? Beat : Beat / 2;
            if (t + len > Bar) len = Bar - t;
            bool strong = t % (Beat * 2) < 0.01f;
            int note = strong ? chord[1 + rng.Int(0, 3)] + 12 : scale[rng.Int(0, scale.Length)];
            if (rng.NextDouble() < 0.8 || strong)
                s.Tone(t0 + t, len + 0.35f, Oscillator.Note(note), 0.14f, Wave.Bell, 0.004f, 0.3f);
            t += len;
        }
    }
}
