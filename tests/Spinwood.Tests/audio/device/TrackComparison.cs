namespace Spinwood.Tests.Sounds.Device;

/// <summary>How a stretch of a recording differs from the reference it should equal, sample by sample.</summary>
public readonly record struct TrackComparison(int Frames, int DifferingFrames, int FirstDiffering, int LargestDifference)
{
    public bool Equal => DifferingFrames == 0;

    public override string ToString() => DifferingFrames == 0
        ? $"{Frames} frames equal"
        : $"{DifferingFrames} of {Frames} frames differ, the first at recorded frame {FirstDiffering} "
          + $"({FirstDiffering / (double)Recording.Rate:0.000} s), by up to {LargestDifference}";
}
