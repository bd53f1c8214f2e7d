namespace Spinwood.Platform;

/// <summary>
/// The event analytics service: design events (a name and a number), ad events and error events, each one line of
/// service "events" in the current <see cref="AnalyticsSink"/>. Callable from any thread.
/// </summary>
public static class EventAnalytics
{
    public const string Service = "events";

    public static bool IsInitialized => Session.Current.EventAnalyticsStarted;

    public static void Initialize()
    {
        Session.Current.EventAnalyticsStarted = true;
        Send("initialize", "", []);
    }

    public static void NewDesignEvent(string name, float value) =>
        Send("design", name, [new("value", (double)value)]);

    public static void NewAdEvent(AdAction action, AdType type, string sdkName, string placement) =>
        Send("ad", action.ToString(), [new("adType", type.ToString()), new("sdkName", sdkName), new("placement", placement)]);

    public static void NewErrorEvent(ErrorSeverity severity, string message) =>
        Send("error", severity.ToString(), [new("message", message)]);

    /// <summary>Forgets the initialisation (tests start each case from a fresh process state).</summary>
    public static void Reset() => Session.Current.EventAnalyticsStarted = false;

    // Events sent before Initialize are kept too: the game may report a first frame before start-up has run.
    private static void Send(string kind, string name, KeyValuePair<string, object?>[] values) =>
        AnalyticsSink.Current?.Write(Service, kind, name, values);
}
