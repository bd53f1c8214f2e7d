namespace ArtGen.Sounds;

/// <summary>
/// The background music: a 132-second stereo piece at 120 bpm in five sections (intro, theme, lift, theme with a
/// counter-line, a quiet bridge) that ends on the chord it starts from, so the loop's seam is not heard. Each
/// instrument is rendered mono and placed in the stereo field; the bell melody echoes to the other side.
/// </summary>
public static class MusicSynth
{
    public const int Rate = 44100;
    private const float Beat = 0.5f;
    private const float Bar = Beat * 4;

    private sealed record Section(string Name, int[][] Chords, int Bars, float Energy, int MotifSeed);

    private static readonly int[] C = [48, 60, 64, 67], Am = [45, 57, 60, 64], F = [41, 57, 60, 65], G = [43, 55, 59, 62];
    private static readonly int[] Dm = [38, 57, 62, 65], Em = [40, 55, 59, 64], Fmaj7 = [41, 57, 64, 69], Gsus = [43, 55, 60, 62];

    private static readonly Section[] Piece =
    [
        new("intro", [C, Am, F, Gsus], 4, 0.35f, 11),
        new("theme", [C, Am, F, G, C, Am, Dm, G], 16, 0.75f, 23),
        new("lift", [F, G, Em, Am, Dm, G, C, C], 16, 1.0f, 37),
        new("theme again", [C, Am, F, G, C, Em, Dm, G], 16, 0.9f, 23),
        new("bridge", [Am, Fmaj7, C, G, Am, Fmaj7, Dm, Gsus], 14, 0.5f, 53),
    ];

    public static int Bars => Piece.Sum(s => s.Bars);

    /// <summary>The left and right channels of the whole piece.</summary>
    public static (float[] Left, float[] Right) MainTheme()
    {
        float seconds = Bars * Bar;
        var pads = Track(seconds);
        var padsWide = Track(seconds);
        var bass = Track(seconds);
        var bells = Track(seconds);
        var plucks = Track(seconds);
        var kick = Track(seconds);
        var snare = Track(seconds);
        var hats = Track(seconds);

        int bar0 = 0;
        foreach (var section in Piece)
        {
            var rng = new Core.Rng((ulong)section.MotifSeed);
            var motif = Motif(rng);
            for (int b = 0; b < section.Bars; b++)
            {
                float t0 = (bar0 + b) * Bar;
                var chord = section.Chords[b % section.Chords.Length];
                Pad(pads, padsWide, t0, chord, section.Energy);
                Bass(bass, t0, chord, section);
                if (section.Name != "intro")
                {
                    // The motif comes back every two bars, moved onto the bar's chord; odd bars answer it.
                    Melody(bells, t0, chord, motif, b % 2 == 1, section.Energy, rng);
                }
                if (section.Name is "lift" or "theme again") Arpeggio(plucks, t0, chord, section.Energy);
                Drums(kick, snare, hats, t0, b, section, (ulong)(bar0 + b));
            }
            bar0 += section.Bars;
        }

        var left = new float[pads.Samples.Length];
        var right = new float[pads.Samples.Length];
        Place(pads, left, right, -0.45f, 1f);
        Place(padsWide, left, right, 0.45f, 1f);
        Place(bass, left, right, 0f, 1f);
        Place(bells, left, right, -0.25f, 1f);
        // A dotted-eighth echo of the melody on the other side widens it without blurring the beat.
        Echo(bells, left, right, 0.6f, Beat * 0.75f, 0.32f);
        Place(plucks, left, right, 0.35f, 1f);
        Place(kick, left, right, 0f, 1f);
        Place(snare, left, right, 0.1f, 1f);
        Place(hats, left, right, 0.5f, 1f);
        Master(left, right, -9f);
        return (left, right);
    }

    private static Signal Track(float seconds) => new(seconds, Rate) { Wraps = true };

    private static int[] Motif(Core.Rng rng)
    {
        // Steps within the pentatonic scale: a small shape the section keeps returning to.
        var steps = new int[6];
        int at = rng.Int(1, 4);
        for (int i = 0; i < steps.Length; i++)
        {
            at = Math.Clamp(at + rng.Int(-2, 3), 0, 7);
            steps[i] = at;
        }
        return steps;
    }

    private static void Pad(Signal left, Signal right, float t0, int[] chord, float energy)
    {
        for (int i = 1; i < chord.Length; i++)
        {
            float f = Oscillator.Note(chord[i]);
            // Slightly detuned copies on each side make the pad wide.
            left.Tone(t0, Bar + 0.5f, f * 0.998f, 0.05f + 0.02f * energy, Wave.Triangle, 0.3f, 1.8f);
            right.Tone(t0, Bar + 0.5f, f * 1.002f, 0.05f + 0.02f * energy, Wave.Triangle, 0.3f, 1.8f);
        }
    }

