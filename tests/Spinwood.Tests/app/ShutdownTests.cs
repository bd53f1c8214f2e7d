/*
 * Ends the game in different ways and checks what it leaves behind: exit code, log, saved apples
 * and run history. The signal test starts the game as a child process, since the signal must not
 * hit the test run itself; the others call GameHost in this process, inside the session the
 * constructor begins. Each run is pointed at _dir by --data-dir, and the log or the store is read
 * back from there once the game has ended.
 */
using System.Diagnostics;
using Spinwood.Platform;

namespace Spinwood.Tests.App;

/// <summary>How the game ends: on a signal, and on a disk that has filled up.</summary>
public sealed class ShutdownTests : IDisposable
{
    // The signal from outside, as a desktop session or a terminal sends it.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// An upper limit for each wait, not a delay: the waits end as soon as their condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinwood-shutdown-" + Guid.NewGuid().ToString("N"));

    // The test's own game, as a new process would start it.
    private readonly Session _session = new();

    public ShutdownTests()
    {
        Session.Begin(_session);
        Log.ToConsole = false;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // The session ends before the folder it worked in is deleted.
        _session.Dispose();
        Directory.Delete(_dir, true);
    }

    private string LogPath => Path.Combine(_dir, "logs", "spinwood.log");

    // An ignored signal is inherited, and the game keeps it ignored, as nohup(1) expects.
    private static bool Ignored(int signal)
    {
        // SigIgn is a hexadecimal mask in which bit n - 1 stands for signal n. For SIGTERM, 15, a
        // mask of 4000 shifted right by 14 gives 1: ignored. The mask read is this process's own,
        // which the child will inherit. Without such a line the answer is false.
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && ((ulong.Parse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber,
            System.Globalization.CultureInfo.InvariantCulture) >> (signal - 1)) & 1) == 1;
    }

    private string LogText()
    {
        // The log is polled from the moment the process starts, when the file may not exist yet.
        if (!File.Exists(LogPath))
        {
            return "";
        }
        // Sharing for writing is needed because the game still has the file open while the test
        // polls it.
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [SkippableTheory]
    [InlineData(15, "SIGTERM", 1)]
    [InlineData(2, "SIGINT", 1)]
    [InlineData(1, "SIGHUP", 1)]
    // timeout(1) signals the game and then its process group: the same request twice.
    [InlineData(15, "SIGTERM", 2)]
    public void A_signal_stops_the_run_at_the_end_of_a_frame_with_the_normal_shutdown(int signal, string name, int times)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent with kill(2)");
        Skip.If(Ignored(signal), name + " is ignored here, as in a background job of a shell, and so in the game it starts");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No --frames is given, so the run has no frame limit of its own and the signal is what
        // should end it.
        foreach (var arg in new[] { typeof(GameHost).Assembly.Location, "--headless", "--autoplay", "--seed", "7", "--data-dir", _dir })
        {
            start.ArgumentList.Add(arg);
        }
        using var game = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) =>
        {
            // Output arrives on other threads, so the builder is locked here and where it is read.
            lock (output)
            {
                output.AppendLine(e.Data);
            }
        };
        game.BeginOutputReadLine();
        // The error text is not kept, but it must be drained, or a full pipe could block the game.
        game.BeginErrorReadLine();
        try
        {
            // Stage set-up is logged in the first frames; the log is written out after every frame.
            var waited = Stopwatch.StartNew();
            // A signal sent sooner could arrive while the process is still starting. A game that
            // has already ended also leaves the loop, and the assertion below reports it.
            while (!LogText().Contains("Current Level", StringComparison.Ordinal) && waited.Elapsed < Patience && !game.HasExited)
            {
                Thread.Sleep(20);
            }
            Assert.False(game.HasExited, "the game ended by itself");
            for (var i = 0; i < times; i++)
            {
                Assert.Equal(0, Kill(game.Id, signal));
            }
            Assert.True(game.WaitForExit(Patience), "the game did not stop");
            // The wait with a time limit can return before the last output has been handed to the
            // handler; this one waits for that as well.
            game.WaitForExit();
        }
        finally
        {
            // Reached with the game still running only if an assertion failed; without this the
            // child would outlive the test.
            if (!game.HasExited)
            {
                game.Kill();
            }
        }

        Assert.Equal(0, game.ExitCode);
        lock (output)
        {
            Assert.Contains("headless run: frames=", output.ToString());
        }
        // The last line counts the frames and the one before it gives the reason, so nothing may
        // be logged after them.
        var lines = LogText().TrimEnd().Split('\n');
        Assert.EndsWith("stopped by " + name, lines[^2]);
        Assert.Matches(@" Spinwood stopped after \d+ frames$", lines[^1]);
    }

    [Fact]
    public void Stopping_while_a_reward_box_pays_out_credits_every_apple_it_showed()
    {
        // Keys last for the process: with three the run opens at the reward boxes.
        GameManager.Keys = 3;
        var shown = 0;
        var watch = new StartWatch
        {
            AfterFrame = engine =>
            {
                if (engine.Clock.frameCount == 10)
                {
                    var box = GameObject.FindObjectsOfType<RewardBox>().First(b => !b.IsRewarded);
                    box.GetReward();
                    // The label reads like "+12", which gives 12.
                    shown = int.Parse(box.rewardText!.text.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
                }
                // Its coins are still in the air: they fly for at least half a second.
                if (engine.Clock.frameCount == 15)
                {
                    // Five frames after the payout, about 0.08 s at 60 frames a second, so the
                    // coins cannot have landed.
                    engine.QuitRequested = true;
                }
            },
        };
        Assert.Equal(0, GameHost.Run(CommandLineOptions.Parse(["--headless", "--scene", "GameScene", "--data-dir", _dir]), watch));
        // Proves that a box was really opened. Had the hook not run, shown would be 0 and would
        // equal the store's default of 0 below.
        Assert.InRange(shown, 7, 24);
        using var store = PreferenceStore.Open(_dir);
        Assert.Equal(shown, store.GetInt("Player's Apple", 0));
    }

    [Theory]
    [InlineData("5", "700")]
    [InlineData("7", "1500")]
    [InlineData("12", "2400")]
    public void A_run_cut_short_by_the_last_frame_is_kept_with_the_figures_the_game_printed(string seed, string frames)
    {
        var printed = new StringWriter();
        var @out = Console.Out;
        try
        {
            Console.SetOut(printed);
            Assert.Equal(0, GameHost.Start(["--headless", "--autoplay", "--scene", "GameScene", "--seed", seed, "--frames", frames, "--data-dir", _dir]));
        }
        finally
        {
            Console.SetOut(@out);
        }
        var summary = printed.ToString().Split('\n').Single(l => l.StartsWith("autoplay:", StringComparison.Ordinal));
        // Reads one number from the summary line: "score=12" gives 12. A name that is not there
        // gives an empty group, and the parse throws, failing the test.
        int Figure(string name) => int.Parse(System.Text.RegularExpressions.Regex.Match(summary, name + "=(\\d+)").Groups[1].Value,
            System.Globalization.CultureInfo.InvariantCulture);
        using var store = PreferenceStore.Open(_dir);
        Prefs.Use(store);
        // The history is forgotten after each change of store, so that runs held from one store
        // are not taken for those of another. The in-memory store is put in place before this one
        // is closed at the end of the method.
        RunHistory.Forget();
        var runs = RunHistory.ReadAll();
        Prefs.Use(PreferenceStore.OpenInMemory());
        RunHistory.Forget();
        // One run, from the first frame to the last: the game's own score and oranges, and its whole length.
        Assert.Equal(1, Figure("runs"));
        var run = Assert.Single(runs);
        Assert.Equal((RunEnding.Closed, Figure("score"), Figure("apples")), (run.Ending, run.Score, run.ApplesEarned));
        // The length is counted between frames: 700 frames have 699 steps of 1/60 s, or 11.65 s,
        // compared to two decimals.
        Assert.Equal((int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture) - 1) / 60.0, run.DurationSeconds, 2);
    }

    [SkippableFact]
    public void A_full_disk_under_the_log_and_the_analytics_costs_no_exception_at_exit()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full to fill the disk with");
        Directory.CreateDirectory(Path.Combine(_dir, "logs"));
        Directory.CreateDirectory(Path.Combine(_dir, "analytics"));
        // Every write there fails with "no space left on device".
        File.CreateSymbolicLink(LogPath, "/dev/full");
        // Deleting the folder afterwards removes the links, not the device they point to.
        File.CreateSymbolicLink(Path.Combine(_dir, "analytics", "events.jsonl"), "/dev/full");
        var err = Console.Error;
        var @out = Console.Out;
        try
        {
            Console.SetError(TextWriter.Null);
            Console.SetOut(TextWriter.Null);
            Assert.Equal(0, GameHost.Start(["--headless", "--autoplay", "--frames", "600", "--data-dir", _dir]));
        }
        finally
        {
            Console.SetError(err);
            Console.SetOut(@out);
        }
    }
}
