/*
 * Checks how the folder for saved progress is chosen on each system. The table drives For with a
 * made-up environment and home, so all systems can be tested on one machine, and the last test
 * compares Default with the real environment.
 */
using Spinwood.Platform;
using static Spinwood.Platform.DataFolder;

namespace Spinwood.Platform.Tests.Core;

public class DataFolderTests
{
    private const string Home = "/home/ann";

    public static TheoryData<SystemKind, string?, string?, string> Cases => new()
    {
        { SystemKind.Linux, "/data/xdg", null, "/data/xdg/spinwood" },
        { SystemKind.Linux, null, null, "/home/ann/.local/share/spinwood" },
        { SystemKind.Linux, "", null, "/home/ann/.local/share/spinwood" },
        // A relative XDG folder would follow the working folder around: ignored.
        { SystemKind.Linux, "rel/data", null, "/home/ann/.local/share/spinwood" },
        { SystemKind.Windows, null, "/users/ann/local", "/users/ann/local/spinwood" },
        { SystemKind.Windows, null, null, "/home/ann/AppData/Local/spinwood" },
        { SystemKind.MacOS, "/data/xdg", "/elsewhere", "/home/ann/Library/Application Support/spinwood" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_progress_where_its_users_expect(SystemKind system, string? xdg, string? localAppData, string expected)
    {
        // Handed over as a lookup function, so the process's real variables stay untouched. The
        // macOS row sets both and expects neither to matter.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["LOCALAPPDATA"] = localAppData };
        var folder = For(system, "spinwood", name => env.GetValueOrDefault(name), Home);
        // The separator depends on the machine running the test, so it is evened out before
        // comparing.
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Fact]
    public void This_machine_uses_its_own_convention()
    {
        // Holds only when the tests run on Linux.
        Assert.Equal(SystemKind.Linux, Current);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Repeats the rule from the table: an unset, empty or relative variable falls back to the
        // home folder.
        var expected = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, "spinwood")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "spinwood");
        Assert.Equal(expected, Default("spinwood"));
    }
}
