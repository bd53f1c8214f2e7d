namespace Spinwood.Platform;

/// <summary>
/// Finds folders the program ships with (assets, content): beside the executable, or in Contents/Resources when
/// the executable sits in a macOS bundle's Contents/MacOS. The working folder plays no part.
/// </summary>
public static class ProgramFolder
{
    /// <summary>The first of <paramref name="name"/> beside the program or in the bundle's resources that passes the test.</summary>
    public static string? FindShipped(string name, Func<string, bool> isIt) => FindShipped(AppContext.BaseDirectory, name, isIt);

    internal static string? FindShipped(string programDir, string name, Func<string, bool> isIt)
    {
        foreach (var candidate in ShippedCandidates(programDir, name))
        {
            if (isIt(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static IEnumerable<string> ShippedCandidates(string programDir, string name)
    {
        var dir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(programDir));
        yield return Path.Combine(dir, name);
        if (Path.GetFileName(dir) == "MacOS" && Path.GetDirectoryName(dir) is { } contents && Path.GetFileName(contents) == "Contents")
        {
            yield return Path.Combine(contents, "Resources", name);
        }
    }
}
