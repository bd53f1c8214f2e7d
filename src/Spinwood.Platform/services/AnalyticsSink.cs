using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Spinwood.Platform;

/// <summary>
/// Where both analytics services deliver: one JSON line per event in &lt;dataFolder&gt;/analytics/events.jsonl,
/// written whole under a lock so lines from many threads never mix. A file that cannot be written is reported once
/// in the log; events are then dropped and the game goes on.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private FileStream? _file;
    private bool _failed;
    private bool _closed;

    /// <summary>The current session's sink events go to; null means they go nowhere.</summary>
    public static AnalyticsSink? Current
    {
        get => Session.Current.AnalyticsSink;
        set => Session.Current.AnalyticsSink = value;
    }

    public string FilePath { get; }

    public AnalyticsSink(string dataFolder)
    {
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), "analytics", "events.jsonl");
    }

    /// <summary>Makes a sink on the data folder the current one, closing the one before.</summary>
    public static AnalyticsSink Open(string dataFolder)
    {
        var sink = new AnalyticsSink(dataFolder);
        var previous = Current;
        Current = sink;
        previous?.Dispose();
        return sink;
    }

    /// <summary>Stops the current sink, if any; events then go nowhere.</summary>
    public static void CloseCurrent()
    {
        var previous = Current;
        Current = null;
        previous?.Dispose();
    }

    /// <summary>Whether events can be written (the folder and the file open for appending).</summary>
    public bool CanWrite()
    {
        lock (_gate)
        {
            return EnsureOpen();
        }
    }

    /// <summary>Appends one event; values are numbers (any numeric type) or text. Safe from any thread.</summary>
    public void Write(string service, string kind, string name, IEnumerable<KeyValuePair<string, object?>> values)
    {
        var time = DeviceClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (!EnsureOpen())
            {
                return;
            }
            Format(time, service, kind, name, values);
            try
            {
                _file!.Write(_buffer.WrittenSpan);
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
    }

    /// <summary>
    /// Opens the file and formats a line without writing it, so the first event of a run does not pay for either
    /// on the thread that sends it. Safe from any thread.
    /// </summary>
    public void Prepare()
    {
        var time = DeviceClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (EnsureOpen())
            {
                Format(time, "", "", "", [new("value", 0.0)]);
                _buffer.ResetWrittenCount();
            }
        }
    }

    /// <summary>One event as a JSON line in the buffer (under the lock).</summary>
    private void Format(string time, string service, string kind, string name, IEnumerable<KeyValuePair<string, object?>> values)
    {
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time);
            json.WriteString("service", service);
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            json.WriteStartObject("values");
            foreach (var (key, value) in values)
            {
                WriteValue(json, key, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        _buffer.Write("\n"u8);
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteString(key, "");
                break;
            case string text:
                json.WriteString(key, text);
                break;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                json.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double or float or decimal:
                var number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                // JSON has no NaN or infinity; keep them readable as text rather than lose the line.
                if (double.IsFinite(number))
                {
                    json.WriteNumber(key, number);
                }
                else
                {
                    json.WriteString(key, number.ToString(CultureInfo.InvariantCulture));
                }
                break;
            default:
                json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>The lines written so far (tests and tools).</summary>
    public IReadOnlyList<string> ReadLines()
    {
        lock (_gate)
        {
            if (!File.Exists(FilePath))
            {
                return [];
            }
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var lines = new List<string>();
            while (reader.ReadLine() is { } line)
            {
                lines.Add(line);
            }
            return lines;
        }
    }

    /// <summary>The events written so far, parsed.</summary>
    public IReadOnlyList<AnalyticsRecord> ReadRecords() => ReadLines().Select(AnalyticsRecord.Parse).ToList();

    /// <summary>Closes the file. Never throws: at exit a full disk costs the unwritten event, not a crash.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            try
            {
                _file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("analytics: closing " + FilePath + ": " + e.Message);
            }
            _file = null;
        }
    }

    private bool EnsureOpen()
    {
        if (_file != null)
        {
            return true;
        }
        if (_failed || _closed)
        {
            return false;
        }
        try
        {
            DataFolder.Create(Path.GetDirectoryName(FilePath)!);
            _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        _failed = true;
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // The unwritten bytes are lost either way.
        }
        _file = null;
        Log.Error("analytics: cannot write " + FilePath + " (" + e.Message + "); events are dropped");
    }
}
