namespace Spinwood.Platform;

/// <summary>
/// The app analytics service: named events with parameters, each one line of service "app" in the current
/// <see cref="AnalyticsSink"/>. It should be used only after <see cref="CheckAndFixDependenciesAsync"/> has
/// reported <see cref="DependencyStatus.Available"/>; the callers keep that gate. Callable from any thread.
/// </summary>
public static class AppAnalytics
{
    public const string Service = "app";

    /// <summary>When true, the dependency check fails (tests of the game without this service).</summary>
    public static bool ForceDependencyFailure
    {
        get => Session.Current.ForceAnalyticsFailure;
        set => Session.Current.ForceAnalyticsFailure = value;
    }

    public static AppAnalyticsApp DefaultInstance { get; } = new("[DEFAULT]");

    /// <summary>Checks on a worker thread that events can be delivered; the task completes there.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        var status = CheckDependencies();
        Log.Write("app analytics: dependency check " + status);
        return status;
    });

    private static DependencyStatus CheckDependencies()
    {
        if (ForceDependencyFailure)
        {
            return DependencyStatus.UnavailableDisabled;
        }
        var sink = AnalyticsSink.Current;
        if (sink == null)
        {
            return DependencyStatus.UnavailableMissing;
        }
        return sink.CanWrite() ? DependencyStatus.Available : DependencyStatus.UnavailablePermission;
    }

    public static void LogEvent(string name) => Send(name, []);

    public static void LogEvent(string name, string parameterName, long value) => Send(name, [new(parameterName, value)]);

    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var values = new KeyValuePair<string, object?>[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            values[i] = new(parameters[i].Name, parameters[i].Value);
        }
        Send(name, values);
    }

    private static void Send(string name, KeyValuePair<string, object?>[] values) =>
        AnalyticsSink.Current?.Write(Service, "event", name, values);
}
