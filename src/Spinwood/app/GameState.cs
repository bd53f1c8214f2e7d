/*
 * Puts class-wide state back to its starting values so that several runs can share one process.
 * ResetForTests does this in a single pass, assigning the values it can reach directly and leaving
 * the rest to each class's own reset or forget method. A class that gains static state needs a
 * line here, or its value carries over into the next run.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Resets every class-wide value of the game, as a new process would start (tests and repeated runs in one process).</summary>
public static class GameState
{
    public static void ResetForTests()
    {
        GameManager.ResetProcessState();
        GameStringConstants.ResetProcessState();
        GamePlayManager.instance = null;
        GamePlayManager.ResetRandom();
        Circle.ResetRandom();
        LevelVariation.ResetRandom();
        KnifeCounter.intance = null;
        AnimationHolder.instance = null;
        ColorGenerator.color = new Color(0, 0, 0, 0);
        GameConfig.instance = null;
        SoundManager.instance = null;
        Sound.instance = null;
        Music.instance = null;
        Toast.instance = null;
        SettingUI.intance = null;
        RateGame.instance = null;
        ScreenFader.instance = null;
        // While this still holds a live root, GeneralFunction.Awake destroys any newcomer, so the
        // next run's root could not register. Clearing it drops the reference only.
        GeneralFunction.intance = null;
        GameMaster.instance = null;
        JobWorker.instance = null;
        PowerUps.instance = null;
        RewardBoxPanel.intance = null;
        KnifeShop.intance = null;
        KnifeShop.selectedItem = null;
        MainMenu.intance = null;
        MainMenu.ResetRandom();
        GiftBurst.ResetRandom();
        Timer.behaviour = null;
        InitAnalytics.ResetClassState();
        AdController.ResetClassState();
        AdController.ForgetInstance();
        SaveNotice.ResetClassState();
        Art.ForgetSprites();
        PersistentRootBuilder.Forget();
        ClashBeat.ResetClassState();
        ThrowHint.ResetClassState();
        RunHistory.Forget();
        DailyChallenge.ResetForTests();
        ShareCard.instance = null;
        StatsView.instance = null;
        ShareCard.Folder = PicturesFolder.Resolve;
        CUtils.RatePage = CUtils.ContentRatePage;
    }
}
