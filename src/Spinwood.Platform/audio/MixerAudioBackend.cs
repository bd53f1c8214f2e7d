namespace Spinwood.Platform;

/// <summary>
/// Sound through our own mixer: clips are decoded once into memory (QOA music is decoded as it plays), mixed on a
/// thread of their own and fed to the sound server or device (see <see cref="DeviceFeeder"/>), so the game's frames
/// never decide when the device gets its samples. Voices keep their playing states by frame time, device or none.
/// One instance at a time: it opens the device and closes it, faded out, on Dispose.
/// </summary>
public sealed class MixerAudioBackend : IAudioBackend
{
    /// <summary>QOA clips longer than this are decoded while they play instead of all at once.</summary>
    public const float StreamLongerThan = 5f;

    // Enough for a burst of throws and hits; past it the oldest play of a clip is cut.
    private const int MaxOverlappingOneShots = 8;

    private readonly Dictionary<AudioClip, ClipSamples> _clips = new();
    private readonly Dictionary<AudioClip, List<(MixerChannel channel, ISampleReader reader)>> _oneShots = new();
    private readonly List<MixedVoice> _voices = new();
    private readonly DeviceFeeder _feeder;
    private float _masterVolume = 1f;

    public MixerAudioBackend()
        : this(() => PulseAudioSink.TryOpen(out _), RaylibAudioSink.TryOpen)
    {
    }

    internal MixerAudioBackend(Func<IAudioSink?> openServer, Func<IAudioSink?> openFallback)
    {
        _feeder = new DeviceFeeder(Mixer, openServer, openFallback);
    }

    internal SoundMixer Mixer { get; } = new();

    public bool HasDevice => _feeder.HasDevice;

    internal bool IsDisposed { get; private set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Audio.ClampVolume(value);
            Mixer.MasterVolume = _masterVolume;
        }
    }

    public void Preload(AudioClip clip)
    {
        if (!IsDisposed)
        {
            SamplesOf(clip);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (IsDisposed)
        {
            return;
        }
        if (!_oneShots.TryGetValue(clip, out var plays))
        {
            plays = new List<(MixerChannel, ISampleReader)>();
            _oneShots[clip] = plays;
        }
        var play = FirstIdle(plays);
        if (play < 0 && plays.Count < MaxOverlappingOneShots)
        {
            if (ReaderFor(clip) is not { } reader)
            {
                return;
            }
            plays.Add((new MixerChannel(), reader));
            play = plays.Count - 1;
        }
        else if (play < 0)
        {
            // Every play is busy: the oldest, first in the list, is cut and goes to the end as the newest.
            var oldest = plays[0];
            Mixer.Cut(oldest.channel);
            plays.RemoveAt(0);
            plays.Add(oldest);
            play = plays.Count - 1;
        }
        else
        {
            var free = plays[play];
            plays.RemoveAt(play);
            plays.Add(free);
            play = plays.Count - 1;
        }
        Mixer.Play(plays[play].channel, plays[play].reader, volume, loop: false);
    }

    private int FirstIdle(List<(MixerChannel channel, ISampleReader reader)> plays)
    {
        for (var i = 0; i < plays.Count; i++)
        {
            if (!Mixer.IsBusy(plays[i].channel))
            {
                return i;
            }
        }
        return -1;
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new MixedVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float deltaTime)
    {
        foreach (var v in _voices)
        {
            v.Advance(deltaTime);
        }
    }

    public void StopAll()
    {
        foreach (var v in _voices)
        {
            v.Stop();
        }
        Mixer.StopAll();
    }

    /// <summary>A fresh reader over a clip's samples; null when the clip cannot be read or decoded.</summary>
    internal ISampleReader? ReaderFor(AudioClip clip) => SamplesOf(clip).CreateReader();

    internal void Forget(MixedVoice voice) => _voices.Remove(voice);

    private ClipSamples SamplesOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var samples))
        {
            samples = ClipSamples.Load(clip, StreamLongerThan);
            _clips[clip] = samples;
        }
        return samples;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        _feeder.Dispose();
        _voices.Clear();
        _oneShots.Clear();
        _clips.Clear();
    }
}
