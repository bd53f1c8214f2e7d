namespace Spinwood.Platform;

/// <summary>Where the game keeps what it saves: the preference store, the log, analytics files.</summary>
public static class DataFolder
{
    /// <summary>The per-user default: $XDG_DATA_HOME/spinwood, else ~/.local/share/spinwood.</summary>
    public static string Default(string appName)
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseDir, appName);
    }
}
