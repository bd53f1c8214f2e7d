namespace Spinwood.Platform;

/// <summary>Where the game keeps what it saves: the preference store, the log, analytics files.</summary>
public static class DataFolder
{
    public enum SystemKind { Linux, Windows, MacOS }

    /// <summary>rwx------: the save and the log (which names the home folder) are nobody else's to read.</summary>
    public const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode OthersBits = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>
    /// Creates a folder, and any missing folder above it, for its user alone (on Unix; a Windows user's local
    /// application data is private already). A folder that exists is left as it is.
    /// </summary>
    public static void Create(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        // Only the last folder would get the mode: the missing ones above it are made one by one, top down.
        var missing = new Stack<string>();
        for (var folder = Path.GetFullPath(path); !Directory.Exists(folder); folder = Path.GetDirectoryName(folder)!)
        {
            missing.Push(folder);
            if (Path.GetDirectoryName(folder) == null)
            {
                break;
            }
        }
        while (missing.TryPop(out var folder))
        {
            Directory.CreateDirectory(folder, UserOnly);
        }
    }

    /// <summary>
    /// Creates the data folder for its user alone, and takes group and others' access from one an earlier version
    /// made open to them. Throws as <see cref="Directory.CreateDirectory(string)"/> does.
    /// </summary>
    public static void Prepare(string path)
    {
        Create(path);
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var mode = File.GetUnixFileMode(path);
        if ((mode & OthersBits) == 0)
        {
            return;
        }
        try
        {
            File.SetUnixFileMode(path, mode & ~OthersBits);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's folder, given with --data-dir: theirs to set.
            Log.Warning("data folder " + path + " is open to other users and cannot be changed: " + e.Message);
        }
    }

    /// <summary>
    /// The per-user default of this system: $XDG_DATA_HOME (else ~/.local/share) on Linux, %LOCALAPPDATA% on
    /// Windows, ~/Library/Application Support on macOS; each with a folder named after the game.
    /// </summary>
    public static string Default(string appName) =>
        For(Current, appName, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    public static SystemKind Current =>
        OperatingSystem.IsWindows() ? SystemKind.Windows : OperatingSystem.IsMacOS() ? SystemKind.MacOS : SystemKind.Linux;

    /// <summary>The default for a given system, environment and home folder (relative settings are ignored).</summary>
    public static string For(SystemKind system, string appName, Func<string, string?> environment, string home)
    {
        var baseDir = system switch
        {
            SystemKind.Windows => NonEmpty(environment("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local"),
            SystemKind.MacOS => Path.Combine(home, "Library", "Application Support"),
            _ => Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"),
        };
        return Path.Combine(baseDir, appName);
    }

    private static string? NonEmpty(string? path) => string.IsNullOrEmpty(path) ? null : path;

    // A relative XDG setting is invalid and ignored, as the XDG rules say.
    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;
}
