namespace Spinwood.Platform;

/// <summary>How an image covers its rectangle: the whole picture, or only the filled part.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
