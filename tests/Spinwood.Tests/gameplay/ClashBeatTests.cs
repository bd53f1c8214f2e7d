using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

/// <summary>The beat of a knife meeting a knife: flash, marked knife, slow motion, and time given back exactly.</summary>
public class ClashBeatTests : GameSceneFixture
{
    private Knife _first = null!;

    /// <summary>Sticks one knife, throws a second into it and steps to the frame of the clash.</summary>
    private Knife Clash(AdMode ads = AdMode.Never)
    {
        LoadGameScene(ads);
        PlainTargets(5);
        _first = Throw();
        StepSeconds(0.3f);
        var second = Throw();
        StepUntil(() => second.isHitted, 1f);
        return second;
    }

    private static Image? Flash => GameObject.Find("Flash")?.GetComponent<Image>();

    [Fact]
    public void A_run_ending_clash_flashes_marks_the_struck_knife_and_slows_time_then_gives_it_back_exactly()
    {
        var before = ScreenShake.Count;
        Clash();
        Assert.True(GameManager.isGameOver);
        Assert.True(ClashBeat.IsSlowing);
        Assert.Equal(ClashBeat.SlowFactor, Time.timeScale, 3);
        Assert.True(Flash!.enabled);
        Assert.True(Flash.color.a > 0.3f);
        var mark = _first.GetComponent<SpriteRenderer>()!.color;
        Assert.True(mark.g < 0.5f && mark.r > 0.9f, "the struck knife shows red");
        Assert.Equal(before + 1, ScreenShake.Count);

        // Real seconds, not game seconds: 0.4 s of frames, however slowly the game's clock runs meanwhile.
        Step((int)(ClashBeat.SlowSeconds * 60) + 1);
        Assert.False(ClashBeat.IsSlowing);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Flash.enabled);
        // The struck knife stays marked under the game-over view, which follows half a second of game time on.
        StepUntil(() => Active(Gm.gameOverView), 1f);
        Assert.True(_first.GetComponent<SpriteRenderer>()!.color.g < 0.5f);
    }

    [Fact]
    public void A_clash_that_spends_an_extra_life_flashes_and_marks_but_keeps_full_speed()
    {
        LoadGameScene();
        PlainTargets(5);
        var first = Throw();
        StepSeconds(0.3f);
        GameManager.Lives = 1;
        var second = Throw();
        StepUntil(() => second.isHitted, 1f);
        Assert.False(GameManager.isGameOver);
        Assert.False(ClashBeat.IsSlowing);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Flash!.enabled);
        StepSeconds(0.7f);
        Assert.Equal(Color.White, first.GetComponent<SpriteRenderer>()!.color);
    }

    [Fact]
    public void A_pause_during_the_slow_motion_holds_it_and_both_give_back_full_speed()
    {
        Clash();
        Step(6);
        Gm.PauseGame();
        Assert.True(GamePlayManager.IsPaused());
        Assert.Equal(0f, Time.timeScale);
        // Paused far longer than the slow motion lasts: it waits.
        Step(120);
        Assert.True(ClashBeat.IsSlowing);
        DialogController.instance!.CloseDialog(DialogType.Pause);
        Step();
        Assert.Equal(ClashBeat.SlowFactor, Time.timeScale, 3);
        Step(30);
        Assert.False(ClashBeat.IsSlowing);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Leaving_the_scene_in_the_middle_of_the_slow_motion_gives_back_full_speed()
    {
        Clash();
        Step(3);
        Assert.True(Time.timeScale < 1f);
        Engine.SceneManager.LoadSceneNow(GameScenes.Home);
        Step();
        Assert.Equal(1f, Time.timeScale);

        // And the pause dialog's Home button from inside the slow motion, through the fade.
        Engine.SceneManager.LoadSceneNow(GameScenes.Game);
        PlainTargets(5);
        Throw();
        StepSeconds(0.3f);
        var second = Throw();
        StepUntil(() => second.isHitted, 1f);
        Gm.PauseGame();
        ((PauseDialog)DialogController.instance!.current!).Home();
        StepUntil(() => Engine.SceneManager.ActiveSceneName == GameScenes.Home, 3f);
        Step();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_failure_in_the_first_two_seconds_still_gets_the_continue_offer_after_the_beat()
    {
        // The network as it runs by default: its first video is ready from the start.
        Clash(AdMode.Default);
        Assert.True(Time.time < 2f);
        var contact = Time.time;
        StepUntil(() => Active(Gm.adsShowView), 2f);
        Assert.InRange(Time.time - contact, 0.5f - 1e-3f, 0.5f + 1.5f / 60f);
        Assert.Equal(1f, Time.timeScale);
        Gm.OnShowAds();
        LocalAdNetwork.Instance.FinishNow();
        LocalAdNetwork.Instance.WaitForNotifications(TimeSpan.FromSeconds(5));
        Step(2);
        Assert.False(GameManager.isGameOver);
        Assert.Equal(1f, Time.timeScale);
        // The run goes on: the mark is gone and the next knife waits.
        Step();
        Assert.Equal(Color.White, _first.GetComponent<SpriteRenderer>()!.color);
        Assert.False(WaitForKnife().isFire);
    }

    [Fact]
    public void Reduce_motion_stops_the_shake_and_the_flash_but_keeps_the_beat_of_time()
    {
        MotionSetting.Reduced = true;
        var before = ScreenShake.Count;
        Clash();
        var cam = Camera.main!;
        Step(3);
        Assert.Equal(before, ScreenShake.Count);
        Assert.Equal(System.Numerics.Vector3.Zero, cam.transform.localPosition);
        Assert.True(Flash == null || !Flash.enabled);
        Assert.True(ClashBeat.IsSlowing);
        Assert.Equal(1, Prefs.GetInt(MotionSetting.Key, -1));
    }
}
