/*
 * Drives the pause through simulated input and focus notices, then checks what stood still and
 * what went on. Most tests load the game scene, bring the run to a chosen moment, pause, let
 * StepSeconds run on, and compare values taken before and after. A pause sets Time.timeScale to 0,
 * which stops Time.time, so StepSeconds has to go on stepping frames without it. The helpers add
 * two frames after each press so that the game has handled it before the next assertion.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

/// <summary>Pausing a run from the HUD button, the P key or a lost focus, and what stands still meanwhile.</summary>
public class PauseTests : GameSceneFixture
{
    private static DialogController Controller => DialogController.instance!;

    private static bool Paused => GamePlayManager.IsPaused();

    private void PressP()
    {
        Backend.Script.PressKey(Key.P);
        Step(2);
    }

    /// <summary>
    /// Taps the middle of the named object, so the press goes through the pointer and can be
    /// stopped by whatever lies over the button. Find must succeed, so the object has to exist in
    /// the scene at that moment.
    /// </summary>
    private void PressOnScreen(string name)
    {
        var rect = GameObject.Find(name)!.GetComponent<RectTransform>()!;
        Backend.Script.Tap(rect.GetScreenRect().center);
        Step(2);
    }

    /// <summary>
    /// Gives the target prefabs a steady turn of 90 degrees in 2 s. The values go on the prefabs
    /// and not on the current target, so this is called before the first step of the run. Without a
    /// turning target, an unchanged angle would prove nothing about the pause.
    /// </summary>
    private void SpinningTargets()
    {
        foreach (var t in Gm.circlePrefabs)
        {
            t.RandomRotation = new List<RotationVariation> { new() { time = 2f, z = 90f, curve = AnimationCurve.Linear(0, 0, 1, 1) } };
        }
    }

    [Fact]
    public void The_pause_button_mid_flight_stops_the_target_and_the_knife_until_resume()
    {
        LoadGameScene();
        PlainTargets(5);
        SpinningTargets();
        StepSeconds(0.5f);
        var knife = Throw();
        // The knife must still be in flight here, or its unchanged height during the pause would
        // only show that it had landed.
        Assert.False(knife.isHitted);

        PressOnScreen(ButtonNames.Pause);
        Assert.True(Paused);
        Assert.Equal(0f, Time.timeScale);
        var target = Gm.currentCircle!.transform;
        var (angle, height, clock) = (target.rotation, knife.transform.position.Y, Time.time);
        StepSeconds(2f);
        Assert.Equal(angle, target.rotation);
        Assert.Equal(height, knife.transform.position.Y);
        Assert.Equal(clock, Time.time);
        Assert.False(knife.isHitted);

        PressOnScreen(ButtonNames.Resume);
        Assert.False(Paused);
        Assert.Equal(1f, Time.timeScale);
        // Half a second covers both the rest of the knife's flight and the dialog's hide
        // animation.
        StepSeconds(0.5f);
        Assert.True(knife.isHitted);
        Assert.NotEqual(angle, target.rotation);
        Assert.False(GameObject.Find(ScreenNames.PauseDialog).IsAlive(), "the dialog is gone once its hide animation has played");
    }

    [Fact]
    public void A_throw_press_does_nothing_while_paused()
    {
        LoadGameScene();
        PlainTargets(5);
        var knife = WaitForKnife();
        PressP();
        Assert.True(Paused);

        Tap();
        Backend.Script.PressKey(Key.Space);
        Step(4);
        Assert.False(knife.isFire);
        Assert.Equal(1, Gm.totalSpawnKnife);

        PressP();
        Assert.False(Paused);
        // The same key now throws, which shows that the pause had blocked it and that the knife
        // was still waiting.
        Backend.Script.PressKey(Key.Space);
        Step(2);
        Assert.True(knife.isFire);
    }

    [Fact]
    public void The_break_up_and_the_stage_change_wait_for_the_pause_to_end()
    {
        LoadGameScene();
        PlainTargets(1);
        Throw();
        StepUntil(() => GameManager.score == 1, 1f);
        PressP();

        // Four seconds is well beyond the normal wait for the next stage, which comes within 2.5 s
        // once time runs again. A stage change on unscaled time would show up here.
        StepSeconds(4f);
        Assert.Equal(1, GameManager.Stage);

        PressP();
        StepSeconds(2.5f);
        Assert.Equal(2, GameManager.Stage);
    }

    [Fact]
    public void Losing_the_focus_pauses_a_run_and_getting_it_back_leaves_the_choice_to_the_player()
    {
        LoadGameScene();
        StepSeconds(0.5f);

        Engine.NotifyApplicationFocus(false);
        Step();
        Assert.True(Paused);
        // Regaining the focus must not resume by itself, so the pause is checked again after a
        // full second.
        Engine.NotifyApplicationFocus(true);
        StepSeconds(1f);
        Assert.True(Paused);

        // Losing it again while paused opens nothing more.
        Engine.NotifyApplicationFocus(false);
        Step(2);
        Assert.Single(Controller.dialogs);
        Assert.Single(GameObject.FindObjectsOfType<PauseDialog>());
    }

    [Fact]
    public void A_pause_opened_while_the_last_one_fades_out_leaves_one_dialog_not_two()
    {
        LoadGameScene();
        PlainTargets(5);
        StepSeconds(0.5f);
        PressP();
        StepSeconds(1f);
        Backend.Script.PressKey(Key.Escape);
        Step(2);
        // Mid-fade of the closing dialog: the player pauses again.
        Step(7);
        PressP();
        Assert.True(Paused);
        StepSeconds(1f);

        Assert.Single(GameObject.FindObjectsOfType<PauseDialog>());
    }

    [Fact]
    public void A_focus_loss_during_a_fade_pauses_once_the_screen_has_cleared()
    {
        LoadGameScene();
        StepSeconds(0.5f);
        var fader = ScreenFader.instance!;
        fader.GetComponent<Image>()!.enabled = true;
        // The image is enabled by hand and the fade started directly, so the focus is lost with
        // the screen still dark.
        fader.FadeIn(null);

        Engine.NotifyApplicationFocus(false);
        Step(2);
        Assert.False(Paused, "a pause now would hold the fade, and the dark screen, until resume");

        StepSeconds(ScreenFader.DURATION);
        Assert.False(fader.GetComponent<Image>()!.enabled);
        // No second focus notice is sent, so the loss during the fade must have been remembered
        // and acted on once the image was off.
        Step();
        Assert.True(Paused);
    }

    [Fact]
    public void No_pause_opens_over_the_game_over_view()
    {
        LoadGameScene();
        PlainTargets(5);
        Throw();
        StepSeconds(0.3f);
        // The run has to end with this second throw; the wait below goes on until the game over
        // view is active. P, the button and a focus loss are then tried in turn.
        Throw();
        StepUntil(() => Active(Gm.gameOverView), 2f);

        PressP();
        PressOnScreen(ButtonNames.Pause);
        Engine.NotifyApplicationFocus(false);
        Step(2);

        Assert.False(Controller.IsDialogShowing());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_continue_countdown_stands_still_while_paused()
    {
        FailIntoTheOffer();
        StepSeconds(1f);

        PressP();
        var fill = Gm.adTimerImage!.fillAmount;
        // Fifteen seconds would visibly empty the offer's timer if it ignored the pause. The fill
        // has to match exactly, and must drop again after the resume.
        StepSeconds(15f);
        Assert.Equal(fill, Gm.adTimerImage.fillAmount);
        Assert.True(Active(Gm.adsShowView));

        PressP();
        StepSeconds(1f);
        Assert.True(Gm.adTimerImage.fillAmount < fill);
    }

    [Fact]
    public void Home_leaves_the_pause_for_the_home_scene_with_time_running_again()
    {
        LoadGameScene();
        var homeLoaded = false;
        // A callback registered for the home scene records the load. The time scale is global and
        // outlives a scene, so leaving through the pause has to set it back to 1 or the next scene
        // would stand still.
        Engine.SceneManager.Register(GameScenes.Home, () => homeLoaded = true);
        StepSeconds(0.5f);
        PressP();
        Assert.True(Paused);

        PressOnScreen(ButtonNames.Home);

        Assert.True(homeLoaded);
        Assert.Equal(GameScenes.Home, Engine.SceneManager.ActiveSceneName);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_autoplay_bot_resumes_a_pause_it_finds()
    {
        // Fetched for its effect, as the result is not used: the bot has to be in the engine
        // before the pause it is to end.
        Engine.GetModule<AutoplayBot>();
        LoadGameScene();
        StepSeconds(0.5f);
        Engine.NotifyApplicationFocus(false);
        Step();
        Assert.True(Paused);

        StepSeconds(1.5f);

        Assert.False(Paused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_pause_button_sits_clear_of_the_score_the_lives_and_the_stage_row()
    {
        LoadGameScene();
        Step(2);
        var pause = Rect(GameObject.Find(ButtonNames.Pause)!);
        var others = new[]
        {
            Gm.lblScore!.gameObject, Gm.LifeCounter!, Gm.lblStage!.gameObject, Gm.stageIcons[0].transform.parent!.gameObject,
            Gm.lblLevel!.gameObject, Gm.MoneyCounter!, KnifeCounter.intance!.gameObject, GameObject.Find("Apples")!, GameObject.Find("Apple icon")!,
        };
        foreach (var other in others)
        {
            Assert.False(Overlap(pause, Rect(other)), "the pause button overlaps " + other.name);
        }
    }

    /// <summary>
    /// Edges that only touch do not count as overlapping, as the comparisons are strict.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static RectF Rect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();
}
