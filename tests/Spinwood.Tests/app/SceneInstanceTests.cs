/*
 * Checks that a screen instance left over from an unloaded scene counts as absent. The test goes
 * from the game scene to an empty one and back, looking at RateGame.instance at each stage.
 * IfAlive turns the dead instance into null, so the ?. call on it is skipped.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.App;

public class SceneInstanceTests : GameSceneFixture
{
    [Fact]
    public void A_screen_instance_of_an_unloaded_scene_reads_as_absent_and_the_reloaded_one_is_reached()
    {
        LoadGameScene();
        Step(2);
        var first = RateGame.instance;
        Assert.True(first.IsAlive());

        Engine.SceneManager.Register("Blank", () => { });
        Engine.SceneManager.LoadSceneNow("Blank");
        Step();
        var before = GameManager.NextRateUsQuery;
        // The static reference still points at the old object, so a plain null check would not
        // notice the unload.
        Assert.Same(first, RateGame.instance);
        Assert.Null(RateGame.instance.IfAlive());
        // The old prompt is gone: closing "it" must not move the next prompt time.
        RateGame.instance.IfAlive()?.ClosePanel();
        Assert.Equal(before, GameManager.NextRateUsQuery);

        Engine.SceneManager.LoadSceneNow(GameScenes.Game);
        Step(2);
        Assert.NotSame(first, RateGame.instance);
        RateGame.instance.IfAlive()?.ClosePanel();
        Assert.Equal(DeviceClock.Now.AddHours(48), GameManager.NextRateUsQuery);
    }
}
