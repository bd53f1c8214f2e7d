/*
 * Drives the ad controller against the local ad network on a headless engine, and checks which
 * callbacks run, in what order, on which thread, and what reaches the analytics sink. A typical
 * test starts a show, ends the video with FinishNow or CloseEarly, waits for the notifications and
 * then steps the engine, because the callbacks run in a frame and not when the notification
 * arrives. Tests that need an exact order of notifications raise them by hand from a second
 * thread. The callbacks add their names to one shared list, which the assertions read.
 */
using System.Collections.Concurrent;
using Spinwood.Platform;
using Spinwood.Tests.Analytics;

namespace Spinwood.Tests.Ads;

public sealed class AdControllerTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // First, so the scratch sink and everything after belong to this test's session.
    private readonly Session _session = Session.Begin(new Session());
    private readonly Engine _engine;
    /// <summary>
    /// Opened by its initialiser, after the session has begun and before the constructor body
    /// creates the controller, so the sink is in place for whatever the controller sends.
    /// </summary>
    private readonly AnalyticsScratch _analytics = new();
    private readonly LocalAdNetwork _service;
    private readonly AdController _ads;
    /// <summary>
    /// Concurrent, because lines are also logged on the thread that raises the notifications.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();
    /// <summary>
    /// A plain list will do: Callback checks for the main thread before it adds.
    /// </summary>
    private readonly List<string> _ran = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Steps no frame, so a test begins with the controller created but the service not started;
    /// the first Step starts it.
    /// </summary>
    public AdControllerTests()
    {
        _engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        Log.MessageLogged += _log.Enqueue;
        _service = LocalAdNetwork.Instance;
        _service.Mode = AdMode.Always;
        _ads = AdController.Instance;
    }

    /// <summary>
    /// The session goes last, since the engine and the sink were created inside it.
    /// </summary>
    public void Dispose()
    {
        Log.MessageLogged -= _log.Enqueue;
        _engine.Dispose();
        _analytics.Dispose();
        _session.Dispose();
    }


    /// <summary>
    /// The thread check comes before the Add, so a callback run on the wrong thread throws and
    /// leaves no entry in the list.
    /// </summary>
    private Action Callback(string name) => () =>
    {
        Assert.Equal(_mainThread, Environment.CurrentManagedThreadId);
        _ran.Add(name);
    };

    /// <summary>Raises notifications as the service does: from a thread other than the main one.</summary>
    private static void FromServiceThread(Action notify)
    {
        var thread = new Thread(() => notify());
        thread.Start();
        // Joining means that whatever the notifications queued is there before the test steps the
        // next frame.
        thread.Join();
    }

    /// <summary>Ends the service's video without its notifications reaching the controller (its first frame has not run).</summary>
    private void EndVideoUnheard()
    {
        _service.CloseEarly();
        // Lets the service's own notifications pass first, so those a test then raises by hand are
        // the ones the controller acts on.
        Assert.True(_service.WaitForNotifications(Patience));
    }

    [Fact]
    public void Creation_starts_ad_quality_and_the_first_frame_starts_the_service_and_forwards_pause()
    {
        Assert.Equal(AdController.AppKey, _service.AdQualityAppKey);
        Assert.False(_service.IsInitialized);

        _engine.Step();
        Assert.Equal(AdController.AppKey, _service.AppKey);
        Assert.Matches("^[0-9a-f]{9}$", _service.AppKey);
        Assert.Equal(new[] { "rewardedvideo", "interstitial", "banner" }, _service.AdUnits);

        _engine.NotifyApplicationPause(true);
        Assert.True(_service.IsPaused);
        _engine.NotifyApplicationPause(false);
        Assert.False(_service.IsPaused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_reports_and_pays_on_the_main_thread_after_the_show(bool hasAppAnalytics)
    {
        // Set directly here instead of by the dependency check. The flag gates show_rewarded
        // alone, so both rows expect the same impression and revenue events further down.
        GameStringConstants.hasAppAnalytics = hasAppAnalytics;
        _engine.Step();
        Assert.True(_ads.RewardBasedVideoIsLoaded());

        _ads.ShowRewardBasedVideo(Callback("reward"), Callback("closed"));
        Assert.Empty(_ran);
        // The count and the Show event belong to the start of the show, so they are there before
        // the video ends.
        Assert.Equal(1, GameManager.TotalAdsShowed);
        Assert.Equal(new[] { "Show default spinwoodlocalads" }, _analytics.AdEvents);
        Assert.Equal(hasAppAnalytics ? new[] { "show_rewarded" } : Array.Empty<string>(), _analytics.AppEvents);

        _service.FinishNow();
        Assert.True(_service.WaitForNotifications(Patience));
        // The notifications have arrived by now, but they only queue the callbacks; the step below
        // runs them.
        Assert.Empty(_ran);
        _engine.Step();

        Assert.Equal(new[] { "reward", "closed" }, _ran);
        Assert.Contains("Rewarded ad has completed.", _log);
        Assert.Equal(new[] { "Show default spinwoodlocalads", "RewardReceived default spinwoodlocalads" }, _analytics.AdEvents);
        Assert.Equal(new[] { "ad_impression", "ad_revenue" }, _analytics.AppEvents.Where(n => n != "show_rewarded"));
        // Both fields are emptied once used, so a later notification finds nothing to run again.
        Assert.Null(AdController.AdRewarded);
        Assert.Null(AdController.AdClosed);
    }

    [Fact]
    public void Closing_early_runs_only_the_closed_callback()
    {
        _engine.Step();
        _ads.ShowRewardBasedVideo(Callback("reward"), Callback("closed"));
        _service.CloseEarly();
        Assert.True(_service.WaitForNotifications(Patience));
        _engine.Step();

        Assert.Equal(new[] { "closed" }, _ran);
        // This line is logged with the reward notification, so its absence shows that no reward
        // was raised.
        Assert.DoesNotContain("Rewarded ad has completed.", _log);
    }

    [Fact]
    public void With_no_video_ready_showing_changes_nothing()
    {
        _engine.Step();
        // Switched off after the service has started, so what is missing is the video and not the
        // service.
        _service.Mode = AdMode.Never;
        Action earlierReward = Callback("earlier reward");
        // Acts as a marker: had the refused show stored its own callbacks, the list would end up
        // with "reward" instead of "earlier reward".
        AdController.AdRewarded = earlierReward;

        _ads.ShowRewardBasedVideo(Callback("reward"), Callback("closed"));
        FromServiceThread(() =>
        {
            _ads.RewardedVideoAdRewardedEvent(new Placement("DefaultRewardedVideo"));
            _ads.RewardedVideoAdClosedEvent();
        });
        _engine.Step();

        Assert.Equal(0, GameManager.TotalAdsShowed);
        Assert.DoesNotContain(_analytics.AdEvents, e => e.StartsWith("Show", StringComparison.Ordinal));
        Assert.Empty(_analytics.AppEvents);
        // The notifications found the fields as they were before the call.
        Assert.Equal(new[] { "earlier reward" }, _ran);
        Assert.Null(AdController.AdClosed);
    }

    [Fact]
    public void No_second_show_starts_before_the_first_shows_callbacks_have_run()
    {
        _engine.Step();
        _ads.ShowRewardBasedVideo(Callback("first reward"), Callback("first closed"));
        _service.FinishNow();
        Assert.True(_service.WaitForNotifications(Patience));

        // The service has a video again, but the first one's reward is still on its way to the main thread.
        Assert.True(_service.IsRewardedVideoAvailable());
        Assert.False(_ads.RewardBasedVideoIsLoaded());
        // Refused, so the total stays at 1, and the first pair of callbacks must still be the one
        // the next step runs.
        _ads.ShowRewardBasedVideo(Callback("second reward"), Callback("second closed"));
        Assert.Equal(1, GameManager.TotalAdsShowed);

        _engine.Step();
        Assert.Equal(new[] { "first reward", "first closed" }, _ran);
        Assert.True(_ads.RewardBasedVideoIsLoaded());
        _ads.ShowRewardBasedVideo(Callback("second reward"), Callback("second closed"));
        _service.FinishNow();
        _engine.Step();

        Assert.Equal(new[] { "first reward", "first closed", "second reward", "second closed" }, _ran);
        Assert.Equal(2, GameManager.TotalAdsShowed);
    }

    [Fact]
    public void A_late_reward_of_the_first_show_never_pays_into_the_second()
    {
        _engine.Step();
        _ads.ShowRewardBasedVideo(Callback("first reward"), Callback("first closed"));
        _service.CloseEarly();
        _engine.Step();
        Assert.Equal(new[] { "first closed" }, _ran);

        _ads.ShowRewardBasedVideo(Callback("second reward"), Callback("second closed"));
        // Notifications that name the first show, repeated while the second plays.
        FromServiceThread(() =>
        {
            // The argument is the number of the show, counted from 1, so both calls are out of
            // date while show 2 plays.
            _ads.Rewarded(1);
            _ads.Closed(1);
        });
        _engine.Step();
        Assert.Equal(new[] { "first closed" }, _ran);
        // The stale close must not end the second show either: its video is still playing, so no
        // new one may start.
        Assert.False(_ads.RewardBasedVideoIsLoaded());

        _service.FinishNow();
        _engine.Step();
        Assert.Equal(new[] { "first closed", "second reward", "second closed" }, _ran);
    }

    [Fact]
    public void A_close_reported_twice_runs_the_callback_once()
    {
        // Shown before any step, because EndVideoUnheard relies on the controller not hearing the
        // service yet.
        _ads.ShowRewardBasedVideo(Callback("reward"), Callback("closed"));
        EndVideoUnheard();

        FromServiceThread(() =>
        {
            _ads.RewardedVideoAdClosedEvent();
            _ads.RewardedVideoAdClosedEvent();
        });
        _engine.Step();
        // The first two closes share a frame; this one comes after the callback has run, so it
        // also checks that nothing is left to run later.
        FromServiceThread(_ads.RewardedVideoAdClosedEvent);
        _engine.Step();

        Assert.Equal(new[] { "closed" }, _ran);
    }

    [Fact]
    public void A_reward_with_no_callback_waiting_is_still_logged_and_reported()
    {
        _engine.Step();
        FromServiceThread(() => _ads.RewardedVideoAdRewardedEvent(new Placement("DefaultRewardedVideo")));

        Assert.Contains("Rewarded ad has completed.", _log);
        Assert.Equal(new[] { "RewardReceived default spinwoodlocalads" }, _analytics.AdEvents);
        // The log line and the event are written on the notifying thread, with no step needed, and
        // without a callback nothing is queued.
        Assert.Equal(0, MainThreadDispatcher.Instance!.Pending);
    }

    [Fact]
    public void Closed_before_rewarded_run_in_that_order_in_the_same_frame()
    {
        _ads.ShowRewardBasedVideo(Callback("reward"), Callback("closed"));
        EndVideoUnheard();

        // The reverse of the usual order: the queue keeps the order of arrival, and the close must
        // not throw away the reward behind it.
        FromServiceThread(() =>
        {
            _ads.RewardedVideoAdClosedEvent();
            _ads.RewardedVideoAdRewardedEvent(new Placement("DefaultRewardedVideo"));
        });
        _engine.Step();

        Assert.Equal(new[] { "closed", "reward" }, _ran);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0.0)]
    [InlineData(double.NaN)]
    public void An_impression_without_revenue_sends_nothing(double? revenue)
    {
        FromServiceThread(() =>
        {
            _ads.ImpressionSuccessEvent(null);
            _ads.ImpressionSuccessEvent(new ImpressionData { adUnit = "rewarded_video", adNetwork = "net", instanceName = "card", revenue = revenue });
        });

        // No record at all is expected, not even ad_impression, whether the impression is null or
        // its revenue is missing, zero or NaN.
        Assert.Empty(_analytics.Records);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(-0.5)]
    public void A_paid_impression_sends_impression_then_revenue_with_six_parameters_ungated(double revenue)
    {
        // The flag is off in a fresh session, so records that arrive below show that these two
        // events do not depend on it.
        Assert.False(GameStringConstants.hasAppAnalytics);

        FromServiceThread(() => _ads.ImpressionSuccessEvent(
            new ImpressionData { adUnit = "rewarded_video", adNetwork = "Sawmill Sponsors", instanceName = "sponsor_card", revenue = revenue }));

        var records = _analytics.Records;
        Assert.Equal(new[] { "ad_impression", "ad_revenue" }, records.Select(r => r.Name));
        foreach (var record in records)
        {
            Assert.Equal(AppAnalytics.Service, record.Service);
            Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value" }, record.Values.Keys);
            // Pairs with the keys above by position: ad_source takes adNetwork, ad_unit_name takes
            // adUnit, and ad_format takes instanceName, here sponsor_card. A revenue of -0.5 keeps
            // its sign.
            Assert.Equal(new object[] { LocalAdNetwork.ServiceName, "Sawmill Sponsors", "rewarded_video", "sponsor_card", "USD", revenue }, record.Values.Values);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_dispatcher_the_close_still_runs_once_and_the_reward_does_not(bool lookupThrows)
    {
        // A lookup that throws must have the same outcome as one that finds nothing.
        AdController.DispatcherLookup = lookupThrows ? () => throw new InvalidOperationException("gone") : () => null;
        _ads.ShowRewardBasedVideo(Callback("reward"), Callback("closed"));
        EndVideoUnheard();

        FromServiceThread(() =>
        {
            _ads.RewardedVideoAdRewardedEvent(new Placement("DefaultRewardedVideo"));
            _ads.RewardedVideoAdClosedEvent();
            _ads.RewardedVideoAdClosedEvent();
        });
        Assert.Empty(_ran);
        // The first step runs the waiting close; the second shows that the repeated notification
        // did not leave another.
        _engine.Step();
        _engine.Step();

        Assert.Equal(new[] { "closed" }, _ran);
        // The reward callback stays in its field, neither run nor cleared, although its
        // RewardReceived event has gone out once.
        Assert.NotNull(AdController.AdRewarded);
        Assert.Equal(new[] { "RewardReceived default spinwoodlocalads" }, _analytics.AdEvents.Where(e => e.StartsWith("Reward", StringComparison.Ordinal)));
    }
}
