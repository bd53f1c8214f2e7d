using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Plays clips on a scene object. <see cref="Play"/> starts <see cref="clip"/> on the source's own voice (a new Play
/// restarts it); <see cref="PlayOneShot"/> layers extra plays that overlap it. Volume, mute and loop apply at once to
/// what is playing. A muted source still plays, silently, so its timing stays the same. Disabling the source stops it;
/// enabling it plays <see cref="clip"/> again when <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    // Past this many one-shots at once the oldest is cut.
    private const int MaxOneShots = 8;

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _playOnAwake = true;

    [NonSerialized] private IAudioVoice? _voice;
    [NonSerialized] private readonly List<(IAudioVoice voice, float scale)> _oneShots = new();
    [NonSerialized] private int _nextOneShotToCut;

    static AudioSource() => Audio.RegisterClipLoader();

    /// <summary>The clip <see cref="Play"/> starts; changing it stops the clip that was playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }
            _clip = value;
            _voice?.Stop();
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Audio.ClampVolume(value);
            ApplyVolume();
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null)
            {
                _voice.Loop = value;
            }
        }
    }

    public bool playOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>The clip or one of this source's one-shots is playing (false while paused).</summary>
    public bool isPlaying
    {
        get
        {
            if (_voice is { IsPlaying: true })
            {
                return true;
            }
            foreach (var (v, _) in _oneShots)
            {
                if (v.IsPlaying)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Starts <see cref="clip"/> from its beginning; nothing without a clip or on a disabled source.</summary>
    public void Play()
    {
        if (_clip == null || !CanPlay())
        {
            return;
        }
        _voice ??= CreateVoice();
        _voice?.Play(_clip, EffectiveVolume(1f), _loop);
    }

    /// <summary>Stops the clip and this source's one-shots.</summary>
    public void Stop()
    {
        _voice?.Stop();
        foreach (var (v, _) in _oneShots)
        {
            v.Stop();
        }
    }

    public void Pause()
    {
        _voice?.Pause();
        foreach (var (v, _) in _oneShots)
        {
            v.Pause();
        }
    }

    public void UnPause()
    {
        _voice?.Resume();
        foreach (var (v, _) in _oneShots)
        {
            v.Resume();
        }
    }

    /// <summary>Plays a clip once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            Log.Warning("PlayOneShot without a clip on " + this);
            return;
        }
        if (!CanPlay())
        {
            return;
        }
        var scale = Audio.ClampVolume(volumeScale);
        var slot = FreeOneShotSlot();
        if (slot < 0)
        {
            return;
        }
        var voice = _oneShots[slot].voice;
        _oneShots[slot] = (voice, scale);
        voice.Play(oneShotClip, EffectiveVolume(scale), loop: false);
    }

    /// <summary>A one-off play of a clip that overlaps freely with every other; the position is not used (the game is flat).</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        Engine.CurrentOrNull?.GetModule<AudioModule>().PlayOneShot(clip, volume);

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
        foreach (var (v, _) in _oneShots)
        {
            v.Dispose();
        }
        _oneShots.Clear();
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled)
        {
            return true;
        }
        Log.Warning("cannot play a disabled audio source: " + this);
        return false;
    }

    private static IAudioVoice? CreateVoice() => Engine.CurrentOrNull?.GetModule<AudioModule>().Backend.CreateVoice();

    private int FreeOneShotSlot()
    {
        for (var i = 0; i < _oneShots.Count; i++)
        {
            if (!_oneShots[i].voice.IsPlaying && !_oneShots[i].voice.IsPaused)
            {
                return i;
            }
        }
        if (_oneShots.Count < MaxOneShots)
        {
            var voice = CreateVoice();
            if (voice == null)
            {
                return -1;
            }
            _oneShots.Add((voice, 1f));
            return _oneShots.Count - 1;
        }
        _nextOneShotToCut = (_nextOneShotToCut + 1) % _oneShots.Count;
        return _nextOneShotToCut;
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolume()
    {
        if (_voice != null)
        {
            _voice.Volume = EffectiveVolume(1f);
        }
        foreach (var (v, scale) in _oneShots)
        {
            v.Volume = EffectiveVolume(scale);
        }
    }
}
