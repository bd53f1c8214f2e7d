namespace Spinwood.Platform;

/// <summary>A playback channel owned by one audio source: one clip at a time, with its volume and looping.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>The clip last started; null before the first play.</summary>
    AudioClip? Clip { get; }

    /// <summary>0..1; applies at once to a clip that is playing.</summary>
    float Volume { get; set; }

    /// <summary>Applies at once: turning it off lets the clip play out.</summary>
    bool Loop { get; set; }

    /// <summary>Started and not yet finished, stopped or paused.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Starts a clip from its beginning, replacing what this voice was playing.</summary>
    void Play(AudioClip clip, float volume, bool loop);

    void Stop();

    void Pause();

    /// <summary>Continues a paused clip where it was.</summary>
    void Resume();
}
