/*
 * Looks for a program by name in the PATH folders, so that tests can be skipped where it is
 * missing.
 */
namespace Spinwood.Tests.Sounds.Device;

/// <summary>Finds the programs the sound tests drive on the PATH.</summary>
internal static class Tools
{
    public static bool Has(string program) => Find(program) != null;

    public static string? Find(string program)
    {
        // An unset PATH gives no folders, and so null.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }
}
