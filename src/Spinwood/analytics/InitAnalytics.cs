using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Starts both analytics services once per app run and publishes whether the app analytics service may be used
/// (<see cref="GameStringConstants.hasAppAnalytics"/>); extra lives are switched on with it.
/// </summary>
public sealed class InitAnalytics : Component
{
    /// <summary>The app analytics application, kept once its check has passed.</summary>
    public static AppAnalyticsApp? app { get => GameSession.Current.AnalyticsApp; set => GameSession.Current.AnalyticsApp = value; }

    /// <summary>While true, the start-up on the first frame is skipped.</summary>
    public static bool isInitialized { get => GameSession.Current.AnalyticsStarted; set => GameSession.Current.AnalyticsStarted = value; }

    private static InitAnalytics? _instance { get => GameSession.Current.InitAnalytics; set => GameSession.Current.InitAnalytics = value; }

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
        // The check's completion writes into the session that asked, whichever is current on its thread.
        var session = GameSession.Current;
        AppAnalytics.CheckAndFixDependenciesAsync().ContinueWith(check => OnDependenciesChecked(check, session), TaskScheduler.Default);
    }

    // Runs on a worker thread: it only keeps the handle and sets the flags the main thread reads.
    private static void OnDependenciesChecked(Task<DependencyStatus> check, GameSession session)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all app analytics dependencies: " + status);
            session.HasAppAnalytics = false;
            return;
        }
        session.AnalyticsApp = AppAnalytics.DefaultInstance;
        session.IsLivesEnabled = true;
        session.HasAppAnalytics = true;
    }
}
