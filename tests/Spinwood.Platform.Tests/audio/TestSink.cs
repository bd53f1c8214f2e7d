namespace Spinwood.Platform.Tests.Sound;

/// <summary>Takes samples at about real time, keeps them, and can be told to fail like a server that went away.</summary>
internal sealed class TestSink : IAudioSink
{
    private readonly object _gate = new();
    private readonly List<short> _played = new();

    public volatile bool Fail;
    public volatile bool Hang;
    public volatile bool Disposed;

    public string Name => "test sink";

    public short[] Played
    {
        get { lock (_gate) { return _played.ToArray(); } }
    }

    public bool Write(ReadOnlySpan<short> frames, out string? error)
    {
        while (Hang)
        {
            Thread.Sleep(10);
        }
        Thread.Sleep(frames.Length * 1000 / 2 / SoundMixer.SampleRate);
        if (Fail)
        {
            error = "Connection terminated";
            return false;
        }
        lock (_gate)
        {
            _played.AddRange(frames.ToArray());
        }
        error = null;
        return true;
    }

    public void Drain() { }

    public void Dispose() => Disposed = true;
}
