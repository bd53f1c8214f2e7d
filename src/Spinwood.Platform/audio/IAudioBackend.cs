namespace Spinwood.Platform;

/// <summary>
/// What the game's audio needs from the machine. One-shots are fire-and-forget and overlap freely; a voice belongs to
/// one <see cref="AudioSource"/> and plays one clip at a time. Every call is made on the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when nothing can be heard (no sound device, or a silent backend); playing still works.</summary>
    bool HasDevice { get; }

    /// <summary>Scales every sound, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Decodes (or opens the stream of) a clip ahead of its first play, so that play does not stall a frame.</summary>
    void Preload(AudioClip clip);

    /// <summary>Plays a clip once at a volume (0..1), without cutting off other plays of the same clip.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    IAudioVoice CreateVoice();

    /// <summary>Once a frame: feeds streams, restarts looping sounds and advances playing states.</summary>
    void Update(float deltaTime);

    void StopAll();
}
