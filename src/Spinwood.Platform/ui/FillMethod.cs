namespace Spinwood.Platform;

/// <summary>How a filled image grows with its fill amount: a bar along x or y, or a pie around the centre.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
