namespace Spinwood.Platform;

/// <summary>What can happen to a picture: a copy arriving from a worker, or the game wanting it more or less.</summary>
internal enum PictureEvent
{
    /// <summary>The whole picture, decoded on a worker, is ready to go to the GPU.</summary>
    WholeArrived,

    /// <summary>Its stand-in, decoded and shrunk on a worker, is ready to go to the GPU.</summary>
    StandInArrived,

    /// <summary>A copy could not be read or the GPU refused it.</summary>
    Unreadable,

    /// <summary>The whole picture is wanted: asked for ahead of drawing, or drawn.</summary>
    Fetch,

    /// <summary>The whole picture is no longer wanted; the stand-in stays.</summary>
    LetGo,

    /// <summary>Off the GPU altogether.</summary>
    Unload,
}
