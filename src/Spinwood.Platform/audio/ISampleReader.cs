namespace Spinwood.Platform;

/// <summary>
/// Interleaved 16-bit samples at the mixer's rate, read from the start of a clip onwards. The mixer's thread reads it;
/// nothing else touches a reader once it is playing.
/// </summary>
internal interface ISampleReader
{
    /// <summary>1 or 2.</summary>
    int Channels { get; }

    /// <summary>Fills <paramref name="destination"/> with whole frames from where the last read stopped; fewer frames
    /// (down to 0) only at the end of the clip.</summary>
    int Read(Span<short> destination);

    /// <summary>Back to the first frame.</summary>
    void Rewind();
}
