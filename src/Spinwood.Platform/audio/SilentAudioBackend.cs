namespace Spinwood.Platform;

/// <summary>
/// Plays nothing. Voices still count as playing for their clip's length, advanced by the frame time the audio module
/// passes in, so a headless game sees the same playing states a device would give it.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<TimedVoice> _voices = new();

    public bool HasDevice => false;
    public float MasterVolume { get; set; } = 1f;

    public void Preload(AudioClip clip) { }

    public void PlayOneShot(AudioClip clip, float volume) { }

    public IAudioVoice CreateVoice()
    {
        var voice = new TimedVoice(v => _voices.Remove(v));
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
    }

    public void Dispose()
    {
        StopAll();
        _voices.Clear();
    }
}
