/*
 * Starts the game with a real window as a child process and sends it Escape and then a close
 * request through an X11 client. Escape must leave it running; the request must end it with exit
 * code 0. The test follows the game's progress by polling its log file. Afterwards it starts the
 * game again in this process, headless and on the same folder, to see that the run was recorded as
 * closed.
 */
using System.Diagnostics;
using Spinwood.Platform;
using Spinwood.Testing;

namespace Spinwood.Tests.App;

/// <summary>The game in a window of its own process, driven as the window system would (only where a display exists).</summary>
[Collection(Spinwood.Testing.WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WindowCloseTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinwood-close-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Where the test was skipped the folder was never made, and deleting it throws a kind of
        // IOException.
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    private string LogText()
    {
        var path = Path.Combine(_dir, "logs", "spinwood.log");
        if (!File.Exists(path))
        {
            return "";
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            // Tested only after the condition has failed, so a condition that already holds passes
            // however long it took.
            Assert.True(waited.Elapsed < Patience, "waited in vain for " + what);
            Thread.Sleep(50);
        }
    }

    [SkippableFact]
    public void In_a_run_escape_pauses_without_quitting_and_the_close_button_quits_at_once_losing_nothing()
    {
        // Comes before the X11 client and the process, neither of which is of use without a
        // display.
        WindowTest.RequireDisplay();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Bounded, so a game that never closes cannot hang the suite.
        foreach (var arg in new[] { typeof(GameHost).Assembly.Location, "--scene", "GameScene", "--frames", "3600", "--data-dir", _dir })
        {
            start.ArgumentList.Add(arg);
        }
        using var x = new X11Client();
        using var game = Process.Start(start)!;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            ulong window = 0;
            // Zero means not found yet. A game that has ended also stops the wait, instead of
            // using up the full minute.
            WaitFor(() => game.HasExited || (window = x.FindWindow("Spinwood", game.Id)) != 0, "the window");
            WaitFor(() => game.HasExited || LogText().Contains("Current Level", StringComparison.Ordinal), "the run");
            // Past the fade into the run, then the double press that once quit.
            Thread.Sleep(1000);
            x.PressEscape(window);
            Thread.Sleep(60);
            x.PressEscape(window);
            Thread.Sleep(1500);
            Assert.False(game.HasExited, "Escape in a run quit the game");

            x.AskToClose(window);
            // The limit is well below the minute that 3600 frames take at 60 a second, so a game
            // that ignored the request cannot pass by running out of frames.
            Assert.True(game.WaitForExit(20_000), "the close button did not end the game");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }
        }
        Assert.Equal(0, game.ExitCode);
        var log = LogText();
        Assert.Contains("run history: run 1 ended: closed", log);
        Assert.DoesNotContain("stopped after 3600 frames", log);

        // Started again on the same folder, the run is found closed, not cut off.
        using var again = Session.Begin(new Session());
        Log.ToConsole = false;
        // Two frames are enough, as the test is after what start-up logs about the earlier run.
        Assert.Equal(0, GameHost.Start(["--headless", "--frames", "2", "--data-dir", _dir]));
        Assert.DoesNotContain("closed as killed", LogText());
    }
}
