/*
 * Checks that the settings switches and the mute key control the right sounds. The tests load the
 * game scene, change a switch or press M, and compare the audio sources, the stored preferences
 * and the open panel. Music starts only after a short delay, so the tests step 0.7 s before
 * expecting it to play, while switching it off is checked at once.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Sounds;

/// <summary>The settings screen's MUSIC switch and the M key that mutes everything.</summary>
public class SoundControlTests : GameSceneFixture
{
    private string LastToast() => Toast.instance!.messageTransform!.GetComponent<Text>()!.text;

    private static AudioSource MusicSource => Music.instance!.audioSource!;

    [Fact]
    public void The_music_switch_stops_and_starts_the_music_at_once_and_is_kept()
    {
        LoadGameScene();
        StepSeconds(0.7f);
        Assert.True(MusicSource.isPlaying);
        var settings = SettingUI.intance!;
        Assert.True(settings.musicToggle!.isOn);

        settings.musicToggle.isOn = false;
        Assert.False(MusicSource.isPlaying);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("music_enabled", -1));
        // The sound switch is the effects' alone: the music stays as its own switch says.
        settings.soundToggle!.isOn = true;
        settings.soundToggle.isOn = false;
        settings.soundToggle.isOn = true;
        // The wait is as long as a normal start takes, so music wrongly restarted by the sound
        // switch would be playing by now.
        StepSeconds(0.7f);
        Assert.False(MusicSource.isPlaying);

        settings.musicToggle.isOn = true;
        Assert.Equal(1, Prefs.GetInt("music_enabled", -1));
        StepSeconds(0.7f);
        Assert.True(MusicSource.isPlaying);
        settings.soundToggle.isOn = false;
        StepSeconds(0.2f);
        Assert.True(MusicSource.isPlaying);
    }

    [Fact]
    public void A_music_switch_left_off_stays_off_in_the_next_scene_and_the_panel_shows_it()
    {
        // The preference is written before the scene loads, so both the music and the panel have
        // to pick it up from the store.
        CUtils.SetBool("music_enabled", false);
        LoadGameScene();
        StepSeconds(0.7f);
        Assert.False(MusicSource.isPlaying);
        var settings = SettingUI.intance!;
        Assert.False(settings.musicToggle!.isOn);
        Assert.True(settings.soundToggle!.isOn);
        Assert.False(settings.reduceMotionToggle!.isOn);
    }

    [Fact]
    public void The_M_key_mutes_effects_clicks_and_music_then_brings_them_all_back_with_a_toast_each_time()
    {
        LoadGameScene();
        StepSeconds(0.7f);
        // The panel is open while the key is pressed, so its switches must change along with the
        // mute.
        SettingUI.intance!.showUI();
        Backend.Script.PressKey(Key.M);
        Step(2);
        Assert.False(GameManager.Sound);
        Assert.False(Sound.instance!.IsEnabled());
        Assert.True(Sound.instance.audioSource!.mute);
        Assert.False(Music.instance!.IsEnabled());
        Assert.False(MusicSource.isPlaying);
        Assert.Equal("Sound muted", LastToast());
        // The open panel follows, without writing anything back.
        var settings = SettingUI.intance;
        Assert.False(settings.soundToggle!.isOn);
        Assert.False(settings.musicToggle!.isOn);

        StepSeconds(3f);
        Backend.Script.PressKey(Key.M);
        Step(2);
        Assert.True(GameManager.Sound);
        Assert.True(Sound.instance.IsEnabled());
        Assert.False(Sound.instance.audioSource.mute);
        Assert.True(Music.instance.IsEnabled());
        Assert.Equal("Sound on", LastToast());
        Assert.True(settings.soundToggle.isOn && settings.musicToggle.isOn);
        // The music's enabled flag returns at once, but the track itself needs the usual delay
        // before it plays.
        StepSeconds(0.7f);
        Assert.True(MusicSource.isPlaying);
    }

    [Fact]
    public void With_only_the_music_on_the_M_key_mutes_rather_than_unmutes()
    {
        // Effects are off in both the game's switch and the stored setting, while music is left
        // on. Toggle must therefore mute because one of the two can still be heard, and not unmute
        // because effects are off.
        GameManager.Sound = false;
        CUtils.SetBool("sound_enabled", false);
        LoadGameScene();
        Step();
        MuteKey.Toggle();
        Assert.False(Music.instance!.IsEnabled());
        Assert.False(MuteKey.AnythingAudible);
    }
}
