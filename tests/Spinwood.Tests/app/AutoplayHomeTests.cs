/*
 * Lets the autoplay bot run the real home and game scenes with no ads available, and judges it by
 * its own counters, the saved knife unlocks and the apple balance. One test begins at home with
 * apples to spend, the other in a run that the bot must leave once it can afford a knife.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.App;

public class AutoplayHomeTests : GameTestBase
{
    [Fact]
    public void The_bot_takes_the_gift_buys_knives_both_ways_and_selects_them_from_the_home_screen()
    {
        GameManager.Apple = 600;
        LocalAdNetwork.Instance.Mode = AdMode.Never;
        GameScenes.Register(Engine);
        Engine.SceneManager.LoadSceneNow(GameScenes.Home);
        var bot = Engine.GetModule<AutoplayBot>();
        // At 60 frames a second this allows 20 s; the loop ends sooner when the bot leaves the
        // home scene.
        for (var i = 0; i < 60 * 20 && Engine.SceneManager.ActiveSceneName == GameScenes.Home; i++)
        {
            Step();
        }
        Assert.Equal(1, bot.GiftsTaken);
        Assert.Equal(2, bot.KnivesUnlocked);
        var bought = Enumerable.Range(1, 19).Where(i => Prefs.GetInt("KnifeUnlock_" + i, 0) == 1).ToList();
        Assert.Equal(2, bought.Count);
        Assert.Contains(GameManager.SelectedKnifeIndex, bought);
        Assert.Contains("knives=2 gifts=1", bot.Summary());
        // Then it plays with what is left.
        Assert.Equal(GameScenes.Game, Engine.SceneManager.ActiveSceneName);
        // The gift may add 50 to 99 apples and the two knives cost 500 together, so 150 to 199
        // must remain.
        Assert.InRange(GameManager.Apple, 600 + 50 - 500, 600 + 99 - 500);
    }

    [Fact]
    public void With_apples_enough_for_a_knife_the_bot_pauses_the_run_and_goes_shopping()
    {
        LocalAdNetwork.Instance.Mode = AdMode.Never;
        GameScenes.Register(Engine);
        Engine.SceneManager.LoadSceneNow(GameScenes.Game);
        var bot = Engine.GetModule<AutoplayBot>();
        StepSecondsWhile(() => GameManager.score < 2, 20f);
        Assert.Equal(GameScenes.Game, Engine.SceneManager.ActiveSceneName);
        GameManager.Apple = 300;
        StepSecondsWhile(() => Engine.SceneManager.ActiveSceneName == GameScenes.Game, 5f);
        Assert.Equal(GameScenes.Home, Engine.SceneManager.ActiveSceneName);
        StepSecondsWhile(() => bot.KnivesUnlocked == 0, 5f);
        Assert.Equal(1, bot.KnivesUnlocked);
        Assert.Equal(2, bot.Runs);
    }

    /// <summary>
    /// Gives up quietly at the time limit, so the assertion after the call is what reports a
    /// condition that was not met.
    /// </summary>
    private void StepSecondsWhile(Func<bool> condition, float maxSeconds)
    {
        for (var i = 0; i < maxSeconds * 60 && condition(); i++)
        {
            Step();
        }
    }
}
