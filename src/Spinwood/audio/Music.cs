/*
 * Keeps one background track on a single audio source and remembers the choice in currentType.
 * Play decides whether a change is needed and starts PlayNewMusic, which fades the old track,
 * swaps the clip and starts it if the stored switch is on. UpdateSetting applies that switch to
 * the source, playing currentType again or stopping.
 */
using System.Collections;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The background track, faded out before a new one starts, with its own switch under "music_enabled".</summary>
public sealed class Music : Component
{
    public enum Type
    {
        None = 0,
        MainMusic = 1,
    }

    public static Music? instance { get => GameSession.Current.Music; set => GameSession.Current.Music = value; }
    public AudioSource? audioSource;
    public List<AudioClip?> musicClips = new();
    public Type currentType = Type.None;

    protected override void Awake() => instance = this;

    public bool IsEnabled() => CUtils.GetBool("music_enabled", true);

    public bool IsMuted() => !IsEnabled();

    public void SetEnabled(bool enabled, bool updateMusic = false)
    {
        CUtils.SetBool("music_enabled", enabled);
        if (updateMusic)
        {
            UpdateSetting();
        }
    }

    public void UpdateSetting()
    {
        if (audioSource == null)
        {
            return;
        }
        if (IsEnabled())
        {
            Play(currentType);
        }
        else
        {
            audioSource.Stop();
        }
    }

    public void Play(Type type)
    {
        if (type == Type.None || audioSource == null)
        {
            return;
        }
        // A request for the track already playing is dropped, so repeated calls do not restart it.
        if (type != currentType || !audioSource.isPlaying)
        {
            StartCoroutine(PlayNewMusic(type));
        }
    }

    public void Play() => Play(currentType);

    public void Stop() => audioSource?.Stop();

    public IEnumerator PlayNewMusic(Type type)
    {
        var source = audioSource!;
        // From volume 1 this takes five steps of 0.2, about half a second, and ends near 0.
        while (source.volume >= 0.1f)
        {
            source.volume -= 0.2f;
            yield return new WaitForSeconds(0.1f);
        }
        source.Stop();
        // Recorded even with music off, so UpdateSetting knows which track to start when it is
        // switched on.
        currentType = type;
        var index = (int)type;
        source.clip = index < musicClips.Count ? musicClips[index] : null;
        if (IsEnabled())
        {
            source.Play();
        }
        source.volume = 1f;
    }
}
