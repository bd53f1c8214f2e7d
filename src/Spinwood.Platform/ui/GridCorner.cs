namespace Spinwood.Platform;

/// <summary>The corner a grid puts its first child in.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
