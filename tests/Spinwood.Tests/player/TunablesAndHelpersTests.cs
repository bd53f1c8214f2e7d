/*
 * Covers the configuration component, the self-creating single-instance base class, the
 * delayed-task timer and the constant defaults. Objects are built by hand in an otherwise empty
 * engine, and time moves only through Step and StepSeconds, at 60 steps to the second.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Player;

public class TunablesAndHelpersTests : GameTestBase
{
    [Theory]
    [InlineData(0, 20, false)]
    [InlineData(25, 45, true)]
    public void The_video_payout_adds_the_booster_and_logs_only_then(int booster, int expected, bool logged)
    {
        GameManager.Booster4MoreOrangesForVideo = booster;
        var config = new GameObject("config").AddComponent<GameConfig>();
        config.rewardedVideoAmount = 20;
        // The booster is added when the value is read, not when it is set: 20 was written, and
        // with a booster of 25 it reads 45.
        Assert.Equal(expected, config.rewardedVideoAmount);
        Assert.Equal(logged, LogLines.Contains("rewardedVideoAmount: " + expected));
    }

    [Fact]
    public void A_later_configuration_replaces_the_first()
    {
        var first = new GameObject("a").AddComponent<GameConfig>();
        Assert.Same(first, GameConfig.instance);
        var second = new GameObject("b").AddComponent<GameConfig>();
        Assert.Same(second, GameConfig.instance);
    }

    /// <summary>
    /// An empty subclass of its own gives the test an instance separate from those of the game's
    /// services.
    /// </summary>
    private sealed class Service : SingleInstanceComponent<Service>
    {
    }

    [Fact]
    public void The_single_instance_is_created_on_demand_named_after_its_type_and_kept_across_loads()
    {
        Engine.SceneManager.Register("A", () => { });
        // Scene B brings a second Service, which must give way to the one already living.
        Engine.SceneManager.Register("B", () => new GameObject("other").AddComponent<Service>());
        Engine.SceneManager.LoadSceneNow("A");
        var first = Service.Instance;
        Assert.Equal("Service", first.gameObject.name);
        Engine.SceneManager.LoadScene("B");
        Step(2);
        Assert.True(first.IsAlive());
        Assert.Same(first, Service.Instance);
        Assert.Null(GameObject.Find("other"));
    }

    [Fact]
    public void A_scheduled_task_runs_once_after_its_delay_and_dies_with_its_host()
    {
        var host = new GameObject("host").AddComponent<GameConfig>();
        var runs = 0;
        Timer.Schedule(host, 0.5f, () => runs++);
        // Half a second is 30 steps, so after 29 the task is still waiting and the next one runs
        // it.
        Step(29);
        Assert.Equal(0, runs);
        Step(1);
        Assert.Equal(1, runs);
        StepSeconds(1);
        Assert.Equal(1, runs);

        Timer.Schedule(host, 0.5f, () => runs++);
        StepSeconds(0.2f);
        // The host goes 0.2 seconds into a 0.5 second wait, so the second task never raises the
        // count.
        GameObject.Destroy(host.gameObject);
        StepSeconds(1);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Tunables_start_off_with_no_lives()
    {
        Assert.Equal(0, GameStringConstants.livesCount);
        Assert.False(GameStringConstants.isLivesEnabled);
        Assert.False(GameStringConstants.hasAppAnalytics);
        Assert.Equal("lives_count", GameStringConstants.LivesCountString);
        Assert.Equal("enable_lives", GameStringConstants.EnableLivesString);
    }
}
