using System.Globalization;

namespace Spinwood.Platform;

/// <summary>
/// The engine's log: time-stamped lines to a log file under the data folder, buffered and written out by
/// <see cref="Flush"/> (once a frame, at exit and on a crash); a warning or an error is written out at once. The
/// console shows warnings and errors, and every line only when <see cref="Verbose"/> is set. Nothing here throws: a full disk or a broken file loses log lines, not the game.
/// The file is kept to a bounded size: past its limit it is started afresh and the two before it are kept as .1 and .2.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _path;
    private static long _maxBytes = DefaultMaxFileBytes;
    private static bool _crashHooked;

    /// <summary>Every line logged, without its time stamp, for tests and tools that want to watch the log.</summary>
    public static event Action<string>? MessageLogged
    {
        add => Session.Current.MessageLogged += value;
        remove => Session.Current.MessageLogged -= value;
    }

    /// <summary>When false, nothing goes to the console (tests).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>When true, every line goes to the console too, not only warnings and errors.</summary>
    public static bool Verbose { get; set; }

    /// <summary>How the log file is opened; tests put a stream that fails here, as a full disk would.</summary>
    internal static Func<string, Stream> OpenStream { get; set; } = DefaultOpen;

    /// <summary>A log file is started afresh past this size (an hour of play writes about 150 KB).</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    /// <summary>Opens (appends to) a log file; a failure is reported once on the console and logging goes on without it.</summary>
    public static void OpenFile(string path, long maxBytes = DefaultMaxFileBytes)
    {
        lock (Gate)
        {
            CloseLocked();
            try
            {
                _path = Path.GetFullPath(path);
                _maxBytes = Math.Max(1, maxBytes);
                DataFolder.Create(Path.GetDirectoryName(_path)!);
                StartFileLocked();
            }
            catch (Exception e)
            {
                _file = null;
                WriteConsole("log: cannot write " + path + ": " + e.Message, true);
            }
            if (!_crashHooked)
            {
                // What was logged just before a crash is what explains it.
                _crashHooked = true;
                AppDomain.CurrentDomain.UnhandledException += (_, _) => Flush();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
            }
        }
    }

    /// <summary>Writes out the buffered lines. Never throws.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            FlushLocked();
        }
    }

    /// <summary>Flushes and closes the file. Never throws.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseLocked();
        }
    }

    public static void Write(string message) => Emit(message, Level.Info);

    public static void Warning(string message) => Emit("warning: " + message, Level.Warning);

    public static void Error(string message) => Emit("error: " + message, Level.Error);

    private enum Level
    {
        Info,
        Warning,
        Error,
    }

    private static void Emit(string line, Level level)
    {
        lock (Gate)
        {
            if (ToConsole && (Verbose || level != Level.Info))
            {
                WriteConsole(line, level != Level.Info);
            }
            if (_file != null)
            {
                try
                {
                    _file.Write(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
                    _file.Write(' ');
                    _file.WriteLine(line);
                    if (level != Level.Info)
                    {
                        // A warning or an error may come just before a crash that no flush follows: it must not
                        // wait in the buffer.
                        FlushLocked();
                    }
                }
                catch (Exception e)
                {
                    DropFile(e);
                }
            }
        }
        Session.Current.RaiseMessageLogged(line);
    }

    private static void FlushLocked()
    {
        try
        {
            _file?.Flush();
            if (_file?.BaseStream is FileStream { Length: var length } && length > _maxBytes)
            {
                _file.Dispose();
                _file = null;
                StartFileLocked();
            }
        }
        catch (Exception e)
        {
            DropFile(e);
        }
    }

    // A file past its limit moves to .1 (and .1 to .2) before a new one is started.
    private static void StartFileLocked()
    {
        var path = _path!;
        try
        {
            if (new FileInfo(path) is { Exists: true } current && current.Length > _maxBytes)
            {
                if (File.Exists(path + ".1"))
                {
                    File.Move(path + ".1", path + ".2", overwrite: true);
                }
                File.Move(path, path + ".1");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old lines stay where they are and the file grows on: better than no log.
        }
        _file = new StreamWriter(OpenStream(path), bufferSize: 16 * 1024) { AutoFlush = false };
    }

    private static void CloseLocked()
    {
        FlushLocked();
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception)
        {
            // Flush already failed and said so; what the writer still holds is lost.
        }
    }

    // A file that failed once (a full disk) is given up: the game goes on and the console says why, once.
    private static void DropFile(Exception e)
    {
        var file = _file;
        _file = null;
        WriteConsole("log: cannot write " + _path + ": " + e.Message + "; logging to the file stops", true);
        try
        {
            file?.BaseStream.Dispose();
        }
        catch (Exception)
        {
            // Already broken.
        }
    }

    private static void WriteConsole(string line, bool toError)
    {
        if (!ToConsole)
        {
            return;
        }
        try
        {
            (toError ? Console.Error : Console.Out).WriteLine(line);
        }
        catch (Exception)
        {
            // A closed terminal must not stop the game.
        }
    }

    private static Stream DefaultOpen(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
}
