/*
 * Presses the skip button at awkward moments (a knife in flight, a target breaking apart, a
 * failure not yet shown, the boss banners) and checks that the stage moves on once or not at all.
 * Each test first swaps in simple targets so that its throws have a known outcome, then steps
 * frames and counts the live targets and waiting knives. A stage number alone would not reveal a
 * duplicated target or a stray knife, which is why both are counted.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

/// <summary>A stage change asked for at any moment leaves a run the player can play on from.</summary>
public class StageChangeTests : GameSceneFixture
{
    /// <summary>
    /// The start stage is static and would otherwise carry over into later tests.
    /// </summary>
    public override void Dispose()
    {
        GameSettings.StartStage = null;
        base.Dispose();
    }

    /// <summary>Plain targets that turn steadily, so knives thrown 0.3 s apart land apart.</summary>
    private void TurningTargets(int knives)
    {
        PlainTargets(knives);
        foreach (var t in Gm.circlePrefabs)
        {
            // A straight-line curve keeps the turning even, so equal waits between throws leave
            // equal gaps between knives.
            t.RandomRotation = new List<RotationVariation> { new() { time = 1f, z = 120f, curve = AnimationCurve.Linear(0, 0, 1, 1) } };
        }
    }

    /// <summary>Throws every knife the stage still supplies and waits for the next stage.</summary>
    private void ClearStage()
    {
        // Stage and target are noted before the throws, because the last hit replaces
        // Gm.currentCircle while the loop still counts on the old one.
        var stage = GameManager.Stage;
        var circle = Gm.currentCircle!;
        while (circle.hitedKnife.Count < circle.totalKnife)
        {
            Throw();
            StepSeconds(0.3f);
        }
        StepUntil(() => GameManager.Stage == stage + 1 && Gm.currentCircle.IsAlive() && Gm.currentCircle != circle, 3f);
    }

    /// <summary>
    /// Counts only live children that carry a Circle, so destroyed targets and other objects under
    /// the spawn point are left out.
    /// </summary>
    private int LiveTargets() => Gm.circleSpawnPoint!.Children.Count(c => c.gameObject.IsAlive() && c.GetComponent<Circle>() != null);

    [Fact]
    public void The_skip_button_is_hidden_in_ordinary_play_and_shown_only_in_the_stage_testing_start()
    {
        LoadGameScene();
        Step(2);
        Assert.False(Active(Gm.SkipLevelButton));

        // The session is reset and the start stage set before the second load, since the new stage
        // must be in force once the scene is up.
        GameSession.StartAfresh();
        GameSettings.StartStage = 3;
        LoadGameScene();
        Step(2);
        Assert.Equal(3, GameManager.Stage);
        Assert.True(Active(Gm.SkipLevelButton));
    }

    public static TheoryData<string> Moments => new() { "knife waiting", "knife in flight", "just after a throw" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_skip_at_any_moment_of_a_stage_leaves_one_knife_waiting_and_the_next_stage_clearable(string moment)
    {
        LoadGameScene();
        TurningTargets(3);
        Throw();
        StepSeconds(0.3f);
        var knife = WaitForKnife();
        if (moment != "knife waiting")
        {
            Tap();
            // Both cases must catch the knife fired but not yet landed: two frames is soon after
            // release, five is further into the flight.
            Step(moment == "just after a throw" ? 2 : 5);
            Assert.True(knife.isFire);
            Assert.False(knife.isHitted);
        }
        Gm.SkipLevelButtonClick();
        StepSeconds(0.5f);
        Assert.Equal(2, GameManager.Stage);
        Assert.False(knife.IsAlive());
        Assert.Equal(1, LiveTargets());
        var next = WaitForKnife();
        Assert.Equal(1, Gm.KnifeSpawnPoint!.childCount);
        // Knives are numbered from 1 within a stage, so this name shows that the count began
        // again.
        Assert.Equal("Knife1", next.gameObject.name);
        // The whole stage still plays: three knives, no more, and then stage 3.
        ClearStage();
        Assert.Equal(3, GameManager.Stage);
        Assert.Equal(1, LiveTargets());
    }

    [Fact]
    public void Two_presses_change_the_stage_once()
    {
        LoadGameScene();
        TurningTargets(3);
        WaitForKnife();
        Gm.SkipLevelButtonClick();
        Step(6);
        Gm.SkipLevelButtonClick();
        StepSeconds(1f);
        Assert.Equal(2, GameManager.Stage);
        Assert.Equal(1, LiveTargets());
        Assert.Equal(1, GameManager.TotalLevels);
        WaitForKnife();
        Assert.Equal(1, Gm.KnifeSpawnPoint!.childCount);
    }

    [Fact]
    public void A_press_while_the_target_breaks_apart_changes_the_stage_once()
    {
        LoadGameScene();
        PlainTargets(1);
        Throw();
        // Half a second after the only knife, the target is already cleared and its own stage
        // change is under way, so the press must not add a second.
        StepSeconds(0.5f);
        Gm.SkipLevelButtonClick();
        StepSeconds(2f);
        Assert.Equal(2, GameManager.Stage);
        Assert.Equal(1, LiveTargets());
    }

    [Fact]
    public void A_press_between_a_failing_contact_and_game_over_does_nothing_and_the_continue_gives_one_knife_back()
    {
        LoadGameScene(AdMode.Always);
        PlainTargets(3);
        Throw();
        StepSeconds(0.3f);
        Throw();
        // The failure is flagged before the offer appears, and the press falls in that gap.
        StepUntil(() => GameManager.isGameOver, 1f);
        Gm.SkipLevelButtonClick();
        StepUntil(() => Active(Gm.adsShowView), 2f);
        Assert.Equal(1, GameManager.Stage);
        Gm.OnShowAds();
        LocalAdNetwork.Instance.FinishNow();
        LocalAdNetwork.Instance.WaitForNotifications(TimeSpan.FromSeconds(5));
        Step(2);
        // Two knives were thrown and one stuck. The continue takes the failed one off the count,
        // so the next knife is Knife2 again.
        Assert.Equal(1, Gm.totalSpawnKnife);
        Assert.Single(Gm.currentCircle!.hitedKnife);
        Assert.Equal("Knife2", WaitForKnife().gameObject.name);
        Assert.Equal(1, GameManager.Stage);
        Assert.Equal(1, LiveTargets());
    }

    [Fact]
    public void Once_the_run_is_over_a_press_changes_nothing()
    {
        LoadGameScene();
        PlainTargets(3);
        Throw();
        StepSeconds(0.3f);
        Throw();
        StepUntil(() => Active(Gm.gameOverView), 2f);
        // Kept to compare by reference, since an unchanged stage number would not show that the
        // target had been replaced.
        var circle = Gm.currentCircle;
        Gm.SkipLevelButtonClick();
        StepSeconds(1f);
        Assert.Equal(1, GameManager.Stage);
        Assert.Same(circle, Gm.currentCircle);
        Assert.True(circle.IsAlive());
        Assert.True(Active(Gm.gameOverView));
    }

    [Fact]
    public void Presses_during_the_boss_banners_do_not_skip_ahead()
    {
        LoadGameScene();
        PlainTargets(1);
        Gm.isDebug = true;
        Gm.cLevel = 4;
        Throw();
        StepUntil(() => Active(Gm.bossFightStart), 3f);
        Gm.SkipLevelButtonClick();
        StepSeconds(2.2f);
        // Had the press counted during the banners, the stage would be 6 by now.
        Assert.Equal(5, GameManager.Stage);
        Assert.Equal(1, LiveTargets());
        Assert.True(Gm.currentCircle!.isBoss);
    }
}
