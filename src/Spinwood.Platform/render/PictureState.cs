namespace Spinwood.Platform;

/// <summary>
/// Where a picture stands on the GPU. Every move between these is in <see cref="PictureMoves.Next"/>; what a move does
/// on the GPU is done by <see cref="RaylibTextures"/>.
/// </summary>
internal enum PictureState
{
    /// <summary>Nothing on the GPU yet: its first copy is on its way from a worker.</summary>
    Decoding,

    /// <summary>Its quarter-size stand-in is on the GPU and drawn; the whole picture is not wanted.</summary>
    StandIn,

    /// <summary>The stand-in is drawn while the whole picture is decoded on a worker.</summary>
    FetchingWhole,

    /// <summary>The whole picture is on the GPU, beside its stand-in when it has one.</summary>
    Whole,

    /// <summary>The file was missing or unreadable (logged once): it draws nothing.</summary>
    Failed,

    /// <summary>Off the GPU with nothing on its way; drawn again, it is loaded again.</summary>
    Gone,
}
