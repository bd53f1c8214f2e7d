namespace Spinwood.Platform.Tests.Sound;

/// <summary>A voice of the recording backend: adds each play to the backend's list and keeps time with the silent voice it wraps.</summary>
public sealed class RecordingVoice(IAudioVoice inner, List<PlayedSound> plays) : IAudioVoice
{
    public bool Disposed { get; private set; }

    public AudioClip? Clip => inner.Clip;
    public float Volume { get => inner.Volume; set => inner.Volume = value; }
    public bool Loop { get => inner.Loop; set => inner.Loop = value; }
    public bool IsPlaying => inner.IsPlaying;
    public bool IsPaused => inner.IsPaused;

    public void Play(AudioClip clip, float volume, bool loop)
    {
        plays.Add(new PlayedSound(clip, volume, loop, OneShot: false));
        inner.Play(clip, volume, loop);
    }

    public void Stop() => inner.Stop();
    public void Pause() => inner.Pause();
    public void Resume() => inner.Resume();

    public void Dispose()
    {
        Disposed = true;
        inner.Dispose();
    }
}
