using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The game's one door to the ad service: starts it, says whether a rewarded video is ready, shows one with a reward
/// and a closed callback, and reports paid impressions. The service calls back from its own thread; the callbacks
/// are carried to the main thread by the dispatcher before any game state is touched. Each notification is tied to
/// the show it belongs to by the service's token, and no new video is offered until the last show's callbacks have
/// run: a late reward can never pay into the next video's callback.
/// </summary>
public sealed class AdController : SingleInstanceComponent<AdController>
{
    /// <summary>The ad service's application key.</summary>
    public static string AppKey { get; set; } = "85460dcd5";

    /// <summary>The ad units the service starts with; only rewarded videos are ever shown.</summary>
    public static string[] AdUnits { get; set; } = ["rewardedvideo", "interstitial", "banner"];

    /// <summary>Reward callback of the video being shown; emptied once it has run.</summary>
    public static Action? AdRewarded { get => GameSession.Current.AdRewarded; set => GameSession.Current.AdRewarded = value; }

    /// <summary>Closed callback of the video being shown; emptied once it has run.</summary>
    public static Action? AdClosed { get => GameSession.Current.AdClosed; set => GameSession.Current.AdClosed = value; }

    // Taken on the main thread: looking the dispatcher up from the service's thread would race the engine's modules.
    private static MainThreadDispatcher? _dispatcher { get => GameSession.Current.AdDispatcher; set => GameSession.Current.AdDispatcher = value; }

    // The service, taken on the main thread for the same reason.
    private static LocalAdNetwork? _service { get => GameSession.Current.AdService; set => GameSession.Current.AdService = value; }

    // Token of the show the stored callbacks belong to.
    private static int _show { get => GameSession.Current.AdShow; set => GameSession.Current.AdShow = value; }

    // True from a show until its close has been handled on the main thread.
    private static bool _awaitingClose { get => GameSession.Current.AdAwaitingClose; set => GameSession.Current.AdAwaitingClose = value; }

    // Token of a close that arrived with no dispatcher to carry it (0: none); the next frame runs the closed callback.
    private static int _closedWithoutDispatcher { get => GameSession.Current.AdClosedWithoutDispatcher; set => GameSession.Current.AdClosedWithoutDispatcher = value; }

    /// <summary>How the notifying thread finds the dispatcher; tests replace it to take the dispatcher away.</summary>
    internal static Func<MainThreadDispatcher?> DispatcherLookup { get => GameSession.Current.AdDispatcherLookup ?? LiveDispatcher; set => GameSession.Current.AdDispatcherLookup = value; }

    private static string SdkName => LocalAdNetwork.ServiceName.ToLowerInvariant();

    // Replaces the single-instance registration on purpose: the lookup finds or creates this component.
    protected override void Awake()
    {
        _dispatcher = MainThreadDispatcher.Instance;
        _service = LocalAdNetwork.Instance;
        LocalAdNetwork.Instance.InitAdQuality(AppKey);
    }

    protected override void Start()
    {
        var service = LocalAdNetwork.Instance;
        service.OnRewardedVideoAdClosed += RewardedVideoAdClosedEvent;
        service.OnRewardedVideoAdRewarded += RewardedVideoAdRewardedEvent;
        service.OnImpressionDataReady += ImpressionSuccessEvent;
        service.Init(AppKey, AdUnits);
    }

    protected override void Update()
    {
        var show = _closedWithoutDispatcher;
        if (show != 0)
        {
            _closedWithoutDispatcher = 0;
            RunClosed(show);
        }
    }

    protected override void OnApplicationPause(bool isPaused) => LocalAdNetwork.Instance.OnApplicationPause(isPaused);

