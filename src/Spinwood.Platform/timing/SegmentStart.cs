namespace Spinwood.Platform;

/// <summary>How the playhead came to the start of a stretch of a tween's loop.</summary>
internal enum SegmentStart
{
    /// <summary>The tween has just begun: events at the start point happen now.</summary>
    Entered,

    /// <summary>Carrying on from the last frame (or turning round in a yoyo): events at the start point already happened.</summary>
    Continued,

    /// <summary>A restart loop jumped back: nested tweens return to the start point first, then events there happen again.</summary>
    Restarted,
}