    private static void Bass(Signal s, float t0, int[] chord, Section section)
    {
        float root = Oscillator.Note(chord[0]);
        if (section.Energy < 0.6f)
        {
            s.Tone(t0, Bar * 0.95f, root, 0.26f, Wave.Sine, 0.02f, 1.2f);
            return;
        }
        float[] at = [0, Beat * 1.5f, Beat * 2, Beat * 3.5f];
        int[] up = [0, 0, 7, 12];
        for (int i = 0; i < at.Length; i++)
        {
            float f = root * MathF.Pow(2f, up[i] / 12f);
            s.Tone(t0 + at[i], Beat * 0.9f, f, i == 0 ? 0.3f : 0.22f, Wave.Sine, 0.008f, 0.45f);
            s.Tone(t0 + at[i], Beat * 0.5f, f * 2, 0.04f, Wave.Triangle, 0.004f, 0.15f);
        }
    }

    private static readonly int[] Pentatonic = [67, 69, 72, 74, 76, 79, 81, 84];

    private static void Melody(Signal s, float t0, int[] chord, int[] motif, bool answer, float energy, Core.Rng rng)
    {
        float[] rhythm = answer ? [0, Beat, Beat * 1.5f, Beat * 2, Beat * 3] : [0, Beat * 0.5f, Beat, Beat * 2, Beat * 2.5f, Beat * 3];
        for (int i = 0; i < rhythm.Length; i++)
        {
            // Phrases start on a tone of the bar's chord, so the motif sits over every chord; the rest walk the scale.
            int note = i == 0
                ? chord[1 + motif[0] % 3] + 12
                : Pentatonic[Math.Clamp(motif[i % motif.Length] + (answer ? -1 : 0), 0, Pentatonic.Length - 1)];
            if (answer && i == rhythm.Length - 1 && rng.NextDouble() < 0.5) note = chord[2] + 12;
            float len = (i + 1 < rhythm.Length ? rhythm[i + 1] : Bar) - rhythm[i];
            s.Tone(t0 + rhythm[i], len + 0.3f, Oscillator.Note(note), 0.09f + 0.05f * energy, Wave.Bell, 0.004f, 0.32f);
        }
    }

    private static void Arpeggio(Signal s, float t0, int[] chord, float energy)
    {
        for (int i = 0; i < 8; i++)
        {
            int note = chord[1 + i % 3] + (i >= 4 ? 12 : 0);
            s.Tone(t0 + i * Beat / 2, Beat * 0.45f, Oscillator.Note(note), 0.045f * energy, Wave.Square, 0.002f, 0.09f);
        }
    }

    private static void Drums(Signal kick, Signal snare, Signal hats, float t0, int bar, Section section, ulong seed)
    {
        if (section.Energy < 0.4f) return;
        bool halfTime = section.Energy < 0.6f;
        for (int b = 0; b < 4; b++)
        {
            float t = t0 + b * Beat;
            if (b == 0 || (!halfTime && b == 2)) kick.Tone(t, 0.3f, 120, 0.42f, Wave.Sine, 0.001f, 0.07f, 42);
            if ((halfTime && b == 2) || (!halfTime && b % 2 == 1)) snare.Noise(t, 0.16f, 0.28f, 2200, 1300, 1.4f, seed * 8 + (ulong)b, 0.001f, 0.04f);
            if (section.Energy >= 0.7f || b % 2 == 0)
            {
                hats.Noise(t + Beat / 2, 0.05f, 0.11f, 8500, 7500, 2f, 5000 + seed * 8 + (ulong)b, 0.001f, 0.012f);
            }
        }
        // A short fill closes every fourth bar of the busy sections.
        if (!halfTime && bar % 4 == 3)
        {
            for (int i = 0; i < 3; i++)
                snare.Noise(t0 + Beat * 3 + i * Beat / 3, 0.1f, 0.16f + 0.05f * i, 2600, 1500, 1.4f, 9000 + seed * 4 + (ulong)i, 0.001f, 0.03f);
        }
    }

    /// <summary>Adds a mono track at a pan position (-1 left, 1 right) with constant power.</summary>
    private static void Place(Signal track, float[] left, float[] right, float pan, float gain)
    {
        float angle = (pan + 1f) * MathF.PI / 4f;
        float gl = MathF.Cos(angle) * gain * MathF.Sqrt(2f), gr = MathF.Sin(angle) * gain * MathF.Sqrt(2f);
        var src = track.Samples;
        for (int i = 0; i < src.Length; i++)
        {
            left[i] += src[i] * gl;
            right[i] += src[i] * gr;
        }
    }

    private static void Echo(Signal track, float[] left, float[] right, float pan, float delay, float gain)
    {
        int shift = (int)(delay * Rate);
        var delayed = Track(track.Samples.Length / (float)Rate);
        for (int i = 0; i < track.Samples.Length; i++) delayed.Add(i + shift, track.Samples[i]);
        delayed.LowPass(3500);
        Place(delayed, left, right, pan, gain);
    }

    private static void Master(float[] left, float[] right, float peakDb)
    {
        float meanL = left.Average(), meanR = right.Average();
        float peak = 0;
        for (int i = 0; i < left.Length; i++)
        {
            left[i] -= meanL;
            right[i] -= meanR;
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        }
        float g = MathF.Pow(10f, peakDb / 20f) / peak;
        for (int i = 0; i < left.Length; i++)
        {
            left[i] *= g;
            right[i] *= g;
        }
    }
}
