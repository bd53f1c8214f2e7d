using Spinwood.Platform;

namespace Spinwood;

/// <summary>The game's effect player: one-shot effects, the countdown sound and the vibration, under the player's switches.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance { get => GameSession.Current.SoundManager; set => GameSession.Current.SoundManager = value; }
    public AudioSource? efxSource;
    public AudioClip? btnSfx;
    public AudioClip? timeSfx;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (efxSource != null && efxSource.clip != null)
        {
            efxSource.Play();
        }
    }

    public void PlaySingle(AudioClip? clip, float vol)
    {
        if (!GameManager.Sound || clip == null)
        {
            return;
        }
        var at = Camera.main.IsAlive() ? Camera.main.transform.position : System.Numerics.Vector3.Zero;
        AudioSource.PlayClipAtPoint(clip, at, vol);
    }

    public void PlaybtnSfx() => PlaySingle(btnSfx, 1f);

    public void PlayTimerSound()
    {
        if (!GameManager.Sound || efxSource == null)
        {
            return;
        }
        efxSource.clip = timeSfx;
        efxSource.Play();
    }

    public void StopTimerSound()
    {
        if (efxSource == null)
        {
            return;
        }
        efxSource.Stop();
        efxSource.clip = null;
    }

    /// <summary>One short vibration while the switch is on; on the desktop a short shake of the view stands in for it.</summary>
    public void playVibrate()
    {
        if (GameManager.Vibration)
        {
            ScreenShake.Shake();
        }
    }
}
