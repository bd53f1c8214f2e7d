namespace ArtGen.Sounds;

/// <summary>A Chamberlin state-variable filter; used as a sweepable band-pass for noise.</summary>
public sealed class StateVariableFilter
{
    private float _low, _band;

    public float BandPass(float input, float cutoffHz, float q, int rate)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoffHz, rate / 6f) / rate);
        float damping = 1f / q;
        float high = input - _low - damping * _band;
        _band += f * high;
        _low += f * _band;
        return _band;
    }
}
