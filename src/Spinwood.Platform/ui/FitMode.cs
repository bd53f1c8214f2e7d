namespace Spinwood.Platform;

/// <summary>Whether a <see cref="ContentSizeFitter"/> sizes an axis of its rectangle.</summary>
public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
