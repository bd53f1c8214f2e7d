namespace Spinwood.Tests.Sounds.Device;

/// <summary>A run of digital silence: frames where both channels are exactly 0.</summary>
public readonly record struct SilenceRun(int Start, int Frames)
{
    public double Milliseconds => Frames * 1000.0 / Recording.Rate;

    public override string ToString() => $"{Milliseconds:0.0} ms at {Start / (double)Recording.Rate:0.000} s";
}
