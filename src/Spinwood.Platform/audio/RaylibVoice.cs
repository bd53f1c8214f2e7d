using Raylib_cs;

namespace Spinwood.Platform;

/// <summary>
/// A voice on the raylib device: a sound alias of its own for a short clip, a stream of its own for a long one.
/// Whether it is playing comes from its clock in frame time, as on the silent backend, not from the device: a device
/// need not keep real time (ALSA's null output runs through a 2 s sound in about 4 ms), and the game must behave the
/// same with any device or none. A clip raylib cannot decode only keeps time.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private enum Output { None, Sound, Stream }

    private readonly RaylibAudioBackend _owner;
    private readonly TimedVoice _clock = new();
    private RaylibClip? _data;
    private AudioClip? _opened;
    private Output _output;
    private Sound _alias;
    private Music _music;

    public RaylibVoice(RaylibAudioBackend owner) => _owner = owner;

    public AudioClip? Clip => _clock.Clip;
    public bool IsPlaying => _clock.IsPlaying;
    public bool IsPaused => _clock.IsPaused;

    public float Volume
    {
        get => _clock.Volume;
        set
        {
            _clock.Volume = value;
            if (_output == Output.Sound)
            {
                Raylib.SetSoundVolume(_alias, value);
            }
            else if (_output == Output.Stream)
            {
                Raylib.SetMusicVolume(_music, value);
            }
        }
    }

    public bool Loop
    {
        get => _clock.Loop;
        set
        {
            _clock.Loop = value;
            _music.Looping = value;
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
            Release();
            Open(clip);
        }
        _clock.Play(clip, volume, loop);
        Volume = volume;
        Loop = loop;
        if (_output == Output.Sound)
        {
            Raylib.PlaySound(_alias);
        }
        else if (_output == Output.Stream)
        {
            Raylib.StopMusicStream(_music);
            Raylib.PlayMusicStream(_music);
        }
    }

    private void Open(AudioClip clip)
    {
        _opened = clip;
        _data = _owner.DataFor(clip);
        if (_data.Streamed)
        {
            _output = _data.TryOpenStream(out _music) ? Output.Stream : Output.None;
        }
        else
        {
            _output = _data.TryCreateAlias(out _alias) ? Output.Sound : Output.None;
        }
    }

    public void Stop()
    {
        _clock.Stop();
        if (_output == Output.Sound)
        {
            Raylib.StopSound(_alias);
        }
        else if (_output == Output.Stream)
        {
            Raylib.StopMusicStream(_music);
        }
    }

    public void Pause()
    {
        if (!_clock.IsPlaying)
        {
            return;
        }
        _clock.Pause();
        if (_output == Output.Sound)
        {
            Raylib.PauseSound(_alias);
        }
        else if (_output == Output.Stream)
        {
            Raylib.PauseMusicStream(_music);
        }
    }

    public void Resume()
    {
        if (!_clock.IsPaused)
        {
            return;
        }
        _clock.Resume();
        if (_output == Output.Sound)
        {
            Raylib.ResumeSound(_alias);
        }
        else if (_output == Output.Stream)
        {
            Raylib.ResumeMusicStream(_music);
        }
    }

    /// <summary>Advances the clock, feeds the stream and restarts a looping sound the device has finished.</summary>
    public void Update(float deltaTime)
    {
        _clock.Advance(deltaTime);
        if (!_clock.IsPlaying)
        {
            return;
        }
        if (_output == Output.Sound && _clock.Loop && !Raylib.IsSoundPlaying(_alias))
        {
            Raylib.PlaySound(_alias);
        }
        else if (_output == Output.Stream && Raylib.IsMusicStreamPlaying(_music))
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    /// <summary>Gives the alias or stream back; the voice can play again afterwards.</summary>
    internal void Release()
    {
        _clock.Stop();
        if (_output == Output.Sound)
        {
            _data!.ReleaseAlias(_alias);
        }
        else if (_output == Output.Stream)
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
        }
        _output = Output.None;
        _data = null;
        _opened = null;
        _alias = default;
        _music = default;
    }

    public void Dispose()
    {
        Release();
        _owner.Forget(this);
    }
}
