/*
 * Drives MonkeyChecks through scripted frames of the game and asserts which faults it records. A
 * test loads a scene, runs some frames through Checked so that the checks have something to
 * compare with, changes a stored value, a panel or the score by hand, and runs more. All frames go
 * to the one _checks object, which remembers earlier frames and holds the first breach. The step
 * number given to Checked is carried by the breach, and so tells in which phase the fault was
 * noticed.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.App;

/// <summary>The monkey's checks, each shown to catch its fault, and a short monkey run of the whole game.</summary>
public class MonkeyTests : GameTestBase
{
    // Reading every frame, so a test knows which frame a change is seen in.
    private readonly MonkeyChecks _checks = new(readEvery: 1);

    /// <summary>Steps frames, checking each as a monkey run does; the back press, if any, comes with the first.</summary>
    private void Checked(int frames, int step = 1, bool back = false)
    {
        // Ends at the first breach. Once one is recorded a later call runs no frame, so a test
        // that expects none so far asserts that before it goes on.
        for (var i = 0; i < frames && _checks.Breach == null; i++)
        {
            Step();
            _checks.AfterFrame(Engine, step, back && i == 0);
        }
    }

    /// <summary>
    /// The first 30 frames run as step 1 and show the checks the higher value. The next 30 run as
    /// step 7, so the breach must carry 7 and both figures, as in "stored Level went from 3 to 2".
    /// </summary>
    [Theory]
    [InlineData("Player's HighScore", 40, 39)]
    [InlineData("Level", 3, 2)]
    [InlineData("XP", 100, 90)]
    [InlineData("TotalBossesPlayed", 4, 1)]
    [InlineData("Player's Apple", 300, 100)]
    public void A_stored_counter_going_backwards_is_a_breach_at_its_step(string key, int before, int after)
    {
        LoadHome();
        Prefs.SetInt(key, before);
        Checked(30);
        Prefs.SetInt(key, after);
        Checked(30, step: 7);
        Assert.Equal(new MonkeyBreach(7, "stored " + key + " went from " + before + " to " + after), _checks.Breach);
    }

    [Fact]
    public void Apples_may_fall_when_a_knife_is_bought_with_them_but_a_knife_owned_stays_owned()
    {
        LoadHome();
        GameManager.Apple = 300;
        Checked(30);
        // No frame runs between the two writes, so the checks see the apples fall from 300 to 50
        // in the same frame as knife 5 appears.
        Prefs.WriteTogether(() =>
        {
            GameManager.Apple -= 250;
            Prefs.SetInt("KnifeUnlock_5", 1);
        });
        Checked(30);
        Assert.Null(_checks.Breach);
        Assert.Equal(1, _checks.KnivesBought);

        Prefs.SetInt("KnifeUnlock_5", 0);
        Checked(30, step: 9);
        Assert.Equal(new MonkeyBreach(9, "knife 5 was owned and is not"), _checks.Breach);
    }

    [Fact]
    public void Half_a_minute_in_which_nothing_a_player_sees_changes_is_a_breach_and_a_change_resets_the_wait()
    {
        LoadHome();
        // At 60 frames a second this is 25 s, a change, and 25 s more: 50 s in all, but never 30
        // without a change. The last 10 s bring the wait since the apple to 35 s, so the breach
        // falls in step 3.
        Checked(25 * 60);
        GameManager.Apple += 1;
        Checked(25 * 60);
        Assert.Null(_checks.Breach);
        Checked(10 * 60, step: 3);
        Assert.NotNull(_checks.Breach);
        Assert.StartsWith("nothing changed for 30 s", _checks.Breach!.What);
    }

    [Fact]
    public void A_back_press_on_a_settled_panel_must_close_it_and_one_that_does_not_is_a_breach()
    {
        LoadHome();
        Press("Settings button");
        Checked(90);
        Backend.Script.PressKey(Key.Escape);
        Checked(3 * 60, step: 4, back: true);
        Assert.Null(_checks.Breach);
        Assert.Null(GameObject.Find("Settings panel"));

        // A panel that ignores the key: here, one whose closer is taken away.
        Press("Settings button");
        foreach (var closer in GameObject.FindObjectsOfType<BackKeyCloser>())
        {
            // With no action to call, Escape leaves the panel open.
            closer.close = null;
        }
        Checked(90);
        Backend.Script.PressKey(Key.Escape);
        Checked(3 * 60, step: 5, back: true);
        Assert.Equal(5, _checks.Breach?.Step);
        Assert.Contains("back did not leave HomeScene:Settings panel", _checks.Breach!.What);
    }

    [Fact]
    public void A_point_scored_under_a_settled_pause_is_a_breach_but_not_while_the_pause_fades_out()
    {
        GameScenes.Register(Engine);
        Engine.SceneManager.LoadSceneNow(GameScenes.Game);
        Checked(60);
        Backend.Script.PressKey(Key.P);
        Checked(120);
        Backend.Script.PressKey(Key.P);
        Checked(2);
        Assert.NotNull(GameObject.Find("Pause dialog"));
        // Closing: time runs while the dialog fades, and a knife in flight may land.
        GameManager.score += 1;
        Checked(60);
        Assert.Null(_checks.Breach);

        Backend.Script.PressKey(Key.P);
        Checked(120);
        // The third P opened the pause again and 120 frames let it settle, so this point has no
        // fade to excuse it.
        GameManager.score += 1;
        Checked(30, step: 6);
        Assert.Equal(6, _checks.Breach?.Step);
        Assert.Contains("under 'Pause dialog'", _checks.Breach!.What);
    }

    [Fact]
    public void An_exception_in_the_game_is_a_breach_naming_it()
    {
        LoadHome();
        // The exception has to be logged instead of leaving Step, where it would end the test. The
        // checks learn of it only through the log event subscribed to below.
        Engine.RethrowExceptions = false;
        Log.MessageLogged += _checks.Heard;
        try
        {
            new GameObject("Thrower").AddComponent<ThrowsOnUpdate>();
            Checked(2, step: 11);
        }
        finally
        {
            Log.MessageLogged -= _checks.Heard;
        }
        Assert.Equal(11, _checks.Breach?.Step);
        Assert.Contains("exception: error: in Thrower", _checks.Breach!.What);
        Assert.Contains("monkey fault", _checks.Breach.What);
    }

    private sealed class ThrowsOnUpdate : Component
    {
        protected override void Update() => throw new InvalidOperationException("monkey fault");
    }
}
