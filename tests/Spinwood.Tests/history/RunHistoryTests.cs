/*
 * Checks the history row that each run keeps: opened as in progress, updated while playing, and
 * closed with an ending when the run stops. Most tests play in the fixture's scene and read the
 * rows back through RunHistory.ReadAll. The last one runs whole games against a directory on disk,
 * one of them in a separate process that is killed, to see what survives. Prefs and RunHistory are
 * static, so that test has to put them back before it deletes the directory.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.History;

/// <summary>
/// Tests in one collection do not run in parallel with each other, which matters because this class
/// swaps process-wide state such as the current Prefs store.
/// </summary>
[Collection(Spinwood.Testing.ProcessWideCollection.Name)]
public class RunHistoryTests : GameSceneFixture
{
    /// <summary>
    /// Fails unless there is exactly one row, so each use also checks that no second run was
    /// recorded.
    /// </summary>
    private RunRecord Only() => Assert.Single(RunHistory.ReadAll());

    /// <summary>
    /// The target must be still: the second knife then lands where the first one stuck and fails.
    /// The last second leaves time for the game-over view.
    /// </summary>
    private void FailAKnife()
    {
        Throw();
        StepSeconds(0.3f);
        Throw();
        StepSeconds(1f);
    }

    [Theory]
    [InlineData(false, RunEnding.GameOver)]
    [InlineData(true, RunEnding.GameOverAfterContinue)]
    public void A_run_that_ends_at_game_over_is_kept_with_its_figures(bool continued, string ending)
    {
        LoadGameScene();
        PlainTargets(5);
        Step();
        // A continue already taken sends the next failure straight to the game-over view.
        Gm.usedAdContinue = continued;
        var open = Only();
        Assert.Equal(RunEnding.InProgress, open.Ending);
        Assert.Equal(RunMode.Seeded, open.Mode);
        Assert.Equal(20261223, open.Seed);

        FailAKnife();
        Assert.True(Active(Gm.gameOverView));
        var run = Only();
        Assert.Equal(ending, run.Ending);
        Assert.Equal((1, 1, 2, 0), (run.Score, run.StageReached, run.KnivesThrown, run.StagesCleared));
        // The clock does not move during the test, so the start still equals its present reading,
        // while the duration must nevertheless come to at least half a second.
        Assert.Equal(Clock.UtcNow, run.StartedUtc);
        Assert.InRange(run.DurationSeconds, 0.5, 10);

        // Leaving the game-over view adds nothing: the run was already closed.
        Gm.RestartGame();
        Step(3);
        // Restarting begins another run, so the first row is picked by position instead of through
        // Only.
        Assert.Equal(ending, RunHistory.ReadAll()[0].Ending);
    }

    [Fact]
    public void Stages_cleared_and_bosses_beaten_are_written_as_they_happen_and_going_home_mid_run_closes_the_run()
    {
        LoadGameScene();
        PlainTargets(1);
        Step();
        for (var stage = 1; stage <= 5; stage++)
        {
            Gm.SkipLevelButtonClick();
            // Stage 5 is the boss, and the change after it is given more time than the others.
            StepSeconds(stage == 5 ? 6f : 2.5f);
        }
        var mid = Only();
        Assert.Equal(RunEnding.InProgress, mid.Ending);
        Assert.Equal((5, 1, 6), (mid.StagesCleared, mid.BossesBeaten, mid.StageReached));

        Gm.BackToHome();
        Step(3);
        Assert.Equal(RunEnding.Home, Only().Ending);
    }

    [Fact]
    public void The_row_written_so_far_is_never_more_than_the_knife_in_the_air_behind()
    {
        LoadGameScene();
        PlainTargets(6);
        Step();
        for (var i = 1; i <= 3; i++)
        {
            // The still target turns between throws, so each knife meets free wood.
            Gm.currentCircle!.transform.rotation = 40f * i;
            var knife = Throw();
            StepUntil(() => knife.isHitted, 1f);
            // What a kill now would leave behind.
            var row = Only();
            Assert.Equal((RunEnding.InProgress, i, i), (row.Ending, row.Score, row.KnivesThrown));
        }
        // The target still stands at the third knife's angle of 120, so the fourth knife hits that
        // one. It costs the single life and counts as thrown, but does not score.
        GameManager.Lives = 1;
        var failed = Throw();
        StepUntil(() => failed.isHitted, 1f);
        Assert.Equal((3, 4, 0), (Only().Score, Only().KnivesThrown, GameManager.Lives));
    }

    [Fact]
    public void A_history_table_broken_while_the_game_plays_is_set_aside_and_the_run_and_progress_are_kept()
    {
        LoadGameScene();
        PlainTargets(5);
        Step();
        GameManager.Apple = 40;
        // The store's one connection, which it keeps to itself.
        var connection = (Microsoft.Data.Sqlite.SqliteConnection)typeof(PreferenceStore)
            .GetProperty("Connection", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Prefs.Current)!;
        using (var command = connection.CreateCommand())
        {
            // Someone else's table under the history's name.
            command.CommandText = "DROP TABLE run_history; CREATE TABLE run_history (junk TEXT); INSERT INTO run_history VALUES ('x')";
            command.ExecuteNonQuery();
        }
        FailAKnife();
        Assert.True(Active(Gm.gameOverView));
        var run = Only();
        // The row written at the start went with the dropped table, so full figures here mean that
        // the run was written out again into a new one.
        Assert.Equal((RunEnding.GameOver, 1, 2), (run.Ending, run.Score, run.KnivesThrown));
        Assert.StartsWith("run_history_aside_", RunHistory.Table.SetAsideAs);
        Assert.Contains(LogLines, l => l.Contains("kept them as run_history_aside_"));
        Assert.Equal(40, GameManager.Apple);
        Assert.Equal(1, GameManager.HighScore);
    }

    [Fact]
    public void Closing_the_game_mid_run_closes_the_run_and_a_run_cut_off_by_a_kill_is_closed_at_the_next_start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-history-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Reaches its 120 frames and shuts down in the normal way, which leaves the first row
            // as Closed.
            Assert.Equal(0, GameHost.Start(["--headless", "--scene", "GameScene", "--frames", "120", "--data-dir", dir]));
            KillMidRun(dir);
            // The killed game could not close its own row; this start on the same directory does
            // so, and must come before the rows are read.
            Assert.Equal(0, GameHost.Start(["--headless", "--scene", "HomeScene", "--frames", "2", "--data-dir", dir]));
            using var store = PreferenceStore.Open(dir);
            Prefs.Use(store);
            RunHistory.Forget();
            var runs = RunHistory.ReadAll();
            // Prefs must stop pointing at the disk store before that store is disposed at the end
            // of the try block, which in turn comes before the directory is deleted.
            Prefs.Use(PreferenceStore.OpenInMemory());
            Assert.Equal(new[] { RunEnding.Closed, RunEnding.Killed }, runs.Select(r => r.Ending));
            // What the killed game had written at its last stage is all there.
            Assert.True(runs[1].StagesCleared >= 1, "the killed run had cleared a stage");
            // The kill came during the stage after the last one cleared, so with 2 cleared the
            // stage reached is 3.
            Assert.Equal(runs[1].StagesCleared + 1, runs[1].StageReached);
        }
        finally
        {
            RunHistory.Forget();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The game in a process of its own, playing by itself until it has cleared a stage, then killed.</summary>
    private static void KillMidRun(string dir)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Spinwood.dll");
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { game, "--headless", "--autoplay", "--scene", "GameScene", "--seed", "5", "--data-dir", dir })
        {
            start.ArgumentList.Add(a);
        }
        using var process = System.Diagnostics.Process.Start(start)!;
        var log = Path.Combine(dir, "logs", "spinwood.log");
        // Real time is used here because the game runs in another process. If the minute passes
        // without the line, the final check fails the test.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // The line is logged once the stage's progress has been written.
        while (DateTime.UtcNow < deadline && !(File.Exists(log) && ReadShared(log).Contains(" saved at stage ")))
        {
            Thread.Sleep(20);
        }
        process.Kill(entireProcessTree: true);
        // Waits until the process is really gone, so that nothing is still writing when the log is
        // read and the next game opens the directory.
        process.WaitForExit();
        Assert.Contains(" saved at stage ", ReadShared(log));
    }

    private static string ReadShared(string path)
    {
        // Sharing for writing is needed because the game still has the log open while it is being
        // polled.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
