/*
 * Plays a boss fight to its end and checks what follows: the XP award, the end panel, the boss
 * count, the rating prompt and the next stage. Tests set `GameManager.XP` first, because the award
 * of 10 has been added by the time `BeatABoss` returns. They also call `CUtils.SetRateGame` first
 * when no rating prompt should get in the way; without it the prompt is due. `BeatABoss` returns
 * when the end panel appears, so the waits after it count from that moment.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

public class BossSequenceTests : GameSceneFixture
{
    /// <summary>
    /// Puts up the stage 5 boss through the debug level and beats it with a single throw. The step
    /// has to come before the edits to `currentCircle`, since they must land on the boss's circle
    /// and not on the plain target it replaces.
    /// </summary>
    private void BeatABoss()
    {
        LoadGameScene();
        PlainTargets(1);
        Gm.isDebug = true;
        Gm.cLevel = 5;
        Step();
        // The boss takes one knife, and none stands in it to be hit by chance.
        Gm.currentCircle!.totalKnife = 1;
        Gm.currentCircle.RandomLevels[0].KnifeAngles.Clear();
        Throw();
        StepUntil(() => Active(Gm.bossFightEnd), 3f);
    }

    [Fact]
    public void Forty_XP_no_level_up_and_the_next_stage_follows_by_itself()
    {
        GameManager.XP = 40;
        CUtils.SetRateGame();
        // 40 XP plus the boss's 10 makes 50, half of the 100 that fill a level, so the log shows
        // 0.4 and then 0.5 and no booster is offered.
        BeatABoss();
        Assert.Equal(50, GameManager.XP);
        Assert.False(Active(Gm.boosterPanel));
        Assert.Contains(LogLines, l => l == "OLD XP: 0.4");
        Assert.Contains(LogLines, l => l == "NEW XP: 0.5");
        // The two waits bracket the panel's own closing: still open after 2.45 s, gone by 2.55 s.
        StepSeconds(2.45f);
        Assert.True(Active(Gm.bossFightEnd));
        StepSeconds(0.1f);
        Assert.False(Active(Gm.bossFightEnd));
        Assert.Equal(6, GameManager.Stage);
        Assert.False(Gm.currentCircle!.isBoss);
    }

    [Fact]
    public void The_stage_label_names_the_new_boss_count_as_soon_as_the_boss_is_counted()
    {
        GameManager.XP = 40;
        CUtils.SetRateGame();
        BeatABoss();
        StepSeconds(0.6f);
        Assert.Equal(2, GameManager.TotalBosses);
        // The label follows the boss count, not `GameManager.Stage`, which is 6 once this boss is
        // beaten.
        Assert.Equal("STAGE 2", Gm.lblStage!.text);
        // The next stage opens with it too, before any knife has stuck.
        StepUntil(() => !Active(Gm.bossFightEnd), 3f);
        WaitForKnife();
        Assert.Empty(Gm.currentCircle!.hitedKnife);
        Assert.Equal("STAGE 2", Gm.lblStage.text);
    }

    [Fact]
    public void Ninety_XP_completes_a_level_shows_the_booster_and_waits_for_continue()
    {
        // 90 plus 10 reaches 100, which completes the level and so brings up the booster.
        GameManager.XP = 90;
        CUtils.SetRateGame();
        BeatABoss();
        Assert.True(Active(Gm.boosterPanel));
        Assert.Equal("7% FOR EXTRA LIFE", Gm.MessageText!.text);
        Assert.True(Active(Gm.ContinueButton));
        // About twice the time after which the panel closes by itself without a level-up, so an
        // open panel here shows that it is waiting.
        StepSeconds(5f);
        Assert.True(Active(Gm.bossFightEnd));
        Assert.Equal("LEVEL 2", Gm.xpPregressBar!.GetComponent<ProgressBar>()!.levelText!.text);
        Gm.BossFightEndContinue();
        Step(2);
        Assert.False(Active(Gm.bossFightEnd));
        Assert.True(Gm.currentCircle.IsAlive());
    }

    [Fact]
    public void A_due_rating_opens_the_prompt_and_the_next_stage_waits_for_the_player()
    {
        GameManager.XP = 40;
        BeatABoss();
        StepSeconds(0.6f);
        Assert.True(Active(RateGame.instance!.uiPanel));
        Assert.True(Active(Gm.ContinueButton));
        // With the 0.6 s before it this makes 4.6 s, well past the moment at which the panel would
        // otherwise close.
        StepSeconds(4f);
        Assert.True(Active(Gm.bossFightEnd));
        Assert.Equal(2, GameManager.TotalBosses);
    }

    [Fact]
    public void Continuing_early_from_a_level_up_leaves_no_rating_prompt_over_the_next_stage()
    {
        // A level-up with the rating due: CONTINUE shows at once, and the player takes it before the rating check.
        GameManager.XP = 90;
        BeatABoss();
        StepSeconds(1f);
        // Taps the middle of the button on screen instead of calling `BossFightEndContinue`, so
        // the press takes the same way as a player's.
        var cont = Gm.ContinueButton!.GetComponent<RectTransform>()!.GetScreenRect().center;
        Backend.Script.Tap(cont);
        Step(3);
        Assert.False(Active(Gm.bossFightEnd));
        var knife = WaitForKnife();

        // Leaves time for a late prompt to open over the new stage before checking that none did.
        StepSeconds(4f);
        Assert.False(Active(RateGame.instance!.uiPanel));
        Assert.Equal(2, GameManager.TotalBosses);
        // Stage 6 and two bosses show that continuing early neither skipped the boss count nor
        // advanced the stage twice.
        Assert.Equal(6, GameManager.Stage);
        // A key does not throw while a prompt is open, so a knife that fires also shows that the
        // field is uncovered.
        Backend.Script.PressKey(Key.Space);
        Step(2);
        Assert.True(knife.isFire);
    }

    [Fact]
    public void On_a_fresh_install_the_first_boss_after_a_restart_shows_the_rating_prompt_on_top()
    {
        // A first run lost and restarted, as a new player would, then the first boss beaten.
        LoadGameScene();
        PlainTargets(5);
        Throw();
        // Gives the first knife time to stick, so that the second runs into it and ends the run.
        StepSeconds(0.3f);
        Throw();
        StepUntil(() => Active(Gm.gameOverView), 2f);
        var first = Gm;
        Gm.RestartGame();
        // `Gm` may still give the old manager just after the restart, so wait for a different,
        // living one before touching the scene.
        StepUntil(() => Gm != first && Gm.IsAlive(), 1f);
        // The boss setup is repeated here because `BeatABoss` would load the scene afresh and lose
        // the restart under test.
        PlainTargets(1);
        Gm.isDebug = true;
        Gm.cLevel = 5;
        Step();
        Gm.currentCircle!.totalKnife = 1;
        Gm.currentCircle.RandomLevels[0].KnifeAngles.Clear();
        Throw();
        StepUntil(() => Active(Gm.bossFightEnd), 3f);
        StepSeconds(0.6f);
        var prompt = RateGame.instance!;
        Assert.True(Active(prompt.uiPanel));
        // It is drawn over the boss screen: a tap on LATER reaches it and closes it.
        var later = prompt.uiPanel!.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == ButtonNames.Later);
        Backend.Script.Tap(later.GetComponent<RectTransform>()!.GetScreenRect().center);
        Step(3);
        Assert.False(Active(prompt.uiPanel));
        Assert.True(GameManager.NextRateUsQuery > DeviceClock.Now.AddHours(47));
    }
}
