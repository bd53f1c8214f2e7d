/*
 * Plays clicks and other effects through audioSource, and keeps a separate loopAudioSource so that
 * StopLooping can silence it alone. Two switches apply: UpdateSetting turns the stored
 * "sound_enabled" into the mute flag of both sources, at Start and on SetEnabled, while
 * GameManager.Sound is read at each play call. Enum values index the clip lists, so the order of
 * the clips must match them.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The simpler click player of dialogs and video buttons, with its own switch under "sound_enabled". It also obeys the
/// player's SOUND switch: to a player, sound off means no effect at all, clicks included.
/// </summary>
public sealed class Sound : Component
{
    public enum Button
    {
        Default = 0,
    }

    public enum Others
    {
        Other1 = 0,
        Other2 = 1,
    }

    public static Sound? instance { get => GameSession.Current.Sound; set => GameSession.Current.Sound = value; }
    public AudioSource? audioSource;
    public AudioSource? loopAudioSource;
    public List<AudioClip> buttonClips = new();
    public List<AudioClip> otherClips = new();

    protected override void Awake() => instance = this;

    protected override void Start() => UpdateSetting();

    public bool IsEnabled() => CUtils.GetBool("sound_enabled", true);

    public bool IsMuted() => !IsEnabled();

    private static bool Audible => GameManager.Sound;

    public void SetEnabled(bool enabled)
    {
        CUtils.SetBool("sound_enabled", enabled);
        UpdateSetting();
    }

    public void UpdateSetting()
    {
        var muted = !IsEnabled();
        if (audioSource != null)
        {
            audioSource.mute = muted;
        }
        if (loopAudioSource != null)
        {
            loopAudioSource.mute = muted;
        }
    }

    public void Play(AudioClip clip)
    {
        if (Audible)
        {
            audioSource?.PlayOneShot(clip, 1f);
        }
    }

    public void Play(AudioSource source)
    {
        // UpdateSetting does not mute the caller's source, so the stored switch has to be checked
        // here as well.
        if (IsEnabled() && Audible)
        {
            source.Play();
        }
    }

    public void PlayButton(Button kind = Button.Default)
    {
        var i = (int)kind;
        // A kind without a clip plays nothing: with an empty list even Default, index 0, fails the
        // test 0 < 0.
        if (Audible && i < buttonClips.Count)
        {
            audioSource?.PlayOneShot(buttonClips[i], 1f);
        }
    }

    public void Play(Others kind, float volume)
    {
        // With one clip in the list, Other2 (index 1) is turned away here, before the volume is
        // changed.
        if (audioSource == null || (int)kind >= otherClips.Count || !Audible)
        {
            return;
        }
        audioSource.volume = volume;
        audioSource.PlayOneShot(otherClips[(int)kind], 1f);
    }

    public void PlayLooping(Others kind, float volume)
    {
        if (loopAudioSource == null || (int)kind >= otherClips.Count || !Audible)
        {
            return;
        }
        loopAudioSource.volume = volume;
        loopAudioSource.PlayOneShot(otherClips[(int)kind], 1f);
    }

    public void StopLooping() => loopAudioSource?.Stop();
}
