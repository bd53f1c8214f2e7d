using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The game's one door to the ad service: starts it, says whether a rewarded video is ready, shows one with a reward
/// and a closed callback, and reports paid impressions. The service calls back from its own thread; the callbacks
/// are carried to the main thread by the dispatcher before any game state is touched.
/// </summary>
public sealed class AdController : SingleInstanceComponent<AdController>
{
    /// <summary>The ad service's application key.</summary>
    public static string AppKey { get; set; } = "85460dcd5";

    /// <summary>The ad units the service starts with; only rewarded videos are ever shown.</summary>
    public static string[] AdUnits { get; set; } = ["rewardedvideo", "interstitial", "banner"];

    /// <summary>Reward callback of the video being shown; emptied once it has run.</summary>
    public static volatile Action? AdRewarded;

    /// <summary>Closed callback of the video being shown; emptied once it has run.</summary>
    public static volatile Action? AdClosed;

    // Taken on the main thread: looking the dispatcher up from the service's thread would race the engine's modules.
    private static volatile MainThreadDispatcher? _dispatcher;

    // Set when a close arrived with no dispatcher to carry it; the next frame runs the closed callback.
    private static volatile bool _closedWithoutDispatcher;

    /// <summary>How the notifying thread finds the dispatcher; tests replace it to take the dispatcher away.</summary>
    internal static Func<MainThreadDispatcher?> DispatcherLookup = LiveDispatcher;

    private static string SdkName => LocalAdNetwork.ServiceName.ToLowerInvariant();

    // Replaces the single-instance registration on purpose: the lookup finds or creates this component.
    protected override void Awake()
    {
        _dispatcher = MainThreadDispatcher.Instance;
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
        if (_closedWithoutDispatcher)
        {
            _closedWithoutDispatcher = false;
            RunClosed();
        }
    }

    protected override void OnApplicationPause(bool isPaused) => LocalAdNetwork.Instance.OnApplicationPause(isPaused);

    public bool RewardBasedVideoIsLoaded() => LocalAdNetwork.Instance.IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video if one is ready, else does nothing (neither callback will run).</summary>
    public void ShowRewardBasedVideo(Action? onReward, Action? onClosed)
    {
        if (!RewardBasedVideoIsLoaded())
        {
            return;
        }
        AdRewarded = onReward;
        AdClosed = onClosed;
        LocalAdNetwork.Instance.ShowRewardedVideo();
        EventAnalytics.NewAdEvent(AdAction.Show, AdType.RewardedVideo, SdkName, "default");
        if (GameStringConstants.hasAppAnalytics)
        {
            AppAnalytics.LogEvent("show_rewarded");
        }
        GameManager.TotalAdsShowed += 1;
    }

    /// <summary>The service says the reward was earned (its thread). The placement is not used.</summary>
    public void RewardedVideoAdRewardedEvent(Placement placement)
    {
        Log.Write("Rewarded ad has completed.");
        if (AdRewarded != null)
        {
            try
            {
                DispatcherLookup()!.Enqueue(RunRewarded);
            }
            catch (Exception)
            {
                // Without the main thread the reward cannot be granted safely; it stays stored.
            }
        }
        EventAnalytics.NewAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, SdkName, "default");
    }

    /// <summary>The service says the video was closed (its thread).</summary>
    public void RewardedVideoAdClosedEvent()
    {
        if (AdClosed == null)
        {
            return;
        }
        try
        {
            DispatcherLookup()!.Enqueue(RunClosed);
        }
        catch (Exception)
        {
            _closedWithoutDispatcher = true;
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
    private static void RunRewarded()
    {
        var callback = AdRewarded;
        AdRewarded = null;
        callback?.Invoke();
    }

    private static void RunClosed()
    {
        var callback = AdClosed;
        AdClosed = null;
        callback?.Invoke();
    }

    private static MainThreadDispatcher? LiveDispatcher()
    {
        var dispatcher = _dispatcher;
        return dispatcher != null && dispatcher.Engine == Engine.CurrentOrNull ? dispatcher : null;
    }

    internal static void ResetClassState()
    {
        AdRewarded = null;
        AdClosed = null;
        _dispatcher = null;
        _closedWithoutDispatcher = false;
        DispatcherLookup = LiveDispatcher;
        ForgetInstance();
    }
}
