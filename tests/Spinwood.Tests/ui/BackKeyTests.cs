/*
 * Sends Escape and the pad's B through the scripted input and follows what the game does with
 * them. During a run Escape toggles the pause dialog or closes a prompt lying over play; on the
 * continue offer it declines, and from the game-over view a pair of presses quits. A second class
 * covers the pair on the home screen and its three-second limit. Outcomes are read from the pause
 * state, the toast and the engine's quit request.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

/// <summary>Escape on a desktop: it pauses a run, declines the continue offer, and quits only from the screens between runs.</summary>
public class BackKeyTests : GameSceneFixture
{
    private const string Notice = "Press again to exit game";

    /// <summary>
    /// The frame count sets how soon the next press can follow; the double-press test shortens it
    /// to two.
    /// </summary>
    private void Escape(int frames = 3)
    {
        Backend.Script.PressKey(Key.Escape);
        Step(frames);
    }

    /// <summary>
    /// Compares the words too, because other messages share the same toast.
    /// </summary>
    private static bool Warned => Toast.instance!.isShowing && Toast.instance.messageTransform!.GetComponent<Text>()!.text == Notice;

    /// <summary>
    /// Gives the targets a steady turn, 90 over two seconds on a straight curve. With a still
    /// target the frozen angle during a pause would prove nothing.
    /// </summary>
    private void SpinningTargets()
    {
        foreach (var t in Gm.circlePrefabs)
        {
            t.RandomRotation = new List<RotationVariation> { new() { time = 2f, z = 90f, curve = AnimationCurve.Linear(0, 0, 1, 1) } };
        }
    }

    /// <summary>
    /// Returns with a knife ready and play under way, so a later throw or pause acts on a live run.
    /// </summary>
    private void StartRun()
    {
        LoadGameScene();
        PlainTargets(5);
        SpinningTargets();
        WaitForKnife();
        StepSeconds(0.5f);
    }

    [Fact]
    public void In_a_run_escape_opens_the_pause_dialog_and_closes_it_again_and_play_goes_on()
    {
        StartRun();
        var target = Gm.currentCircle!.transform;

        Escape();
        Assert.True(GamePlayManager.IsPaused());
        Assert.Equal(0f, Time.timeScale);
        // Read once the pause holds, then compared after a second of steps: unchanged while
        // paused, changed after play resumes.
        var angle = target.rotation;
        StepSeconds(1f);
        Assert.Equal(angle, target.rotation);

        // Within three seconds of the first: once this was the press that quit.
        Escape();
        Assert.False(GamePlayManager.IsPaused());
        StepSeconds(0.3f);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotEqual(angle, target.rotation);
        Assert.True(Throw().isFire);
        Assert.False(Warned);
        Assert.False(Engine.QuitRequested);
    }

    [Fact]
    public void A_quick_double_escape_leaves_the_pause_dialog_open_and_the_next_press_plays_on()
    {
        StartRun();
        // The second press comes two frames after the first, while the dialog is barely open, and
        // must not close it. After a further second a press does.
        Escape(frames: 2);
        Escape();
        Assert.True(GamePlayManager.IsPaused());
        StepSeconds(1f);
        Assert.True(GamePlayManager.IsPaused());
        Assert.False(Warned);
        Assert.False(Engine.QuitRequested);

        Escape();
        Assert.False(GamePlayManager.IsPaused());
        StepSeconds(0.3f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_pads_B_in_play_throws_and_never_pauses()
    {
        StartRun();
        // The knife is kept before the press, as the current one may be replaced once it is
        // thrown.
        var knife = Gm.currentKnife!;
        Backend.Script.PressPadButton(PadButton.B);
        Step(3);
        Assert.True(knife.isFire);
        Assert.False(GamePlayManager.IsPaused());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_the_continue_offer_the_back_key_is_no_thanks_and_then_the_usual_pair_quits(bool pad)
    {
        FailIntoTheOffer();
        if (pad)
        {
            Backend.Script.PressPadButton(PadButton.B);
            Step(3);
        }
        else
        {
            Escape();
        }
        Assert.False(Active(Gm.adsShowView));
        Assert.True(Active(Gm.gameOverView));
        // Declining also has to end the run in the history, where the newest entry is read from
        // the end of the list.
        Assert.Equal(RunEnding.GameOver, RunHistory.ReadAll()[^1].Ending);
        Assert.False(GamePlayManager.IsPaused());
        Assert.False(Warned);

        // On the game-over view Escape is the game's way out again: a notice, then quitting.
        Escape();
        Assert.True(Warned);
        Assert.False(Engine.QuitRequested);
        // Falls three frames after the notice, well within the time a second press has to quit.
        Escape();
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void The_rating_prompt_in_a_run_closes_on_escape_as_later_without_pausing()
    {
        StartRun();
        var rate = RateGame.instance!;
        rate.ShowPanel();
        Step();
        Escape();
        Assert.False(Active(rate.uiPanel));
        Assert.False(GamePlayManager.IsPaused());
        // Closing with Escape puts the next rating query 48 hours ahead; a second's tolerance
        // covers the time between the two clock readings.
        Assert.Equal(DeviceClock.Now.AddHours(48), GameManager.NextRateUsQuery, TimeSpan.FromSeconds(1));
    }
}

/// <summary>On the home screen the back key keeps its double press: a notice first, quitting on a second press within three seconds.</summary>
public class HomeBackKeyTests : GameTestBase
{
    private void Escape()
    {
        Backend.Script.PressKey(Key.Escape);
        Step(3);
    }

    private static string ToastText => Toast.instance!.messageTransform!.GetComponent<Text>()!.text;

    [Fact]
    public void The_first_press_after_start_shows_the_notice_however_soon_it_comes()
    {
        // No waiting follows the load, so a press in the first moments must not pass for the
        // second of a pair.
        LoadHome();
        Escape();
        Assert.True(Toast.instance!.isShowing);
        Assert.Equal("Press again to exit game", ToastText);
        Assert.False(Engine.QuitRequested);
        Escape();
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void A_second_press_within_three_seconds_quits_and_a_later_one_warns_again()
    {
        LoadHome();
        StepSeconds(1f);
        Escape();
        Assert.True(Toast.instance!.isShowing);
        // Just over the three-second limit, so the next press starts a new pair and the one a
        // second after it quits.
        StepSeconds(3.1f);
        Escape();
        Assert.False(Engine.QuitRequested);
        Assert.True(Toast.instance.isShowing);
        StepSeconds(1f);
        Escape();
        Assert.True(Engine.QuitRequested);
    }
}
