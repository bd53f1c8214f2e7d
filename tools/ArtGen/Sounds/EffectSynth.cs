/*
 * Builds each short game sound by layering tones and filtered noise into a new Signal, which is
 * returned to the caller. Times are in seconds from the start of the sound, and each layer is
 * placed to finish within the signal's length. Noise layers and random generators use fixed seeds,
 * with a different number for each noise layer so that no two share one.
 */
namespace ArtGen.Sounds;

/// <summary>The short game effects: throws, hits, pick-ups and interface sounds.</summary>
public static class EffectSynth
{
    /// <summary>
    /// Two bands of noise sweep upwards together, and their slow attacks of 0.09 and 0.06 make a
    /// swell instead of a strike.
    /// </summary>
    public static Signal Throw()
    {
        var s = new Signal(0.26f);
        s.Noise(0, 0.26f, 1.0f, 500, 2600, 2.5f, 1, attack: 0.09f, decay: 0.09f);
        s.Noise(0, 0.22f, 0.5f, 1800, 5000, 3f, 2, attack: 0.06f, decay: 0.06f);
        return s;
    }

    /// <summary>
    /// Everything starts at zero with an attack of a millisecond or less, so the layers fuse into
    /// one knock: falling tones for the body, short noise for the crack.
    /// </summary>
    public static Signal WoodHit()
    {
        var s = new Signal(0.2f);
        s.Tone(0, 0.2f, 190, 0.9f, Wave.Sine, 0.001f, 0.045f, 80);
        s.Tone(0, 0.12f, 520, 0.35f, Wave.Triangle, 0.001f, 0.025f, 430);
        s.Noise(0, 0.06f, 1.6f, 1800, 700, 1.2f, 3, 0.0005f, 0.012f);
        s.Noise(0, 0.12f, 0.8f, 750, 600, 6f, 4, 0.001f, 0.03f);
        return s;
    }

    /// <summary>
    /// Heavier than WoodHit: the low tone starts at 130 instead of 190, falls to 45 and lasts twice
    /// as long.
    /// </summary>
    public static Signal LastHit()
    {
        var s = new Signal(0.6f);
        s.Tone(0, 0.4f, 130, 1.0f, Wave.Sine, 0.001f, 0.09f, 45);
        s.Noise(0, 0.2f, 2.0f, 3000, 900, 0.9f, 5, 0.0005f, 0.04f);
        s.Noise(0, 0.35f, 0.8f, 500, 300, 2f, 6, 0.001f, 0.08f);
        // Splinters rattling away.
        var rng = new Core.Rng(7);
        for (int i = 0; i < 16; i++)
        {
            // The latest start is 0.49 and each grain lasts 0.04, so all end before 0.6. The
            // factor 1 - t below makes later splinters quieter.
            float t = 0.04f + rng.Range(0, 0.45f);
            float f = rng.Range(900, 2600);
            s.Noise(t, 0.04f, rng.Range(0.3f, 0.8f) * (1f - t), f, f * 0.8f, 5f, 100 + (ulong)i, 0.0005f, 0.008f);
        }
        return s;
    }

    /// <summary>Steel on steel, the sound that ends a run: a hard strike, a bright ring and a low knock under it.</summary>
    public static Signal Clash()
    {
        var s = new Signal(0.6f);
        // The partials are not whole multiples of the first (1745 is about 1.48 times 1180), which
        // gives a metallic clang, not a clear note.
        float[] partials = [1180, 1745, 2630, 3390, 4870, 6120];
        for (int i = 0; i < partials.Length; i++)
        {
            // Higher partials are quieter and die sooner: the first has level 0.55 and decay 0.22,
            // the sixth 0.2 and 0.095. The decay would turn negative at a tenth partial, so a
            // longer list needs a gentler slope. The twin of the first partial lies about 15 Hz
            // above it.
            s.Tone(0, 0.6f, partials[i], 0.55f / (1 + i * 0.35f), Wave.Sine, 0.0005f, 0.22f - i * 0.025f);
            // A slightly detuned twin beats against each partial, as two blades ringing together do.
            s.Tone(0.004f, 0.55f, partials[i] * 1.013f, 0.3f / (1 + i * 0.35f), Wave.Sine, 0.0005f, 0.18f - i * 0.02f);
        }
        s.Tone(0, 0.18f, 240, 0.7f, Wave.Sine, 0.0008f, 0.05f, 120);
        s.Noise(0, 0.06f, 1.6f, 7000, 2500, 1f, 8, 0.0003f, 0.012f);
        s.Noise(0.002f, 0.25f, 0.5f, 3000, 2000, 3f, 81, 0.001f, 0.06f);
        return s;
    }

