/*
 * Starts the game as a command line would and checks exit codes, console text and what is left in
 * the data folder. Run calls GameHost.Start in this process with the console caught in string
 * writers; only the display test launches a process of its own, and the second-start test keeps a
 * first copy running on a task. The expected codes are 0 for a normal end, 1 when the game cannot
 * start and 2 for a bad option. The console and the session are shared by the whole process, so
 * the constructor replaces them and Dispose cleans up.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.App;

/// <summary>The program as a player starts it: options, the data folder, a damaged save, a second copy.</summary>
[Collection(Spinwood.Testing.ProcessWideCollection.Name)]
public class GameHostTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: some tests create the folder, others leave that to the game. The
    /// fresh name keeps one test's lock and save away from another's.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinwood-host-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    /// <summary>
    /// Read by the initialiser, before the constructor swaps the writers, so Dispose has the real
    /// ones to put back.
    /// </summary>
    private readonly TextWriter _oldOut = Console.Out;
    private readonly TextWriter _oldErr = Console.Error;

    // The test's own game, as a new process would start it.
    private readonly Session _session = new();

    public GameHostTests()
    {
        Session.Begin(_session);
        Log.ToConsole = false;
        Console.SetOut(_out);
        Console.SetError(_err);
    }

    public void Dispose()
    {
        // The console comes first, so that trouble in the later steps cannot leave other tests
        // writing into this test's writers.
        Console.SetOut(_oldOut);
        Console.SetError(_oldErr);
        _session.Dispose();
        try
        {
            // A test that never made the folder ends up in the catch too, since
            // DirectoryNotFoundException is an IOException.
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    private int Run(params string[] args) => GameHost.Start(args);

    /// <summary>
    /// The rows are an unknown option, a value that is no number, a number out of range, an unknown
    /// mode and an option without its value.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "lots")]
    [InlineData("--frames", "0")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--data-dir")]
    public void A_bad_option_gets_a_message_the_help_and_exit_code_2(params string[] args)
    {
        Assert.Equal(2, Run(args));
        var err = _err.ToString();
        Assert.StartsWith("spinwood: ", err);
        Assert.Contains("usage:", err);
    }

    [Fact]
    public void The_usage_line_names_dotnet_run_only_in_the_source_tree()
    {
        var package = Directory.CreateDirectory(Path.Combine(_dir, "Spinwood-1.0-linux-x64")).FullName;
        var tree = Directory.CreateDirectory(Path.Combine(_dir, "tree", "src", "Spinwood", "bin", "Release", "net10.0")).FullName;
        // Puts the project file three levels above the build folder; the package folder has none
        // above it, and the help text must differ accordingly.
        File.WriteAllText(Path.Combine(_dir, "tree", "src", "Spinwood", "Spinwood.csproj"), "<Project />");

        var packaged = CommandLineOptions.HelpFor(package);
        // Line endings are made uniform, so the check that the line stops right after [options]
        // holds on Windows too.
        Assert.Contains("usage: Spinwood [options]\n", packaged.ReplaceLineEndings("\n"));
        Assert.DoesNotContain("dotnet", packaged);
        Assert.DoesNotContain("source tree", packaged);
        Assert.Contains("dotnet run --project src/Spinwood", CommandLineOptions.HelpFor(tree));
        // This test runs from the tree's own build.
        Assert.Contains("dotnet run --project src/Spinwood", CommandLineOptions.HelpText);
    }

    [Fact]
    public void Help_and_version_print_and_exit_0()
    {
        Assert.Equal(0, Run("--help"));
        Assert.Contains("--data-dir DIR", _out.ToString());
        Assert.Equal(0, Run("--version"));
        Assert.Contains("Spinwood " + GameHost.Version, _out.ToString());
    }

    [Fact]
    public void A_headless_run_saves_into_the_data_folder_and_prints_its_summary()
    {
        Assert.Equal(0, Run("--headless", "--frames", "120", "--data-dir", _dir));
        // A SQLite file begins with these 16 bytes, 15 characters and a zero, so the header shows
        // a real database without opening it.
        var header = new byte[16];
        using (var f = File.OpenRead(Path.Combine(_dir, "prefs.db")))
        {
            f.ReadExactly(header);
        }
        Assert.Equal("SQLite format 3\0", System.Text.Encoding.ASCII.GetString(header));
        Assert.Contains("headless run: frames=120", _out.ToString());
        Assert.True(File.Exists(Path.Combine(_dir, "logs", "spinwood.log")));
    }

    [Fact]
    public void The_game_opens_in_the_home_scene_unless_another_is_named()
    {
        Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", _dir));
        Assert.Contains("scene=HomeScene", _out.ToString());
        Assert.Contains("Starting in scene HomeScene", File.ReadAllText(Path.Combine(_dir, "logs", "spinwood.log")));
        // The writer still holds the first run's text, so the checks below look for the other
        // scene's name.
        Assert.Equal(0, Run("--headless", "--frames", "30", "--scene", "GameScene", "--data-dir", _dir));
        Assert.Contains("scene=GameScene", _out.ToString());
        Assert.Contains("Starting in scene GameScene", File.ReadAllText(Path.Combine(_dir, "logs", "spinwood.log")));
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_with_defaults()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.db"), "this is not a database, it is a shopping list");
        Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", _dir));
        var aside = Directory.GetFiles(_dir, "prefs.db.corrupt-*");
        Assert.Single(aside);
        // The old content is still readable, so the file was moved aside and not emptied.
        Assert.Contains("shopping list", File.ReadAllText(aside[0]));
        // Opening the folder again shows that a usable store has taken the damaged file's place.
        using var store = PreferenceStore.Open(_dir);
        Assert.Equal(0, store.GetInt("Player's HighScore", 0));
        Assert.Equal(1, store.GetInt("TotalBossesPlayed", 1));
    }

    [SkippableTheory]
    [InlineData(null, "cannot open a window (is a display available?)")]
    // A stale DISPLAY: no server answers there.
    [InlineData(":65000", "cannot open a window: X11: Failed to open display :65000")]
    public void Without_a_display_the_game_says_so_and_exits(string? display, string said)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display is an X display on Linux only");
        // A process of its own: the window library reads the display from the process's environment.
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dotnet host takes the program's assembly as its first argument. --headless is left
        // out, so that the game tries to open a window.
        foreach (var arg in new[] { typeof(GameHost).Assembly.Location, "--frames", "10", "--data-dir", _dir })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = display;
        using var game = System.Diagnostics.Process.Start(start)!;
        // Both streams are read while the game runs; otherwise a full pipe would block it and the
        // wait below would time out.
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the game did not stop");

        Assert.Equal(1, game.ExitCode);
        Assert.EndsWith("spinwood: " + said + "; --headless plays without one", stderr.Result.Trim());
        // The log holds the same reason, without the hint about --headless.
        Assert.EndsWith(" " + said, File.ReadAllText(Path.Combine(_dir, "logs", "spinwood.log")).TrimEnd());
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits()
    {
        Directory.CreateDirectory(_dir);
        // The test holds the lock in place of a first copy. The block ends before the last run,
        // which has to start because the lock is free again.
        using (var held = SingleInstanceLock.TryAcquire(_dir))
        {
            Assert.NotNull(held);
            Assert.Equal(1, Run("--headless", "--frames", "10", "--data-dir", _dir));
            Assert.Contains("another copy of the game is running", _err.ToString());
        }
        Assert.Equal(0, Run("--headless", "--frames", "10", "--data-dir", _dir));
    }

    [Fact]
    public async Task A_second_start_brings_the_running_game_to_the_front()
    {
        HeadlessBackend? window = null;
        using var running = new ManualResetEventSlim();
        var watch = new StartWatch
        {
            Backend = b => window = (HeadlessBackend)b,
            AfterFrame = engine =>
            {
                // Set after a frame, so once the test wakes, the backend has been handed over and
                // the game is playing.
                running.Set();
                // It plays on until the knock is answered, a bound of frames aside.
                engine.QuitRequested |= window!.FrontRequests > 0;
            },
        };
        var game = Task.Run(() => GameHost.Run(CommandLineOptions.Parse(["--headless", "--frames", "2000000", "--data-dir", _dir]), watch));
        Assert.True(running.Wait(TimeSpan.FromSeconds(60)));

        // 0 here, but 1 where a test merely holds the lock: a running game answers the knock,
        // while a bare lock has no window to bring forward.
        Assert.Equal(0, Run("--headless", "--frames", "10", "--data-dir", _dir));
        Assert.Contains("already running; its window was brought to the front", _err.ToString());
        // Waiting for the game to end first makes the count of requests below final.
        Assert.Equal(0, await game.WaitAsync(TimeSpan.FromSeconds(60)));
        Assert.Equal(1, window!.FrontRequests);
    }

    [Fact]
    public void A_refusal_is_kept_for_the_player_unless_a_script_runs_the_game_headless()
    {
        Directory.CreateDirectory(_dir);
        using var held = SingleInstanceLock.TryAcquire(_dir);
        // Run without --headless, as a player would, so the reason is kept in Refusal as well as
        // the exit code being 1.
        Assert.Equal(1, Run("--frames", "10", "--data-dir", _dir));
        Assert.StartsWith("Spinwood cannot start: another copy of the game is running with the data folder " + _dir, GameHost.Refusal);
        Assert.Equal(1, Run("--headless", "--frames", "10", "--data-dir", _dir));
        // Refusal is static, so null also shows that the text of the run before has been cleared.
        Assert.Null(GameHost.Refusal);
    }
}
