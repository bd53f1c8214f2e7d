namespace Spinwood.Platform;

/// <summary>
/// Keeps a second copy of the game from running on the same data folder: an exclusive OS lock on
/// spinwood.lock, held for as long as this object lives. The OS drops it when the process dies,
/// so a killed game never blocks the next start.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string FileName = "spinwood.lock";

    private FileStream? _stream;

    private SingleInstanceLock(FileStream? stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    /// <summary>False for the lock given when the folder cannot be written: it holds nothing.</summary>
    public bool IsHeld => _stream != null;

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock; null when another running process holds it. When the folder cannot be written
    /// this still returns a lock, one that holds nothing, since the store then runs in memory anyway.
    /// </summary>
    public static SingleInstanceLock? TryAcquire(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        FileStream? stream = null;
        try
        {
            DataFolder.Create(Path.GetDirectoryName(path)!);
            // On Linux FileShare.None is an flock(LOCK_EX) taken by .NET; DOTNET_SYSTEM_IO_DISABLEFILELOCKING
            // turns that off, a POSIX record lock on the first byte still excludes other processes.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (!OperatingSystem.IsMacOS())
            {
                stream.Lock(0, 1);
            }
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            stream?.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            return new SingleInstanceLock(null, path);
        }
        WriteProcessId(stream);
        return new SingleInstanceLock(stream, path);
    }

    /// <summary>Releases the lock. The file stays: deleting it would let two later starts lock different files.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    // EWOULDBLOCK on Linux (11) and macOS (35), sharing or lock violation on Windows (32, 33).
    private static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    private static void WriteProcessId(FileStream stream)
    {
        try
        {
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.SetLength(0);
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // The PID only helps a person find the holder; a full disk must not cost the lock.
        }
    }
}
