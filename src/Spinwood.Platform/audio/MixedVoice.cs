namespace Spinwood.Platform;

/// <summary>
/// A voice on the <see cref="MixerAudioBackend"/>. Whether it is playing comes from its clock in frame time, as on the
/// silent backend, not from the device: the game must behave the same with any device or none. The sound itself is a
/// channel of the mixer. A clip that cannot be decoded only keeps time.
/// </summary>
internal sealed class MixedVoice : IAudioVoice
{
    private readonly MixerAudioBackend _owner;
    private readonly TimedVoice _clock = new();
    private readonly MixerChannel _channel = new();
    private AudioClip? _opened;
    private ISampleReader? _reader;

    public MixedVoice(MixerAudioBackend owner) => _owner = owner;

    public AudioClip? Clip => _clock.Clip;
    public bool IsPlaying => _clock.IsPlaying;
    public bool IsPaused => _clock.IsPaused;

    public float Volume
    {
        get => _clock.Volume;
        set
        {
            _clock.Volume = value;
            _owner.Mixer.SetVolume(_channel, value);
        }
    }

    public bool Loop
    {
        get => _clock.Loop;
        set
        {
            _clock.Loop = value;
            _owner.Mixer.SetLoop(_channel, value);
        }
    }

    public void Play(AudioClip clip, float volume, bool loop)
    {
        if (_owner.IsDisposed)
        {
            return;
        }
        if (_opened != clip)
        {
            // The old reader may still be read by the mixer until the channel lets go of it.
            _owner.Mixer.Cut(_channel);
            _opened = clip;
            _reader = _owner.ReaderFor(clip);
        }
        _clock.Play(clip, volume, loop);
        if (_reader != null)
        {
            _owner.Mixer.Play(_channel, _reader, volume, loop);
        }
    }

    public void Stop()
    {
        _clock.Stop();
        _owner.Mixer.Stop(_channel);
    }

    public void Pause()
    {
        if (!_clock.IsPlaying)
        {
            return;
        }
        _clock.Pause();
        _owner.Mixer.Pause(_channel);
    }

    public void Resume()
    {
        if (!_clock.IsPaused)
        {
            return;
        }
        _clock.Resume();
        _owner.Mixer.Resume(_channel);
    }

    internal void Advance(double seconds) => _clock.Advance(seconds);

    public void Dispose()
    {
        _clock.Stop();
        _owner.Mixer.Stop(_channel);
        _owner.Forget(this);
    }
}
