namespace Spinwood.Platform;

/// <summary>Which copy of a picture a worker makes.</summary>
internal enum PictureCopy
{
    /// <summary>The picture at its own size (with its mipmaps when it is drawn small).</summary>
    Whole,

    /// <summary>A quarter-size copy drawn in its place until the whole one is wanted.</summary>
    StandIn,
}
