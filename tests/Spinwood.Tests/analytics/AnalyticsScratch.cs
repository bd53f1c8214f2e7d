using Spinwood.Platform;

namespace Spinwood.Tests.Analytics;

/// <summary>An analytics sink on a fresh temp folder for one test; closed and removed on Dispose.</summary>
public sealed class AnalyticsScratch : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spinwood-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsScratch() => Sink = AnalyticsSink.Open(_folder);

    public AnalyticsSink Sink { get; }

    public IReadOnlyList<AnalyticsRecord> Records => Sink.ReadRecords();

    /// <summary>Names of the app analytics events sent so far, in order.</summary>
    public IReadOnlyList<string> AppEvents => Records.Where(r => r.Service == AppAnalytics.Service).Select(r => r.Name).ToList();

    /// <summary>Ad events of the event analytics service, as "action placement sdk".</summary>
    public IReadOnlyList<string> AdEvents => Records
        .Where(r => r.Service == EventAnalytics.Service && r.Kind == "ad")
        .Select(r => r.Name + " " + r.Values["placement"] + " " + r.Values["sdkName"])
        .ToList();

    public void Dispose()
    {
        AnalyticsSink.CloseCurrent();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A stray temp folder harms nothing.
        }
    }
}
