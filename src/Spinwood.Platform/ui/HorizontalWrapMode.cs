namespace Spinwood.Platform;

/// <summary>Whether text longer than its rectangle breaks onto new lines at spaces or runs past the edge.</summary>
public enum HorizontalWrapMode
{
    Overflow,
    Wrap,
}
