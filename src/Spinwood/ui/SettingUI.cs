using Spinwood.Platform;

namespace Spinwood;

/// <summary>The settings panel: sound, music, vibration and reduce-motion switches bound to what the game keeps.</summary>
public sealed class SettingUI : Component
{
    public Toggle? soundToggle;
    public Toggle? vibrationToggle;
    public Toggle? musicToggle;
    public Toggle? reduceMotionToggle;
    public GameObject? UIParent;
    public static SettingUI? intance { get => GameSession.Current.SettingUI; set => GameSession.Current.SettingUI = value; }

    protected override void Awake()
    {
        // The first living panel keeps the shared reference; a later one takes it only after that
        // panel is gone.
        if (!intance.IsAlive())
        {
            intance = this;
        }
    }

    protected override void Start()
    {
        soundToggle?.onValueChanged.RemoveAllListeners();
        vibrationToggle?.onValueChanged.RemoveAllListeners();
        musicToggle?.onValueChanged.RemoveAllListeners();
        reduceMotionToggle?.onValueChanged.RemoveAllListeners();
        updateUI();
        soundToggle?.onValueChanged.AddListener(on =>
        {
            GameManager.Sound = on;
            if (on)
            {
                // A player turning a sound on wants to hear it, so the M key's mute goes too.
                MuteKey.SetMuted(false);
                SoundManager.instance.IfAlive()?.PlaybtnSfx();
            }
        });
        vibrationToggle?.onValueChanged.AddListener(on =>
        {
            GameManager.Vibration = on;
            if (on)
            {
                SoundManager.instance.IfAlive()?.playVibrate();
            }
        });
        // The music follows its own switch at once, whatever the sound switch says.
        musicToggle?.onValueChanged.AddListener(on =>
        {
            if (on)
            {
                MuteKey.SetMuted(false);
            }
            SoundManager.instance.IfAlive()?.PlaybtnSfx();
            if (Music.instance.IfAlive() is { } music)
            {
                music.SetEnabled(on, true);
            }
            else
            {
                CUtils.SetBool("music_enabled", on);
            }
        });
        reduceMotionToggle?.onValueChanged.AddListener(on =>
        {
            MotionSetting.Reduced = on;
            SoundManager.instance.IfAlive()?.PlaybtnSfx();
        });
    }

    public void showUI()
    {
        updateUI();
        UIParent?.SetActive(true);
    }

    /// <summary>Shows the stored switches; never writes them back (the mute key changes them behind the panel).</summary>
    public void updateUI()
    {
        soundToggle?.SetIsOnWithoutNotify(GameManager.Sound);
        vibrationToggle?.SetIsOnWithoutNotify(GameManager.Vibration);
        musicToggle?.SetIsOnWithoutNotify(CUtils.GetBool("music_enabled", true));
        reduceMotionToggle?.SetIsOnWithoutNotify(MotionSetting.Reduced);
    }
}
