using Raylib_cs;

namespace Spinwood.Platform;

/// <summary>
/// Sound through raylib's audio device, which needs no window. Clips up to <see cref="StreamLongerThan"/> seconds are
/// decoded once and played as sounds; longer ones (music) are streamed and fed every frame. Without a sound device the
/// game runs on silently: one line in the log and the playing states of <see cref="SilentAudioBackend"/>. Every raylib
/// call sits behind a check of the device and of the sound, because raylib crashes on some calls with invalid ones.
/// Voices report playing by their clock in frame time, with a device as without one (see <see cref="RaylibVoice"/>).
/// One instance at a time: it opens the device and closes it on Dispose.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const float StreamLongerThan = 5f;

    private readonly SilentAudioBackend? _silent;
    private readonly Dictionary<AudioClip, RaylibClip> _data = new();
    private readonly List<RaylibVoice> _voices = new();
    private readonly List<RaylibVoice> _streamedOneShots = new();
    private readonly bool _ownsDevice;
    private float _masterVolume = 1f;

    public RaylibAudioBackend()
    {
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                AlsaErrorOutput.WhileQuiet(Raylib.InitAudioDevice);
                _ownsDevice = Raylib.IsAudioDeviceReady();
            }
            HasDevice = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("audio: raylib is not available: " + e.Message);
        }
        if (!HasDevice)
        {
            _silent = new SilentAudioBackend();
            Log.Write("audio: no sound device, running silent");
        }
    }

    public bool HasDevice { get; }

    internal bool IsDisposed { get; private set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Audio.ClampVolume(value);
            if (HasDevice && !IsDisposed)
            {
                Raylib.SetMasterVolume(_masterVolume);
            }
        }
    }

    public void Preload(AudioClip clip)
    {
        if (HasDevice && !IsDisposed)
        {
            DataFor(clip);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!HasDevice || IsDisposed)
        {
            return;
        }
        var data = DataFor(clip);
        if (!data.Streamed)
        {
            data.PlayOneShot(volume);
            return;
        }
        if (data.IsValid)
        {
            var voice = new RaylibVoice(this);
            voice.Play(clip, volume, loop: false);
            _streamedOneShots.Add(voice);
        }
    }

    public IAudioVoice CreateVoice()
    {
        if (_silent != null)
        {
            return _silent.CreateVoice();
        }
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float deltaTime)
    {
        if (_silent != null)
        {
            _silent.Update(deltaTime);
            return;
        }
        if (IsDisposed)
        {
            return;
        }
        foreach (var v in _voices)
        {
            v.Update(deltaTime);
        }
        for (var i = _streamedOneShots.Count - 1; i >= 0; i--)
        {
            var v = _streamedOneShots[i];
            v.Update(deltaTime);
            if (!v.IsPlaying)
            {
                v.Release();
                _streamedOneShots.RemoveAt(i);
            }
        }
    }

    public void StopAll()
    {
        if (_silent != null)
        {
            _silent.StopAll();
            return;
        }
        foreach (var v in _voices)
        {
            v.Stop();
        }
        foreach (var v in _streamedOneShots)
        {
            v.Release();
        }
        _streamedOneShots.Clear();
        foreach (var d in _data.Values)
        {
            d.StopOneShots();
        }
    }

    internal RaylibClip DataFor(AudioClip clip)
    {
        if (!_data.TryGetValue(clip, out var data))
        {
            data = new RaylibClip(clip, clip.length > StreamLongerThan);
            _data[clip] = data;
        }
        return data;
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        if (_silent != null)
        {
            _silent.Dispose();
            IsDisposed = true;
            return;
        }
        StopAll();
        // Aliases and streams first: they use the clips' samples and bytes.
        foreach (var v in _voices)
        {
            v.Release();
        }
        _voices.Clear();
        foreach (var d in _data.Values)
        {
            d.Unload();
        }
        _data.Clear();
        IsDisposed = true;
        if (_ownsDevice)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
