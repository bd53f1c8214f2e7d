/*
 * Checks the component that starts the analytics services. Its first frame starts event analytics
 * and a dependency check, and the check, which completes on a worker thread, decides
 * hasAppAnalytics, isLivesEnabled and the app instance. The tests therefore step frames and poll
 * the log until the outcome is in before they assert anything. Further copies of the component
 * must not start the services again, which the tests see by counting initialize records and log
 * lines of the check.
 */
using System.Collections.Concurrent;
using Spinwood.Platform;

namespace Spinwood.Tests.Analytics;

public sealed class InitAnalyticsTests : IDisposable
{
    // First, so the scratch sink and everything after belong to this test's session.
    private readonly Session _session = Session.Begin(new Session());
    private readonly Engine _engine;
    private readonly AnalyticsScratch _analytics = new();
    /// <summary>
    /// The check logs from its worker thread while the test reads, so the queue has to be
    /// concurrent.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();

    public InitAnalyticsTests()
    {
        _engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        Log.MessageLogged += _log.Enqueue;
    }

    public void Dispose()
    {
        Log.MessageLogged -= _log.Enqueue;
        _engine.Dispose();
        _analytics.Dispose();
        _session.Dispose();
    }


    /// <summary>Steps frames until the check's outcome is in the log (it completes on a worker thread).</summary>
    private void StepUntilChecked()
    {
        // Real time and not game time, because the worker does not wait for frames.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!_log.Any(l => l.StartsWith("app analytics: dependency check", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, "the dependency check never completed");
            _engine.Step();
            Thread.Sleep(1);
        }
        // The completion handler runs after the check's own line; give it its moment.
        SpinWait.SpinUntil(() => GameStringConstants.hasAppAnalytics || _log.Any(l => l.Contains("Could not resolve", StringComparison.Ordinal)), 10_000);
    }

    /// <summary>
    /// Counted from the records, since IsInitialized would look the same after a second start.
    /// </summary>
    private int StartUps => _analytics.Records.Count(r => r.Service == EventAnalytics.Service && r.Kind == "initialize");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dependency_check_decides_the_gated_events_and_extra_lives(bool passes)
    {
        // Has to be set before the first step, which sets the check going.
        AppAnalytics.ForceDependencyFailure = !passes;
        new GameObject("GameMaster").AddComponent<InitAnalytics>();
        Assert.False(EventAnalytics.IsInitialized);

        _engine.Step();
        Assert.True(EventAnalytics.IsInitialized);
        StepUntilChecked();

        Assert.Equal(passes, GameStringConstants.hasAppAnalytics);
        Assert.Equal(passes, GameStringConstants.isLivesEnabled);
        Assert.Equal(passes ? AppAnalytics.DefaultInstance : null, InitAnalytics.app);
        // A failed check logs this line exactly once, and a passed one not at all.
        Assert.Equal(passes ? 0 : 1, _log.Count(l => l == "error: Could not resolve all app analytics dependencies: UnavailableDisabled"));

        // A rewarded video after the check: its gated event follows the flag, the others go out regardless.
        LocalAdNetwork.Instance.Mode = AdMode.Always;
        var ads = AdController.Instance;
        _engine.Step();
        // Null is accepted for both callbacks; only the events matter here.
        ads.ShowRewardBasedVideo(null, null);
        LocalAdNetwork.Instance.FinishNow();
        Assert.True(LocalAdNetwork.Instance.WaitForNotifications(TimeSpan.FromSeconds(10)));

        var expected = passes ? new[] { "show_rewarded", "ad_impression", "ad_revenue" } : new[] { "ad_impression", "ad_revenue" };
        Assert.Equal(expected, _analytics.AppEvents);
        Assert.Equal(new[] { "Show default spinwoodlocalads", "RewardReceived default spinwoodlocalads" }, _analytics.AdEvents);
    }

    [Fact]
    public void A_second_start_up_component_removes_itself_and_starts_nothing()
    {
        var first = new GameObject("GameMaster").AddComponent<InitAnalytics>();
        _engine.Step();
        StepUntilChecked();

        // Added after the first component has finished its start-up, unlike the copy in the next
        // test.
        var later = new GameObject("Later");
        later.AddComponent<InitAnalytics>();
        _engine.Step();
        _engine.Step();

        // Only the component goes; the object that carried it stays alive.
        Assert.True(later.IsAlive());
        Assert.Null(later.GetComponent<InitAnalytics>());
        Assert.True(first.IsAlive());
        // The first outlives a scene load, so it can meet a copy that a later scene brings along.
        Assert.True(first.gameObject.KeptAcrossLoads);
        Assert.Equal(1, StartUps);
        Assert.Single(_log, l => l.StartsWith("app analytics: dependency check", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_built_in_the_same_scene_start_the_services_once()
    {
        // Both exist before either has run a frame, so the second cannot rely on the first having
        // started the services.
        using (_engine.BuildScope())
        {
            new GameObject("GameMaster").AddComponent<InitAnalytics>();
            new GameObject("Copy").AddComponent<InitAnalytics>();
        }
        _engine.Step();
        StepUntilChecked();
        _engine.Step();

        Assert.Equal(1, StartUps);
        Assert.Single(_log, l => l.StartsWith("app analytics: dependency check", StringComparison.Ordinal));
        Assert.Single(GameObject.FindObjectsOfType<InitAnalytics>());
    }
}