    public bool RewardBasedVideoIsLoaded() => !_awaitingClose && LocalAdNetwork.Instance.IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video if one is ready, else does nothing (neither callback will run).</summary>
    public void ShowRewardBasedVideo(Action? onReward, Action? onClosed)
    {
        if (!RewardBasedVideoIsLoaded())
        {
            return;
        }
        var show = LocalAdNetwork.Instance.ShowRewardedVideo();
        if (show == 0)
        {
            return;
        }
        AdRewarded = onReward;
        AdClosed = onClosed;
        _show = show;
        _awaitingClose = true;
        EventAnalytics.NewAdEvent(AdAction.Show, AdType.RewardedVideo, SdkName, "default");
        if (GameStringConstants.hasAppAnalytics)
        {
            AppAnalytics.LogEvent("show_rewarded");
        }
        GameManager.TotalAdsShowed += 1;
    }

    /// <summary>The service says the reward was earned (its thread). The placement is not used.</summary>
    public void RewardedVideoAdRewardedEvent(Placement placement) => Rewarded(NotifiedShow());

    /// <summary>The reward of the given show (the service's token) was earned; any thread.</summary>
    internal void Rewarded(int show)
    {
        Log.Write("Rewarded ad has completed.");
        if (AdRewarded != null)
        {
            try
            {
                DispatcherLookup()!.Enqueue(() => RunRewarded(show));
            }
            catch (Exception)
            {
                // Without the main thread the reward cannot be granted safely; it stays stored.
            }
        }
        EventAnalytics.NewAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, SdkName, "default");
    }

    /// <summary>The service says the video was closed (its thread).</summary>
    public void RewardedVideoAdClosedEvent() => Closed(NotifiedShow());

    /// <summary>The given show (the service's token) was closed; any thread.</summary>
    internal void Closed(int show)
    {
        // Even without a callback the close is carried over: it is what lets the next video be offered.
        if (!_awaitingClose && AdClosed == null)
        {
            return;
        }
        try
        {
            DispatcherLookup()!.Enqueue(() => RunClosed(show));
        }
        catch (Exception)
        {
            _closedWithoutDispatcher = show;
        }
    }

    /// <summary>The service reports an impression (its thread); only paid ones are sent, straight from here.</summary>
    public void ImpressionSuccessEvent(ImpressionData? impressionData)
    {
        if (impressionData?.revenue is not { } revenue || revenue == 0 || double.IsNaN(revenue))
        {
            return;
        }
        AnalyticsParameter[] parameters =
        [
            new("ad_platform", LocalAdNetwork.ServiceName),
            new("ad_source", impressionData.adNetwork),
            new("ad_unit_name", impressionData.adUnit),
            new("ad_format", impressionData.instanceName),
            new("currency", "USD"),
            new("value", revenue),
        ];
        AppAnalytics.LogEvent("ad_impression", parameters);
        AppAnalytics.LogEvent("ad_revenue", parameters);
    }

    // The field is read when the action runs, so repeated notifications run a callback at most once. It is emptied
    // before the call: a callback that throws cannot run twice, and one that starts a new video keeps its callbacks.
    // A notification of an earlier show finds another show's callbacks stored and leaves them alone.
    private static void RunRewarded(int show)
    {
        if (show != _show)
        {
            Log.Warning("a reward of video " + show + " came after video " + _show + " started; not paid into it");
            return;
        }
        var callback = AdRewarded;
        AdRewarded = null;
        callback?.Invoke();
    }

    private static void RunClosed(int show)
    {
        if (show != _show)
        {
            return;
        }
        _awaitingClose = false;
        var callback = AdClosed;
        AdClosed = null;
        callback?.Invoke();
    }

    // The service names the show while it raises its notifications; a call from elsewhere means the current one.
    private static int NotifiedShow()
    {
        var show = _service?.NotifyingShow ?? 0;
        return show != 0 ? show : _show;
    }

    private static MainThreadDispatcher? LiveDispatcher()
    {
        var dispatcher = _dispatcher;
        return dispatcher != null && dispatcher.Engine == Engine.CurrentOrNull ? dispatcher : null;
    }
}
