namespace Spinwood.Platform;

/// <summary>Where the game keeps what it saves: the preference store, the log, analytics files.</summary>
public static class DataFolder
{
    public enum SystemKind { Linux, Windows, MacOS }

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
