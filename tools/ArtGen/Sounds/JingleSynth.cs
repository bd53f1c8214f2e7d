/*
 * Composes short musical cues from note numbers, where 12 steps make an octave. The public methods
 * lay out the timing and call Brass and Drum, which add their sound to the signal passed in. For
 * the boss cues the variant picks the notes and seeds the noise.
 */
namespace ArtGen.Sounds;

/// <summary>Musical stingers: boss entrances, boss victories and the unlock fanfare.</summary>
public static class JingleSynth
{
    /// <summary>
    /// The variant must be 0, 1 or 2; any other value throws when the chord table is indexed.
    /// </summary>
    public static Signal BossStart(int variant)
    {
        var s = new Signal(1.05f);
        int[][][] chords =
        [
            [[48, 51, 55, 60]],
            [[50, 53, 57, 62], [46, 50, 53, 58]],
            [[45, 48, 52, 57], [52, 56, 59, 64]],
        ];
        var seq = chords[variant];
        float step = 0.9f / seq.Length;
        for (int c = 0; c < seq.Length; c++)
        {
            // With two chords the step is 0.45 and the second enters at about 0.2, over the first,
            // which is still sounding. A single chord starts at 0.
            float t = c * step * (seq.Length > 1 ? 0.45f : 1f);
            float len = 1.05f - t;
            Drum(s, t, variant * 10 + c);
            foreach (int note in seq[c]) Brass(s, t, len, Oscillator.Note(note), 0.22f);
        }
        return s;
    }

    public static Signal BossEnd(int variant)
    {
        var s = new Signal(1.25f);
        int[][] melodies = [[60, 64, 67, 72], [67, 71, 74, 79], [65, 69, 72, 77]];
        // Each row needs as many times as its melody has notes, because both are read with the
        // same index.
        float[][] times = [[0, 0.12f, 0.24f, 0.4f], [0, 0.1f, 0.2f, 0.36f], [0, 0.14f, 0.28f, 0.42f]];
        var mel = melodies[variant];
        for (int i = 0; i < mel.Length; i++)
        {
            float t = times[variant][i];
            // The last note is held to the end of the signal; the others get 0.16.
            float len = i == mel.Length - 1 ? 1.25f - t : 0.16f;
            s.Tone(t, len, Oscillator.Note(mel[i]), 0.35f, Wave.Square, 0.004f, i == mel.Length - 1 ? 0.4f : 0.1f);
            s.Tone(t, len, Oscillator.Note(mel[i] + 12), 0.1f, Wave.Sine, 0.004f, 0.15f);
        }
        float last = times[variant][^1];
        // The first three melody notes, an octave down, form the chord under the final note: 48,
        // 52 and 55 for variant 0.
        foreach (int n in new[] { mel[0] - 12, mel[1] - 12, mel[2] - 12 })
            Brass(s, last, 1.25f - last, Oscillator.Note(n), 0.16f);
        Drum(s, last, 40 + variant);
        var rng = new Core.Rng(50 + (ulong)variant);
        for (int i = 0; i < 10; i++)
            s.Tone(last + rng.Range(0, 0.6f), 0.1f, rng.Range(2500, 5000), 0.06f, Wave.Sine, 0.002f, 0.03f);
        return s;
    }

    public static Signal Unlock()
    {
        var s = new Signal(0.85f);
        int[] notes = [67, 72, 76, 79];
        float[] times = [0, 0.09f, 0.18f, 0.3f];
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 0.55f : 0.12f;
            Brass(s, times[i], len, Oscillator.Note(notes[i]), 0.4f);
        }
        // The chord's 0.3 and 0.55 repeat the last note's start and length, so change them
        // together.
        foreach (int n in new[] { 60, 64, 67 }) Brass(s, 0.3f, 0.55f, Oscillator.Note(n), 0.18f);
        return s;
    }

    /// <summary>A brass-like note: detuned saws whose brightness opens with the attack.</summary>
    private static void Brass(Signal s, float start, float len, float freq, float amp)
    {
        // The note gets its own signal so that the low-pass filter shapes it alone and not what is
        // already in s. Sharing the rate keeps the samples aligned when mixed.
        var voice = new Signal(len, s.Rate);
        voice.Tone(0, len, freq, amp, Wave.Saw, 0.03f, len * 0.9f);
        voice.Tone(0, len, freq * 1.006f, amp * 0.7f, Wave.Saw, 0.04f, len * 0.9f);
        voice.Tone(0, len, freq * 0.5f, amp * 0.3f, Wave.Sine, 0.02f, len);
        voice.LowPass(2600);
        s.Mix(voice, start);
    }

    /// <summary>
    /// A falling low tone with a noise burst; callers pass different seeds so that the bursts
    /// differ.
    /// </summary>
    private static void Drum(Signal s, float start, int seed)
    {
        s.Tone(start, 0.5f, 95, 1.0f, Wave.Sine, 0.001f, 0.14f, 38);
        s.Noise(start, 0.3f, 1.2f, 900, 200, 0.8f, 200 + (ulong)seed, 0.001f, 0.06f);
    }
}