    public static Signal Apple()
    {
        var s = new Signal(0.3f);
        s.Noise(0, 0.22f, 1.4f, 1600, 250, 1.5f, 9, 0.001f, 0.05f);
        s.Tone(0, 0.12f, 300, 0.6f, Wave.Sine, 0.001f, 0.03f, 120);
        var rng = new Core.Rng(10);
        for (int i = 0; i < 5; i++)
        {
            // The random part is smaller than the 0.035 step, so the drops stay in order, 0.02 to
            // 0.05 apart. Each one glides upwards, since the highest start of 900 is below the
            // lowest end of 1100.
            float t = 0.03f + i * 0.035f + rng.Range(0, 0.015f);
            s.Tone(t, 0.05f, rng.Range(500, 900), 0.22f, Wave.Sine, 0.002f, 0.012f, rng.Range(1100, 1600));
        }
        return s;
    }

    /// <summary>
    /// Two notes, the second 0.08 later and higher. Each carries a faint overtone at 2.76 times its
    /// pitch that fades well before the note does.
    /// </summary>
    public static Signal Key()
    {
        var s = new Signal(0.55f);
        s.Tone(0, 0.5f, 1568, 0.6f, Wave.Sine, 0.001f, 0.14f);
        s.Tone(0, 0.3f, 1568 * 2.76f, 0.15f, Wave.Sine, 0.001f, 0.05f);
        s.Tone(0.08f, 0.47f, 2093, 0.55f, Wave.Sine, 0.001f, 0.16f);
        s.Tone(0.08f, 0.3f, 2093 * 2.76f, 0.12f, Wave.Sine, 0.001f, 0.05f);
        return s;
    }

    public static Signal Life()
    {
        var s = new Signal(0.65f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            // Each note rings until the end of the signal, so the four pile up into a chord; the
            // last starts at 0.27 and gets 0.38.
            float t = i * 0.09f, f = Oscillator.Note(notes[i]);
            s.Tone(t, 0.65f - t, f, 0.45f, Wave.Triangle, 0.01f, 0.22f);
            s.Tone(t, 0.65f - t, f * 2, 0.12f, Wave.Sine, 0.01f, 0.12f);
        }
        return s;
    }

    public static Signal Button()
    {
        var s = new Signal(0.07f);
        s.Tone(0, 0.07f, 950, 0.8f, Wave.Sine, 0.001f, 0.018f, 480);
        s.Noise(0, 0.01f, 0.5f, 4000, 3000, 1f, 11, 0.0002f, 0.002f);
        return s;
    }

    /// <summary>One second: tick on the beat, tock half way; both die out before the next so it loops.</summary>
    public static Signal Countdown()
    {
        // The length is part of the rhythm: with the tock at 0.5, only a signal of exactly 1
        // second keeps the loop's ticks and tocks evenly spaced.
        var s = new Signal(1.0f);
        s.Tone(0, 0.08f, 2400, 0.7f, Wave.Sine, 0.0008f, 0.012f);
        s.Noise(0, 0.03f, 1.0f, 3500, 2500, 4f, 12, 0.0003f, 0.005f);
        s.Tone(0.5f, 0.09f, 1500, 0.7f, Wave.Sine, 0.0008f, 0.015f);
        s.Noise(0.5f, 0.03f, 0.9f, 2200, 1600, 4f, 13, 0.0003f, 0.006f);
        return s;
    }

    public static Signal Coin()
    {
        var s = new Signal(0.32f);
        // The first note stops at 0.07, exactly where the second begins.
        s.Tone(0, 0.07f, 988, 0.5f, Wave.Square, 0.001f);
        s.Tone(0.07f, 0.25f, 1319, 0.5f, Wave.Square, 0.001f, 0.09f);
        return s;
    }

    public static Signal Gift()
    {
        var s = new Signal(0.75f);
        // Seven rising notes, 0.06 apart, all held to the end of the signal.
        int[] notes = [72, 76, 79, 84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.06f;
            s.Tone(t, 0.75f - t, Oscillator.Note(notes[i]), 0.35f, Wave.Bell, 0.002f, 0.12f);
        }
        var rng = new Core.Rng(14);
        for (int i = 0; i < 14; i++)
            s.Tone(rng.Range(0.05f, 0.6f), 0.08f, rng.Range(3000, 6000), 0.08f, Wave.Sine, 0.002f, 0.02f);
        return s;
    }

    public static Signal Fail()
    {
        var s = new Signal(0.75f);
        // Each of the first two notes slides to the pitch the next one starts on, so the line
        // sinks without a jump; the third falls seven semitones with vibrato. The lengths 0.22,
        // 0.22 and 0.31 fill the 0.75.
        s.Tone(0, 0.22f, Oscillator.Note(67), 0.5f, Wave.Triangle, 0.01f, 0f, Oscillator.Note(66));
        s.Tone(0.22f, 0.22f, Oscillator.Note(66), 0.5f, Wave.Triangle, 0.01f, 0f, Oscillator.Note(65));
        s.Tone(0.44f, 0.31f, Oscillator.Note(65), 0.5f, Wave.Triangle, 0.01f, 0.25f, Oscillator.Note(58), vibrato: 0.012f);
        s.Tone(0, 0.75f, Oscillator.Note(43), 0.2f, Wave.Sine, 0.02f, 0.5f);
        return s;
    }
}
