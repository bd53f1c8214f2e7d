namespace Spinwood.Platform;

/// <summary>
/// A voice that plays nothing and keeps the clock of what it would play: it is playing for the clip's length (forever
/// when looping), so game logic that waits for a sound behaves the same with or without a sound device.
/// </summary>
internal sealed class TimedVoice : IAudioVoice
{
    // Frames of 1/60 s summed in floats miss a whole second by a hair.
    private const double Epsilon = 1e-6;

    private readonly Action<TimedVoice>? _released;
    private double _elapsed;
    private bool _running;

    public TimedVoice(Action<TimedVoice>? released = null) => _released = released;

    public AudioClip? Clip { get; private set; }
    public float Volume { get; set; }
    public bool Loop { get; set; }
    public bool IsPaused { get; private set; }
    public bool IsPlaying => _running && !IsPaused;

    /// <summary>Seconds into the clip.</summary>
    public double Elapsed => _elapsed;

    public void Play(AudioClip clip, float volume, bool loop)
    {
        Clip = clip;
        Volume = volume;
        Loop = loop;
        _elapsed = 0;
        _running = true;
        IsPaused = false;
    }

    public void Stop()
    {
        _running = false;
        IsPaused = false;
        _elapsed = 0;
    }

    public void Pause()
    {
        if (_running)
        {
            IsPaused = true;
        }
    }

    public void Resume() => IsPaused = false;

    public void Advance(double seconds)
    {
        if (!IsPlaying || Clip == null)
        {
            return;
        }
        _elapsed += seconds;
        var length = Clip.length;
        if (_elapsed < length - Epsilon)
        {
            return;
        }
        if (!Loop)
        {
            Stop();
        }
        else if (length > Epsilon)
        {
            _elapsed %= length;
        }
        else
        {
            _elapsed = 0;
        }
    }

    public void Dispose()
    {
        Stop();
        _released?.Invoke(this);
    }
}
