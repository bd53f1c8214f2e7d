/*
 * Drives the settings switches and the M key in a loaded game scene and checks the results at
 * several levels: whether the audio sources play, what the preferences hold and how loud the
 * listener is. Each test calls LoadGameScene and then steps the scene before asserting, because
 * the objects it reads are reached through static instances. Tests of a kept setting write the
 * preference before loading, so the scene itself has to pick it up.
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

        // No step lies between the switch and the checks: setting isOn must stop the source and
        // store 0 within the same call. The default of -1 tells a missing key from a stored 0.
        settings.musicToggle.isOn = false;
        Assert.False(MusicSource.isPlaying);
        Assert.Equal(0, Prefs.GetInt("music_enabled", -1));
        // The sound switch is the effects' alone: the music stays as its own switch says.
        settings.soundToggle!.isOn = true;
        // The switch was set on just before, so this off and the following on are both real
        // changes; the steps after them give a wrongly restarted track time to show.
        settings.soundToggle.isOn = false;
        settings.soundToggle.isOn = true;
        StepSeconds(0.7f);
        Assert.False(MusicSource.isPlaying);

        settings.musicToggle.isOn = true;
        Assert.Equal(1, Prefs.GetInt("music_enabled", -1));
        StepSeconds(0.7f);
        Assert.True(MusicSource.isPlaying);
        // The reverse case: with the music playing, switching the effects off must leave its
        // source running.
        settings.soundToggle.isOn = false;
        StepSeconds(0.2f);
        Assert.True(MusicSource.isPlaying);
    }

    [Fact]
    public void A_music_switch_left_off_stays_off_in_the_next_scene_and_the_panel_shows_it()
    {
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
    public void The_M_key_mutes_everything_at_once_leaving_the_switches_as_they_were_and_brings_it_back()
    {
        // Music is off beforehand, so the second press can be seen to restore the earlier state
        // instead of switching everything on.
        CUtils.SetBool("music_enabled", false);
        LoadGameScene();
        StepSeconds(0.7f);
        SettingUI.intance!.showUI();
        SoundManager.instance!.PlayTimerSound();
        Backend.Script.PressKey(Key.M);
        Step(2);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(0f, Engine.Require().GetModule<AudioModule>().Backend.MasterVolume);
        Assert.Equal("Sound muted", LastToast());
        // The switches, and the open panel showing them, stay as the player set them.
        Assert.True(GameManager.Sound);
        Assert.True(Sound.instance!.IsEnabled());
        Assert.False(Music.instance!.IsEnabled());
        var settings = SettingUI.intance;
        Assert.True(settings.soundToggle!.isOn);
        Assert.False(settings.musicToggle!.isOn);
        Assert.True(Prefs.GetInt("master_muted", 0) == 1);

        StepSeconds(3f);
        Backend.Script.PressKey(Key.M);
        Step(2);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal("Sound on", LastToast());
        Assert.False(Music.instance.IsEnabled());
        Assert.False(MusicSource.isPlaying);
        Assert.True(SoundManager.instance.efxSource!.isPlaying);
    }

    [Fact]
    public void The_mute_is_kept_for_the_next_start_and_turning_a_switch_on_lifts_it()
    {
        CUtils.SetBool("master_muted", true);
        LoadGameScene();
        Step();
        Assert.Equal(0f, AudioListener.volume);

        // Off comes first for two reasons: it must not lift the mute, and it makes the following
        // on a real change.
        var settings = SettingUI.intance!;
        settings.musicToggle!.isOn = false;
        Assert.Equal(0f, AudioListener.volume);
        settings.musicToggle.isOn = true;
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(MuteKey.Muted);
    }

    [Fact]
    public void With_the_sound_switch_off_no_click_plays_either_dialog_clicks_included()
    {
        LoadGameScene();
        Step();
        var clicks = Sound.instance!;
        clicks.PlayButton();
        Assert.True(clicks.audioSource!.isPlaying);
        // Gives the first click time to end, so that the checks below judge only the calls made
        // with the sound off.
        StepSeconds(0.5f);

        GameManager.Sound = false;
        clicks.PlayButton();
        clicks.Play(Sound.Others.Other1, 1f);
        clicks.PlayLooping(Sound.Others.Other2, 1f);
        Assert.False(clicks.audioSource.isPlaying);
        // Looping clips have a source of their own, which the check of audioSource would not
        // cover.
        Assert.False(clicks.loopAudioSource!.isPlaying);
    }
}
