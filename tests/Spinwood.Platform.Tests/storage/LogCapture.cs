/*
 * Listens to the shared log event from construction until Dispose, and locks its list because
 * lines may arrive on other threads while a test reads them.
 */
namespace Spinwood.Platform.Tests.Storage;

/// <summary>Collects the log lines that mention one text (a test's own folder), while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly string _mention;
    private readonly List<string> _lines = [];

    public LogCapture(string mention)
    {
        _mention = mention;
        Log.MessageLogged += OnLine;
    }

    /// <summary>
    /// Returns a copy, so a line arriving later cannot break a caller's loop.
    /// </summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToList();
            }
        }
    }

    public void Dispose() => Log.MessageLogged -= OnLine;

    private void OnLine(string line)
    {
        if (line.Contains(_mention, StringComparison.Ordinal))
        {
            lock (_lines)
            {
                _lines.Add(line);
            }
        }
    }
}
