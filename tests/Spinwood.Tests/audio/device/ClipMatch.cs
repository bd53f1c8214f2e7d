namespace Spinwood.Tests.Sounds.Device;

/// <summary>Where a clip starts in a longer sound (frames), and how alike they are there: 1 for a scaled copy.</summary>
public readonly record struct ClipMatch(int Offset, double Score)
{
    public double Seconds => Offset / (double)Recording.Rate;

    public override string ToString() => $"{Seconds:0.000} s (score {Score:0.000})";
}
