namespace Spinwood.Platform;

/// <summary>
/// Lets a second start bring the running game to the front instead of quietly giving up: the second start leaves a
/// knock file in the data folder, the running game looks for it a few times a second, answers and removes it.
/// A file works the same on every system and with any length of path, where a socket would not.
/// </summary>
public sealed class InstanceDoorbell : IDisposable
{
    public const string FileName = "spinwood.knock";

    private static readonly TimeSpan LookEvery = TimeSpan.FromMilliseconds(250);

    private readonly string _path;
    private readonly Action _answer;
    private readonly Timer _timer;
    private readonly Lock _gate = new();
    private bool _disposed;

    private InstanceDoorbell(string path, Action answer)
    {
        _path = path;
        _answer = answer;
        _timer = new Timer(_ => Look(), null, LookEvery, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Starts answering knocks on <paramref name="dataFolder"/>; <paramref name="answer"/> runs on a pool thread.
    /// Only the holder of the folder's <see cref="SingleInstanceLock"/> should listen.
    /// </summary>
    public static InstanceDoorbell Listen(string dataFolder, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var path = PathIn(dataFolder);
        // A knock left by a start that gave up before this game ran is not for it.
        TryDelete(path);
        return new InstanceDoorbell(path, answer);
    }

    /// <summary>Knocks and waits up to <paramref name="wait"/> for the running game to answer; false if none did.</summary>
    public static bool Knock(string dataFolder, TimeSpan wait)
    {
        var path = PathIn(dataFolder);
        try
        {
            File.WriteAllText(path, Environment.ProcessId + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var deadline = DateTime.UtcNow + wait;
        while (DateTime.UtcNow < deadline)
        {
            if (!File.Exists(path))
            {
                return true;
            }
            Thread.Sleep(50);
        }
        TryDelete(path);
        return false;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _timer.Dispose();
        }
    }

    private static string PathIn(string dataFolder) => Path.Combine(Path.GetFullPath(dataFolder), FileName);

    private void Look()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            if (File.Exists(_path))
            {
                Log.Write("a second start knocked: the window is brought to the front");
                try
                {
                    _answer();
                }
                catch (Exception e)
                {
                    Log.Error("could not answer a second start: " + e.Message);
                }
                // Removed only once answered: the knocker takes its going as the answer.
                TryDelete(_path);
            }
            _timer.Change(LookEvery, Timeout.InfiniteTimeSpan);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The knocker then waits in vain and tells its player itself.
        }
    }
}
