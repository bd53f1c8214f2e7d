/*
 * Lets sound tests ask what was played without an audio device. Calls are passed on to a
 * SilentAudioBackend, and PlayOneShot notes the clip's name first. The list only grows, so a test
 * that checks a later stretch must clear it; sounds played through voices do not appear in it.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Sounds;

/// <summary>A silent audio backend that also remembers which one-shot clips were played, in order.</summary>
public sealed class ListeningAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _silent = new();

    public List<string> OneShots { get; } = new();

    public bool HasDevice => false;
    public float MasterVolume { get => _silent.MasterVolume; set => _silent.MasterVolume = value; }
    public void Preload(AudioClip clip) => _silent.Preload(clip);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        OneShots.Add(clip.name);
        _silent.PlayOneShot(clip, volume);
    }

    public IAudioVoice CreateVoice() => _silent.CreateVoice();
    public void Update(float deltaTime) => _silent.Update(deltaTime);
    public void StopAll() => _silent.StopAll();
    public void Dispose() => _silent.Dispose();
}
