namespace Spinwood.Platform;

/// <summary>
/// The moves a picture's residency may make. A move not listed is refused: the picture stays as it is, and a copy
/// that arrived for it is freed.
/// </summary>
internal static class PictureMoves
{
    /// <summary>The state <paramref name="picture"/> moves to on <paramref name="e"/>; null when the move is refused.</summary>
    public static PictureState? Next(RaylibTextureHandle picture, PictureEvent e) => (picture.State, e) switch
    {
        // Whichever copy comes first is drawn; a stand-in first keeps the whole one coming if it was asked for.
        (PictureState.Decoding, PictureEvent.WholeArrived) => PictureState.Whole,
        (PictureState.Decoding, PictureEvent.StandInArrived) => picture.WholeJob != null ? PictureState.FetchingWhole : PictureState.StandIn,
        (PictureState.Decoding, PictureEvent.Unreadable) => PictureState.Failed,
        (PictureState.Decoding, PictureEvent.Fetch) => PictureState.Decoding,
        // Only a picture whose stand-in is on its way has one to go back to.
        (PictureState.Decoding, PictureEvent.LetGo) when picture.StandInJob != null => PictureState.Decoding,

        // The whole copy is never asked for again once it could not be read: it would only fail again.
        (PictureState.StandIn, PictureEvent.Fetch) when !picture.WholeUnreadable => PictureState.FetchingWhole,
        (PictureState.StandIn, PictureEvent.LetGo) => PictureState.StandIn,

        (PictureState.FetchingWhole, PictureEvent.WholeArrived) => PictureState.Whole,
        (PictureState.FetchingWhole, PictureEvent.Unreadable) => PictureState.StandIn,
        (PictureState.FetchingWhole, PictureEvent.Fetch) => PictureState.FetchingWhole,
        // Let go on its way: the whole copy is freed when it arrives.
        (PictureState.FetchingWhole, PictureEvent.LetGo) => PictureState.StandIn,

        (PictureState.Whole, PictureEvent.Fetch) => PictureState.Whole,
        (PictureState.Whole, PictureEvent.LetGo) when picture.HasStandIn => PictureState.StandIn,
        // A stand-in made for a large picture only the scene just left used: it replaces the whole one.
        (PictureState.Whole, PictureEvent.StandInArrived) when !picture.HasStandIn => PictureState.StandIn,

        (not PictureState.Gone, PictureEvent.Unload) => PictureState.Gone,
        _ => null,
    };
}
