namespace ArtGen.Sounds;

/// <summary>A mono sample buffer with the few building blocks the effects are made of.</summary>
public sealed class Signal(float seconds, int sampleRate = Signal.DefaultRate)
{
    public const int DefaultRate = 44100;

    public int Rate { get; } = sampleRate;
    public float[] Samples { get; } = new float[(int)MathF.Round(seconds * sampleRate)];

    /// <summary>When set, writes past the end wrap to the start, so tails of a loop fold back in.</summary>
    public bool Wraps { get; init; }

    public void Add(int index, float value)
    {
        if (Wraps) index = ((index % Samples.Length) + Samples.Length) % Samples.Length;
        if (index >= 0 && index < Samples.Length) Samples[index] += value;
    }

    /// <summary>A tone with a gliding pitch, a short attack and an exponential decay.</summary>
    public void Tone(float start, float duration, float freq, float amp, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0f, float freqEnd = 0f, float vibrato = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        double phase = 0;
        float release = MathF.Min(0.02f, duration * 0.3f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = freqEnd > 0 ? freq * MathF.Pow(freqEnd / freq, t / duration) : freq;
            if (vibrato > 0) f *= 1f + vibrato * MathF.Sin(MathF.Tau * 5.5f * t);
            phase += f / Rate;
            float env = Envelope(t, duration, attack, decay, release);
            Add(s0 + i, Oscillator.Sample(wave, phase) * amp * env);
        }
    }

    /// <summary>Noise shaped by a band-pass whose centre glides from one frequency to another.</summary>
    public void Noise(float start, float duration, float amp, float fromHz, float toHz, float q, ulong seed,
        float attack = 0.002f, float decay = 0f)
    {
        var rng = new Core.Rng(seed);
        var filter = new StateVariableFilter();
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        float release = MathF.Min(0.03f, duration * 0.3f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = fromHz * MathF.Pow(toHz / fromHz, t / duration);
            float y = filter.BandPass(rng.Signed(), f, q, Rate);
            Add(s0 + i, y * amp * Envelope(t, duration, attack, decay, release));
        }
    }

    public void Mix(Signal other, float start, float gain = 1f)
    {
        int s0 = (int)(start * Rate);
        for (int i = 0; i < other.Samples.Length; i++) Add(s0 + i, other.Samples[i] * gain);
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public Signal Normalize(float peakDb)
    {
        float peak = Samples.Max(MathF.Abs);
        if (peak <= 0) return this;
        float gain = MathF.Pow(10f, peakDb / 20f) / peak;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>The clip's RMS level in dBFS over its whole length (what <c>sox FILE -n stat</c> reports).</summary>
    public float RmsDb()
    {
        double sum = 0;
        foreach (float x in Samples) sum += x * x;
        return 10f * MathF.Log10((float)(sum / Math.Max(1, Samples.Length)) + 1e-12f);
    }

    /// <summary>
    /// Brings the clip to an RMS level, holding its peaks under <paramref name="ceilingDb"/> with a smooth look-ahead
    /// limiter, so short sharp cues can be as loud as long ones without clipping.
    /// </summary>
    public Signal Loudness(float rmsDb, float ceilingDb)
    {
        for (int pass = 0; pass < 6; pass++)
        {
            float gain = MathF.Pow(10f, (rmsDb - RmsDb()) / 20f);
            for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
            Limit(ceilingDb);
        }
        // The last pass's limiter may leave the level a fraction of a decibel under target: that is the safe side.
        return this;
    }

    private void Limit(float ceilingDb)
    {
        float ceiling = MathF.Pow(10f, ceilingDb / 20f);
        int look = Math.Max(1, Rate / 500);
        int n = Samples.Length;
        var needed = new float[n];
        for (int i = 0; i < n; i++) needed[i] = MathF.Min(1f, ceiling / MathF.Max(1e-9f, MathF.Abs(Samples[i])));
        // The smallest gain needed within reach, then averaged: every peak still gets at most the gain it needs.
        var held = new float[n];
        for (int i = 0; i < n; i++)
        {
            float m = 1f;
            for (int j = Math.Max(0, i - look); j <= Math.Min(n - 1, i + look); j++) m = MathF.Min(m, needed[j]);
            held[i] = m;
        }
        float release = MathF.Exp(-1f / (0.04f * Rate));
        float env = 1f;
        int half = look / 2;
        for (int i = 0; i < n; i++)
        {
            float sum = 0;
            int count = 0;
            for (int j = Math.Max(0, i - half); j <= Math.Min(n - 1, i + half); j++)
            {
                sum += held[j];
                count++;
            }
            float g = sum / count;
            env = g < env ? g : g + (env - g) * release;
            Samples[i] = Math.Clamp(Samples[i] * env, -ceiling, ceiling);
        }
    }

    /// <summary>Short fades at both ends so playback never clicks.</summary>
    public Signal FadeEdges(float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int fi = Math.Max(1, (int)(inSeconds * Rate)), fo = Math.Max(1, (int)(outSeconds * Rate));
        for (int i = 0; i < fi && i < Samples.Length; i++) Samples[i] *= i / (float)fi;
        for (int i = 0; i < fo && i < Samples.Length; i++) Samples[Samples.Length - 1 - i] *= i / (float)fo;
        return this;
    }

    /// <summary>Removes any constant offset, which would click at the edges.</summary>
    public Signal RemoveDc()
    {
        float mean = Samples.Average();
        for (int i = 0; i < Samples.Length; i++) Samples[i] -= mean;
        return this;
    }

    public void LowPass(float cutoffHz)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);
        float y = 0;
        for (int i = 0; i < Samples.Length; i++) Samples[i] = y += a * (Samples[i] - y);
    }

    private static float Envelope(float t, float duration, float attack, float decay, float release)
    {
        float env = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        if (decay > 0) env *= MathF.Exp(-t / decay);
        float left = duration - t;
        if (left < release) env *= MathF.Max(0f, left / release);
        return env;
    }
}
