namespace Spinwood.Platform;

/// <summary>The engine's log: plain lines to the console and to a log file under the data folder.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Every line logged, for tests and tools that want to watch the log.</summary>
    public static event Action<string>? MessageLogged;

    /// <summary>When false, lines go only to the file and to listeners.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Opens (appends to) a log file; a failure is reported once on the console and logging goes on without it.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                Console.Error.WriteLine("log: cannot write " + path + ": " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Write(string message) => Emit(message, false);

    public static void Warning(string message) => Emit("warning: " + message, false);

    public static void Error(string message) => Emit("error: " + message, true);

    private static void Emit(string line, bool error)
    {
        lock (Gate)
        {
            if (ToConsole)
            {
                if (error)
                {
                    Console.Error.WriteLine(line);
                }
                else
                {
                    Console.WriteLine(line);
                }
            }
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
        }
        MessageLogged?.Invoke(line);
    }
}
