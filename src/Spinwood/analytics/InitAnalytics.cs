using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Starts both analytics services once per app run and publishes whether the app analytics service may be used
/// (<see cref="GameStringConstants.hasAppAnalytics"/>); extra lives are switched on with it.
/// </summary>
public sealed class InitAnalytics : Component
{
    /// <summary>The app analytics application, kept once its check has passed.</summary>
    public static volatile AppAnalyticsApp? app;

    /// <summary>While true, the start-up on the first frame is skipped.</summary>
    public static volatile bool isInitialized;

    private static InitAnalytics? _instance;

    // Tells a check's completion whether the process state it belongs to is still the current one (tests reset it).
    private static int _generation;

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else
        {
            Destroy(this);
        }
    }

    protected override void Start()
    {
        // A copy built in the same frame as the first still gets its first frame before it is removed.
        if (isInitialized || _instance != this)
        {
            return;
        }
        isInitialized = true;
        // On phones a tracking prompt comes first; a desktop has none, so the service starts at once.
        EventAnalytics.Initialize();
        var generation = Volatile.Read(ref _generation);
        AppAnalytics.CheckAndFixDependenciesAsync().ContinueWith(check => OnDependenciesChecked(check, generation), TaskScheduler.Default);
    }

    // Runs on a worker thread: it only keeps the handle and sets the flags the main thread reads.
    private static void OnDependenciesChecked(Task<DependencyStatus> check, int generation)
    {
        if (generation != Volatile.Read(ref _generation))
        {
            return;
        }
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all app analytics dependencies: " + status);
            GameStringConstants.hasAppAnalytics = false;
            return;
        }
        app = AppAnalytics.DefaultInstance;
        GameStringConstants.isLivesEnabled = true;
        GameStringConstants.hasAppAnalytics = true;
    }

    internal static void ResetClassState()
    {
        Interlocked.Increment(ref _generation);
        app = null;
        isInitialized = false;
        _instance = null;
    }
}
