/*
 * Checks that effects, the countdown, vibration and music each follow their switch. A listening
 * backend replaces the audio output, so one-shot sounds are checked by clip name, while music and
 * countdown are checked on their audio sources. Some effects are timed, so the number of seconds
 * stepped before a check matters.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Sounds;

public class SoundSwitchTests : GameSceneFixture
{
    private readonly ListeningAudioBackend _audio = new();

    /// <summary>
    /// The base fixture's constructor has already run here, and the backend is in place before a
    /// test loads the scene and plays anything.
    /// </summary>
    public SoundSwitchTests() => Spinwood.Platform.Audio.UseBackend(_audio);

    [Fact]
    public void Throws_and_hits_sound_while_the_switch_is_on_and_are_silent_when_it_is_off()
    {
        LoadGameScene();
        PlainTargets(5);
        Throw();
        StepSeconds(0.3f);
        Assert.Contains("throw", _audio.OneShots);
        Assert.Contains("wood_hit", _audio.OneShots);

        // Sounds from the first throw are dropped, so the empty list at the end speaks only for
        // the time with the switch off.
        _audio.OneShots.Clear();
        GameManager.Sound = false;
        Throw();
        StepSeconds(0.5f);
        SoundManager.instance!.PlaybtnSfx();
        Assert.Empty(_audio.OneShots);
    }

    [Fact]
    public void The_countdown_sound_obeys_the_switch_but_is_always_stopped_and_cleared()
    {
        LoadGameScene();
        Step();
        var sm = SoundManager.instance!;
        GameManager.Sound = false;
        sm.PlayTimerSound();
        // With the switch off the clip is not even assigned, so nothing is left to start later.
        Assert.Null(sm.efxSource!.clip);
        GameManager.Sound = true;
        sm.PlayTimerSound();
        Assert.Same(sm.timeSfx, sm.efxSource.clip);
        Assert.True(sm.efxSource.isPlaying);
        // The switch goes off while the countdown is sounding; if stopping obeyed the switch as
        // starting does, the sound would run on.
        GameManager.Sound = false;
        sm.StopTimerSound();
        Assert.False(sm.efxSource.isPlaying);
        Assert.Null(sm.efxSource.clip);
    }

    [Fact]
    public void Vibration_shakes_the_view_only_while_its_switch_is_on()
    {
        LoadGameScene();
        Step();
        var before = ScreenShake.Count;
        GameManager.Vibration = false;
        SoundManager.instance!.playVibrate();
        Assert.Equal(before, ScreenShake.Count);
        GameManager.Vibration = true;
        SoundManager.instance.playVibrate();
        Assert.Equal(before + 1, ScreenShake.Count);
        var cam = Camera.main!;
        // Three frames in, the camera is displaced by the shake; 0.4 s later it must be back at
        // exactly zero, not merely close.
        Step(3);
        Assert.NotEqual(System.Numerics.Vector3.Zero, cam.transform.localPosition);
        StepSeconds(0.4f);
        Assert.Equal(System.Numerics.Vector3.Zero, cam.transform.localPosition);
    }

    [Fact]
    public void Music_switches_tracks_with_a_fade_and_ignores_a_repeat()
    {
        LoadGameScene();
        Step();
        var music = Music.instance!;
        StepSeconds(0.6f);
        Assert.Equal(Music.Type.MainMusic, music.currentType);
        Assert.True(music.audioSource!.isPlaying);
        music.Play(Music.Type.MainMusic);
        // Full volume straight after the call shows that asking for the current track again starts
        // no fade.
        Assert.Equal(1f, music.audioSource.volume);
        music.SetEnabled(false, true);
        Assert.False(music.audioSource.isPlaying);
        Assert.Equal(0, Prefs.GetInt("music_enabled", -1));
        music.SetEnabled(true, true);
        // The switch fades the (full) volume out in five steps of 0.1 s before it starts the track again.
        StepSeconds(0.3f);
        // Five steps of 0.1 s make 0.5 s, so at 0.3 s the track is still waiting and at 0.6 s it
        // plays again, with the volume back at 1.
        Assert.False(music.audioSource.isPlaying);
        StepSeconds(0.3f);
        Assert.True(music.audioSource.isPlaying);
        Assert.Equal(1f, music.audioSource.volume);
    }
}
