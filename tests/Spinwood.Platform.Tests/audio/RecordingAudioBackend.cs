/*
 * Test double for audio output that logs sounds instead of playing them. One-shots go straight
 * into Plays, and voices are handed that same list and add to it themselves, so one list keeps
 * both kinds in call order. Update, StopAll and Dispose are passed on to the wrapped silent
 * backend.
 */
namespace Spinwood.Platform.Tests.Sound;

/// <summary>Records every play for assertions; playing states come from the silent backend it wraps.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _timing = new();

    public List<PlayedSound> Plays { get; } = new();
    public List<RecordingVoice> Voices { get; } = new();
    public bool Disposed { get; private set; }
    public int StopAllCount { get; private set; }

    public bool HasDevice => false;
    public float MasterVolume { get; set; } = 1f;

    public void Preload(AudioClip clip) { }

    /// <summary>
    /// Logged only: a one-shot never reaches the silent backend.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume) => Plays.Add(new PlayedSound(clip, volume, Loop: false, OneShot: true));

    public IAudioVoice CreateVoice()
    {
        var voice = new RecordingVoice(_timing.CreateVoice(), Plays);
        Voices.Add(voice);
        return voice;
    }

    public void Update(float deltaTime) => _timing.Update(deltaTime);

    public void StopAll()
    {
        StopAllCount++;
        _timing.StopAll();
    }

    public void Dispose()
    {
        Disposed = true;
        _timing.Dispose();
    }
}
