/*
 * Presses the buttons of the continue offer and the game-over view at awkward moments and checks
 * that the run ends or goes on just once. The offer tests start from FailIntoTheOffer, then vary
 * the order of watching, declining and the end of the video. Steps follow the presses so that the
 * game can handle what they set off.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

/// <summary>The continue offer and the game-over view pressed twice, late or out of turn.</summary>
public class OddMomentTests : GameSceneFixture
{
    /// <summary>
    /// Ends the video at once and waits up to five seconds for its notifications. The caller must
    /// still step frames before checking the result.
    /// </summary>
    private static void FinishVideo()
    {
        LocalAdNetwork.Instance.FinishNow();
        LocalAdNetwork.Instance.WaitForNotifications(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void Watch_pressed_twice_continues_once()
    {
        FailIntoTheOffer();
        Gm.OnShowAds();
        Gm.OnShowAds();
        FinishVideo();
        Step(2);
        Assert.False(GameManager.isGameOver);
        // The failed run had spawned two knives and continuing takes one back, so 2 - 1 = 1 and
        // the next is Knife2 again.
        Assert.Equal(1, Gm.totalSpawnKnife);
        Assert.Equal(1, GameManager.TotalAdsShowed);
        Assert.Equal("Knife2", WaitForKnife().gameObject.name);
    }

    [Fact]
    public void A_decline_while_the_video_plays_ends_the_run_and_a_late_reward_does_not_revive_it()
    {
        FailIntoTheOffer();
        Gm.OnShowAds();
        Gm.CancleAdsShow();
        // Checked without a step in between: the decline opens the view within the call.
        Assert.True(Active(Gm.gameOverView));
        FinishVideo();
        Step(3);
        Assert.True(GameManager.isGameOver);
        Assert.True(Active(Gm.gameOverView));
        Assert.False(Active(Gm.adsShowView));
        Assert.Equal(2, Gm.totalSpawnKnife);
    }

    [Fact]
    public void Watch_pressed_after_the_countdown_ran_out_shows_no_video()
    {
        FailIntoTheOffer();
        // Long enough to outlast the countdown, so both presses below come after the offer has
        // closed.
        StepSeconds(10.5f);
        Assert.True(Active(Gm.gameOverView));
        Gm.OnShowAds();
        Gm.CancleAdsShow();
        Step(3);
        Assert.Equal(0, GameManager.TotalAdsShowed);
        Assert.True(Active(Gm.gameOverView));
        Assert.False(Active(Gm.adsShowView));
    }

    [Fact]
    public void Restart_pressed_twice_opens_one_fresh_run()
    {
        LoadGameScene();
        PlainTargets(5);
        Throw();
        StepSeconds(0.3f);
        Throw();
        StepUntil(() => Active(Gm.gameOverView), 2f);
        Gm.RestartGame();
        Gm.RestartGame();
        Step(3);
        Assert.False(GameManager.isGameOver);
        Assert.Equal(1, GameManager.Stage);
        // A run opened twice would show as a second circle here. The IsAlive filter leaves out
        // destroyed circles.
        Assert.Single(Gm.circleSpawnPoint!.Children, c => c.gameObject.IsAlive());
        WaitForKnife();
    }
}
