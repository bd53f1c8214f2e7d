/*
 * Hands out a clip already decoded in memory, keeping only a frame position of its own, so several
 * readers can share one PcmClip.
 */
namespace Spinwood.Platform;

/// <summary>Reads a decoded clip from its start.</summary>
internal sealed class PcmReader : ISampleReader
{
    private readonly PcmClip _clip;
    private int _position;

    public PcmReader(PcmClip clip) => _clip = clip;

    public int Channels => _clip.Channels;

    public int Read(Span<short> destination)
    {
        // 0 at the clip's end: nothing is copied and the position stays.
        var frames = Math.Min(destination.Length / Channels, _clip.FrameCount - _position);
        _clip.Samples.AsSpan(_position * Channels, frames * Channels).CopyTo(destination);
        _position += frames;
        return frames;
    }

    public void Rewind() => _position = 0;
}
