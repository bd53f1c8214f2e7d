using Spinwood.Platform;

namespace Spinwood.Tests.App;

/// <summary>The order the game's start-up plan promises the main thread.</summary>
public class GameStartupTests
{
    /// <summary>The jobs finished once the main thread has passed each join: those joined there and before, and their needs.</summary>
    private static Dictionary<string, HashSet<string>> DoneAt(StartupPlan plan)
    {
        var needs = plan.Jobs.ToDictionary(j => j.Name, j => j.Needs);
        var done = new HashSet<string>();
        var byJoin = new Dictionary<string, HashSet<string>>();
        void Finish(string job)
        {
            if (done.Add(job))
            {
                foreach (var need in needs[job])
                {
                    Finish(need);
                }
            }
        }
        foreach (var (point, jobs) in plan.Joins)
        {
            foreach (var job in jobs)
            {
                Finish(job);
            }
            byJoin[point] = [.. done];
        }
        return byJoin;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_shows_with_the_store_and_content_and_the_first_frame_waits_for_the_files_verdict(bool window)
    {
        var plan = GameStartup.Plan(Path.GetTempPath(), writable: false, date: null, window);
        var done = DoneAt(plan);

        Assert.Equal([GameStartup.WindowShows, GameStartup.FirstFrame], plan.Joins.Select(j => j.Point));
        Assert.Subset(done[GameStartup.WindowShows], new HashSet<string> { GameStartup.Store, GameStartup.Content });
        // The files are looked at while the start scene is built, not before the window shows.
        Assert.DoesNotContain(GameStartup.AssetCheck, done[GameStartup.WindowShows]);
        Assert.Contains(GameStartup.AssetCheck, done[GameStartup.FirstFrame]);
        Assert.Equal([GameStartup.Content], plan.Jobs.Single(j => j.Name == GameStartup.AssetCheck).Needs);
        // Only a window has an icon and font atlases to wait for.
        Assert.Equal(window, plan.Has(GameStartup.Icons));
        Assert.Equal(window, plan.Has(GameStartup.Fonts));
    }

    [Fact]
    public void Everything_else_starts_at_once_so_it_overlaps_the_window_opening()
    {
        var plan = GameStartup.Plan(Path.GetTempPath(), writable: false, date: null, window: true);

        Assert.All(plan.Jobs.Where(j => j.Name != GameStartup.AssetCheck), j => Assert.Empty(j.Needs));
    }
}
