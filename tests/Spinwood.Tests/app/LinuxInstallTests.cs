/*
 * Runs the real install and uninstall scripts through /bin/sh inside a temporary tree. The
 * constructor fills _game with placeholder files, the real desktop entry and both scripts, and
 * leaves _home empty. Tests start the scripts through Sh, which points HOME at _home, and compare
 * Snapshot lists from before and after to show what changed. xUnit builds a new instance for each
 * test case, so no case sees another's install.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Spinwood.Tests.App;

/// <summary>
/// The Linux archive's install.sh and uninstall.sh, run on a small stand-in of the unpacked game with a fresh home:
/// what they put under ~/.local, and that uninstalling leaves it as it was.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class LinuxInstallTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("spinwood-install-").FullName;
    private readonly string _game;
    private readonly string _home;

    public LinuxInstallTests()
    {
        var packaging = FindPackaging();
        _game = Path.Combine(_root, "Spinwood-1.0-linux-x64");
        // The spaces in this path are deliberate: a script that left a path unquoted would split
        // it and fail the tests.
        _home = Path.Combine(_root, "home of ann");
        Directory.CreateDirectory(_home);
        // Prints the directory its own file lies in once links are followed, so running the
        // installed command tells a test which copy was started.
        Write("Spinwood", "#!/bin/sh\necho \"played from $(dirname \"$(readlink -f \"$0\")\")\"\n", executable: true);
        Write("Spinwood.dll", "managed");
        Write("assets/Sprites/0/1.png", "picture");
        Write("content/targets.json", "[]");
        Write("share/applications/spinwood.desktop", File.ReadAllText(Path.Combine(packaging, "spinwood.desktop")));
        Write("share/metainfo/com.spinwood.game.metainfo.xml", "<component/>");
        Write("share/icons/hicolor/16x16/apps/spinwood.png", "icon 16");
        Write("share/icons/hicolor/256x256/apps/spinwood.png", "icon 256");
        foreach (var script in new[] { "install.sh", "uninstall.sh" })
        {
            Write(script, File.ReadAllText(Path.Combine(packaging, script)), executable: true);
        }
    }

    /// <summary>
    /// The game, the home, the custom prefix and the stage all lie under _root, so one delete
    /// clears them.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Install_puts_the_game_command_menu_entry_and_icons_and_uninstall_leaves_local_as_it_was(bool lived_in)
    {
        if (lived_in)
        {
            // The player's own things in the same folders must survive both.
            WriteHome(".local/bin/their-tool", "theirs");
            WriteHome(".local/share/applications/their.desktop", "theirs");
            WriteHome(".local/share/spinwood/prefs.db", "progress");
        }
        // Taken after the player's files are written. When lived_in is false the list is empty, so
        // uninstalling must remove even the .local directory to match it again.
        var before = Snapshot();

        var (code, output) = Sh(Path.Combine(_game, "install.sh"));
        Assert.True(code == 0, output);
        var lib = Path.Combine(_home, ".local/lib/spinwood");
        Assert.True(File.Exists(Path.Combine(lib, "assets/Sprites/0/1.png")));
        Assert.True(File.Exists(Path.Combine(lib, "uninstall.sh")));
        Assert.False(File.Exists(Path.Combine(lib, "install.sh")));
        Assert.Equal("icon 256", File.ReadAllText(Path.Combine(_home, ".local/share/icons/hicolor/256x256/apps/spinwood.png")));
        var entry = File.ReadAllLines(Path.Combine(_home, ".local/share/applications/spinwood.desktop"));
        Assert.Contains($"Exec=\"{_home}/.local/bin/spinwood\"", entry);
        Assert.Contains("Icon=spinwood", entry);
        Assert.True(File.Exists(Path.Combine(_home, ".local/share/metainfo/com.spinwood.game.metainfo.xml")));
        var (played, text) = Sh("-c", "spinwood", path: Path.Combine(_home, ".local/bin") + ":/usr/bin:/bin");
        Assert.Equal(0, played);
        Assert.Equal("played from " + lib, text.Trim());

        (code, output) = Sh(Path.Combine(lib, "uninstall.sh"));
        Assert.True(code == 0, output);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Installing_again_replaces_the_earlier_install_and_still_uninstalls_cleanly()
    {
        var before = Snapshot();
        // Only the first install has this file. The second must remove it rather than just copy
        // over the top.
        Write("old-only.dll", "dropped in the next version");
        Assert.Equal(0, Sh(Path.Combine(_game, "install.sh")).Code);
        File.Delete(Path.Combine(_game, "old-only.dll"));
        Write("new-only.dll", "added in the next version");

        // Runs over a live install with no uninstall between, so the script has to accept its own
        // earlier files while still refusing a stranger's.
        var (code, output) = Sh(Path.Combine(_game, "install.sh"));
        Assert.True(code == 0, output);
        var lib = Path.Combine(_home, ".local/lib/spinwood");
        Assert.False(File.Exists(Path.Combine(lib, "old-only.dll")));
        Assert.True(File.Exists(Path.Combine(lib, "new-only.dll")));

        Assert.Equal(0, Sh(Path.Combine(lib, "uninstall.sh")).Code);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_prefix_takes_the_whole_install_and_its_own_uninstall_removes_it()
    {
        // Spaces and a non-ASCII letter test the quoting in the scripts and in the desktop entry's
        // Exec line.
        var prefix = Path.Combine(_root, "opt of ann", "spinwood é");
        Directory.CreateDirectory(prefix);
        var home = Snapshot();
        // XDG_DATA_HOME points inside the home, so the unchanged home snapshot below also proves
        // that PREFIX wins over it for the shared files.
        var env = new Dictionary<string, string> { ["PREFIX"] = prefix, ["XDG_DATA_HOME"] = Path.Combine(_home, "xdg") };

        var (code, output) = Sh(Path.Combine(_game, "install.sh"), env: env);
        Assert.True(code == 0, output);
        Assert.Equal(home, Snapshot());
        Assert.True(File.Exists(Path.Combine(prefix, "share/metainfo/com.spinwood.game.metainfo.xml")));
        Assert.Contains($"Exec=\"{prefix}/bin/spinwood\"", File.ReadAllLines(Path.Combine(prefix, "share/applications/spinwood.desktop")));
        var (played, text) = Sh("-c", "spinwood", path: Path.Combine(prefix, "bin") + ":/usr/bin:/bin");
        Assert.Equal(0, played);
        Assert.Equal("played from " + prefix + "/lib/spinwood", text.Trim());

        // The installed copy finds its own list, with no PREFIX given.
        (code, output) = Sh(Path.Combine(prefix, "lib/spinwood/uninstall.sh"));
        Assert.True(code == 0, output);
        // The test made the prefix directory itself, so uninstall must empty it but leave it
        // standing: enumerating a missing directory would throw.
        Assert.Empty(Directory.EnumerateFileSystemEntries(prefix));
    }

    [Fact]
    public void A_destdir_stages_the_install_for_its_final_prefix()
    {
        var stage = Path.Combine(_root, "stage");
        // The stage path ends in a slash and the prefix begins with one, so joining them meets a
        // double slash that must not upset the install or the uninstall.
        var env = new Dictionary<string, string> { ["PREFIX"] = "/usr", ["DESTDIR"] = stage + "/" };
        var home = Snapshot();

        var (code, output) = Sh(Path.Combine(_game, "install.sh"), env: env);
        Assert.True(code == 0, output);
        Assert.Equal(home, Snapshot());
        // Reads the link's direct target without following it: the link has to name the final
        // place under /usr, where nothing is installed during the test, and not the stage.
        Assert.Equal("/usr/lib/spinwood/Spinwood", File.ResolveLinkTarget(Path.Combine(stage, "usr/bin/spinwood"), false)!.ToString());
        Assert.Contains("Exec=\"/usr/bin/spinwood\"", File.ReadAllLines(Path.Combine(stage, "usr/share/applications/spinwood.desktop")));
        Assert.True(File.Exists(Path.Combine(stage, "usr/share/metainfo/com.spinwood.game.metainfo.xml")));
        var listed = File.ReadAllLines(Path.Combine(stage, "usr/lib/spinwood/installed-files"));
        Assert.Contains("file /usr/lib/spinwood/assets/Sprites/0/1.png", listed);
        Assert.Contains("dir /usr/share/icons/hicolor/256x256/apps", listed);
        // A listed path that still carried the stage directory would fail here. The pattern admits
        // /usr itself and paths below it, but not a neighbour such as /usrlocal.
        Assert.All(listed, l => Assert.Matches("^(file|dir) /usr(/|$)", l));

        // A relative prefix is refused with exit code 1.
        Assert.Equal(1, Sh(Path.Combine(_game, "install.sh"), env: new() { ["PREFIX"] = "usr" }).Code);
        (code, output) = Sh(Path.Combine(_game, "uninstall.sh"), env: env);
        Assert.True(code == 0, output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(stage));
    }

    [Fact]
    public void A_file_that_is_not_ours_is_never_overwritten()
    {
        // This file sits exactly where the install puts its command. The snapshot after the
        // refusal shows that no partial install was left behind either.
        WriteHome(".local/bin/spinwood", "someone else's spinwood");
        var before = Snapshot();

        var (code, output) = Sh(Path.Combine(_game, "install.sh"));
        Assert.Equal(1, code);
        Assert.Contains("already exists", output);
        Assert.Equal(before, Snapshot());
        // And with nothing installed, uninstall says so and touches nothing.
        Assert.Equal(1, Sh(Path.Combine(_game, "uninstall.sh")).Code);
        Assert.Equal(before, Snapshot());
    }

    private void Write(string relative, string text, bool executable = false)
    {
        var path = Path.Combine(_game, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        if (executable)
        {
            // Adds the execute bits to whatever mode the new file got, so 644 becomes 755.
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        }
    }

    private void WriteHome(string relative, string text)
    {
        var path = Path.Combine(_home, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    // Every path under home with its kind, mode and content.
    private List<string> Snapshot() =>
        Directory.EnumerateFileSystemEntries(_home, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(_home, p) + " " + File.GetUnixFileMode(p)
                + (File.Exists(p) ? " " + File.ReadAllText(p) : " dir"))
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// Passes script and command as separate arguments, so paths with spaces need no quoting.
    /// Returns the exit code with standard output followed by standard error, and throws
    /// TimeoutException if the script runs longer than 20 seconds.
    /// </summary>
    private (int Code, string Output) Sh(string script, string? command = null, string path = "/usr/bin:/bin", Dictionary<string, string>? env = null)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _root };
        start.ArgumentList.Add(script);
        if (command != null)
        {
            start.ArgumentList.Add(command);
        }
        start.Environment["HOME"] = _home;
        start.Environment["PATH"] = path;
        // The child inherits the test runner's environment, so variables that steer the scripts
        // are cleared first. This has to come before env is applied, or it would drop the values a
        // test passes in.
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("PREFIX");
        start.Environment.Remove("DESTDIR");
        foreach (var (name, value) in env ?? [])
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both pipes are drained while the script runs. Waiting for the exit first could hang, as
        // a script blocks once a pipe's buffer is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000))
        {
            process.Kill();
            throw new TimeoutException(script + " did not finish");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    private static string FindPackaging()
    {
        // Climbs from the test binaries towards the file system root and takes the first
        // packaging/linux that holds install.sh, so the depth of the build output does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "packaging", "linux");
            if (File.Exists(Path.Combine(candidate, "install.sh")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("packaging/linux not found above " + AppContext.BaseDirectory);
    }
}
