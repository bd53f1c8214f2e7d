namespace Spinwood.Platform;

/// <summary>
/// Owns the audio backend of an engine: made on first use from <see cref="Audio.Output"/> unless one was set, updated
/// once a frame after the behaviours (streams fed, playing states advanced by unscaled frame time, as a sound card
/// ignores the game's time scale), stopped and disposed when the engine ends.
/// </summary>
public sealed class AudioModule : EngineModule
{
    private IAudioBackend? _backend;
    private bool _inUse;

    static AudioModule() => Audio.RegisterClipLoader();

    /// <summary>Settable until the first sound; the module disposes the backend it holds.</summary>
    public IAudioBackend Backend
    {
        get
        {
            if (_backend == null)
            {
                _backend = Audio.CreateBackend(Engine);
                _backend.MasterVolume = AudioListener.volume;
            }
            _inUse = true;
            return _backend;
        }
        set
        {
            if (_inUse)
            {
                throw new InvalidOperationException("the audio backend is already in use; set it before the first sound");
            }
            if (!ReferenceEquals(_backend, value))
            {
                _backend?.Dispose();
            }
            _backend = value;
            _backend.MasterVolume = AudioListener.volume;
        }
    }

    /// <summary>A one-off play that overlaps freely with every other.</summary>
    public void PlayOneShot(AudioClip? clip, float volume)
    {
        if (clip == null)
        {
            return;
        }
        Backend.PlayOneShot(clip, Audio.ClampVolume(volume));
    }

    internal void ApplyMasterVolume()
    {
        if (_backend != null)
        {
            _backend.MasterVolume = AudioListener.volume;
        }
    }

    protected internal override void Update() => _backend?.Update(Engine.Clock.unscaledDeltaTime);

    protected internal override void Shutdown()
    {
        _backend?.StopAll();
        _backend?.Dispose();
        _backend = null;
    }
}
