using Spinwood.Platform;

namespace Spinwood;

/// <summary>The settings panel: sound and vibration switches bound to the player record.</summary>
public sealed class SettingUI : Component
{
    public Toggle? soundToggle;
    public Toggle? vibrationToggle;
    public GameObject? UIParent;
    public static SettingUI? intance;

    protected override void Awake()
    {
        if (!intance.IsAlive())
        {
            intance = this;
        }
    }

    protected override void Start()
    {
        soundToggle?.onValueChanged.RemoveAllListeners();
        vibrationToggle?.onValueChanged.RemoveAllListeners();
        updateUI();
        soundToggle?.onValueChanged.AddListener(on =>
        {
            GameManager.Sound = on;
            if (on)
            {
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
    }

    public void showUI() => UIParent?.SetActive(true);

    public void updateUI()
    {
        if (soundToggle != null)
        {
            soundToggle.isOn = GameManager.Sound;
        }
        if (vibrationToggle != null)
        {
            vibrationToggle.isOn = GameManager.Vibration;
        }
    }
}
