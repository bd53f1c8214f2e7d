namespace ArtGen.Sounds;

/// <summary>Basic waveforms from a phase counted in cycles.</summary>
public static class Oscillator
{
    public static float Sample(Wave wave, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Sine => MathF.Sin(MathF.Tau * p),
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            // Soft-edged square and saw keep the top end gentle without band-limiting.
            Wave.Square => MathF.Tanh(MathF.Sin(MathF.Tau * p) * 4f) * 0.8f,
            Wave.Saw => (MathF.Sin(MathF.Tau * p) + 0.5f * MathF.Sin(2 * MathF.Tau * p) + 0.33f * MathF.Sin(3 * MathF.Tau * p)
                + 0.25f * MathF.Sin(4 * MathF.Tau * p) + 0.2f * MathF.Sin(5 * MathF.Tau * p)) * 0.55f,
            Wave.Bell => MathF.Sin(MathF.Tau * p + 1.2f * MathF.Sin(MathF.Tau * p * 3.5f)),
            _ => 0f,
        };
    }

    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
