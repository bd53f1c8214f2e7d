using System.Globalization;

namespace Spinwood;

/// <summary>
/// Where share cards go: XDG_PICTURES_DIR, else its line in user-dirs.dirs, else ~/Pictures. A value is only ever
/// read as a path ("$HOME/…" or absolute), never run or expanded any further; anything else is passed over.
/// </summary>
public static class PicturesFolder
{
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable, Home);

    /// <summary>The player's home folder.</summary>
    public static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    public static string Resolve(Func<string, string?> environment, string home)
    {
        if (AsPath(environment("XDG_PICTURES_DIR"), home) is { } fromEnvironment)
        {
            return fromEnvironment;
        }
        var config = environment("XDG_CONFIG_HOME");
        var dirs = Path.Combine(string.IsNullOrEmpty(config) || !Path.IsPathRooted(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        if (FromUserDirs(dirs, home) is { } fromFile)
        {
            return fromFile;
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>A new file in the folder named from the moment alone, so nothing else can steer it elsewhere.</summary>
    public static string NewFile(string folder, DateTime moment)
    {
        var stem = "spinwood-" + moment.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        return path;
    }

    private static string? FromUserDirs(string file, string home)
    {
        try
        {
            // A settings file of a few lines; a huge one is not one.
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > 64 * 1024)
            {
                return null;
            }
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                {
                    continue;
                }
                var value = line["XDG_PICTURES_DIR=".Length..];
                if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
                {
                    value = value[1..^1];
                }
                return AsPath(value, home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    private static string? AsPath(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value) || value.Contains('\0'))
        {
            return null;
        }
        if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal))
        {
            value = home + value["$HOME".Length..];
        }
        // Other variables, quoting or a relative path are not a folder we can trust.
        if (!Path.IsPathRooted(value) || value.Contains('$') || value.Contains('`'))
        {
            return null;
        }
        return Path.GetFullPath(value);
    }
}
