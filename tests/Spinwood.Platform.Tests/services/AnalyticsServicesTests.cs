/*
 * Runs calls through EventAnalytics and AppAnalytics and checks what reaches the shared analytics
 * sink, then checks the dependency status reported for each state of that sink. A test opens the
 * sink on its own scratch folder before calling the services, which find it through static state.
 * For that reason Dispose resets the services, closes the sink and only then removes the folder.
 */
namespace Spinwood.Platform.Tests.Services;

public sealed class AnalyticsServicesTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    /// <summary>
    /// The failure flag, the event service and the current sink outlive a test instance, so each
    /// has to be put back. The sink closes before its folder is deleted, because an open file can
    /// block the deletion on some systems.
    /// </summary>
    public void Dispose()
    {
        AppAnalytics.ForceDependencyFailure = false;
        EventAnalytics.Reset();
        AnalyticsSink.CloseCurrent();
        _folder.Dispose();
    }

    [Fact]
    public void Each_call_of_both_services_writes_one_line_of_its_service()
    {
        var sink = AnalyticsSink.Open(_folder.Path);

        EventAnalytics.Initialize();
        EventAnalytics.NewDesignEvent("Game Over", 7f);
        EventAnalytics.NewAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, "spinwoodlocalads", "default");
        EventAnalytics.NewErrorEvent(ErrorSeverity.Error, "InstanceOnAdClosed: boom");
        AppAnalytics.LogEvent("share_click");
        AppAnalytics.LogEvent("game_over", "stage", 7);
        AppAnalytics.LogEvent("ad_impression", new AnalyticsParameter("currency", "USD"), new AnalyticsParameter("value", -0.5));

        var r = sink.ReadRecords();
        Assert.True(EventAnalytics.IsInitialized);
        // The three lists below run in call order, one entry per call, so a call that wrote two
        // lines or none would shift them all.
        Assert.Equal(new[] { "events", "events", "events", "events", "app", "app", "app" }, r.Select(x => x.Service));
        Assert.Equal(new[] { "initialize", "design", "ad", "error", "event", "event", "event" }, r.Select(x => x.Kind));
        Assert.Equal(new[] { "", "Game Over", "RewardReceived", "Error", "share_click", "game_over", "ad_impression" }, r.Select(x => x.Name));
        Assert.Equal(7.0, r[1].Values["value"]);
        Assert.Equal(new object[] { "RewardedVideo", "spinwoodlocalads", "default" }, new[] { "adType", "sdkName", "placement" }.Select(k => r[2].Values[k]));
        Assert.Equal("InstanceOnAdClosed: boom", r[3].Values["message"]);
        Assert.Empty(r[4].Values);
        // The stage was logged as the int 7 and is read back as the double 7.0, since the values
        // pass through JSON numbers.
        Assert.Equal(7.0, r[5].Values["stage"]);
        Assert.Equal(new[] { "currency", "value" }, r[6].Values.Keys);
        Assert.Equal(new object[] { "USD", -0.5 }, r[6].Values.Values);
    }

    public enum SinkState { Writable, Forced, None, Unwritable }

    [Theory]
    [InlineData(SinkState.Writable, DependencyStatus.Available)]
    [InlineData(SinkState.Forced, DependencyStatus.UnavailableDisabled)]
    [InlineData(SinkState.None, DependencyStatus.UnavailableMissing)]
    [InlineData(SinkState.Unwritable, DependencyStatus.UnavailablePermission)]
    public async Task Dependency_check_completes_on_a_worker_thread_with_the_sinks_state(SinkState state, DependencyStatus expected)
    {
        switch (state)
        {
            case SinkState.Writable:
                AnalyticsSink.Open(_folder.Path);
                break;
            case SinkState.Forced:
                AnalyticsSink.Open(_folder.Path);
                // The sink itself is opened normally first, so the flag alone accounts for
                // UnavailableDisabled.
                AppAnalytics.ForceDependencyFailure = true;
                break;
            case SinkState.None:
                AnalyticsSink.CloseCurrent();
                break;
            case SinkState.Unwritable:
                // A plain file takes the name of the folder the sink needs, so nothing can be
                // created below it.
                File.WriteAllText(System.IO.Path.Combine(_folder.Path, "analytics"), "in the way");
                AnalyticsSink.Open(_folder.Path);
                break;
        }
        var checkThread = 0;
        // Notes the thread that the check's own log line arrives on; other log lines are ignored.
        void OnLine(string line)
        {
            if (line.StartsWith("app analytics: dependency check", StringComparison.Ordinal))
            {
                checkThread = Environment.CurrentManagedThreadId;
            }
        }
        Log.MessageLogged += OnLine;
        try
        {
            // The caller is a thread of its own, kept alive until the end: a pool thread could be reused by the check.
            var callerThread = 0;
            Task<DependencyStatus>? check = null;
            using var done = new ManualResetEventSlim();
            var caller = new Thread(() =>
            {
                callerThread = Environment.CurrentManagedThreadId;
                check = AppAnalytics.CheckAndFixDependenciesAsync();
                done.Wait();
            });
            caller.Start();
            // The task is handed over from the caller thread, so this polls until it has been
            // stored.
            while (check == null)
            {
                await Task.Delay(1);
            }
            // The limit turns a check that never completes into a TimeoutException instead of a
            // hanging test run.
            var status = await check.WaitAsync(TimeSpan.FromSeconds(10));
            done.Set();
            caller.Join();

            Assert.Equal(expected, status);
            // Zero means the log line was never heard; without this check the comparison below
            // would pass for the wrong reason.
            Assert.NotEqual(0, checkThread);
            Assert.NotEqual(callerThread, checkThread);
        }
        finally
        {
            Log.MessageLogged -= OnLine;
        }
    }
}
