using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The M key mutes everything (effects, dialog clicks and music) and unmutes it all again, with a toast saying which.
/// It turns the same switches the settings screen shows, so the choice is kept.
/// </summary>
public sealed class MuteKey : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M))
        {
            Toggle();
        }
    }

    /// <summary>Whether anything can be heard now.</summary>
    public static bool AnythingAudible =>
        GameManager.Sound || CUtils.GetBool("sound_enabled", true) || CUtils.GetBool("music_enabled", true);

    public static void Toggle()
    {
        var on = !AnythingAudible;
        GameManager.Sound = on;
        if (Sound.instance.IfAlive() is { } clicks)
        {
            clicks.SetEnabled(on);
        }
        else
        {
            CUtils.SetBool("sound_enabled", on);
        }
        if (Music.instance.IfAlive() is { } music)
        {
            music.SetEnabled(on, true);
        }
        else
        {
            CUtils.SetBool("music_enabled", on);
        }
        SettingUI.intance.IfAlive()?.updateUI();
        Toast.ShowMessage(on ? "Sound on" : "Sound muted", 1.5f);
    }
}
