/*
 * Checks two services around the frame loop: the dispatcher that carries work from other threads
 * to the main one, and the filter on links to open. Queued actions run only inside Step, so each
 * test queues first, steps, and then looks at what was recorded.
 */
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Core;

public class ApplicationTests : EngineFixture
{
    [Fact]
    public async Task Work_queued_from_other_threads_runs_on_the_main_thread_once_a_frame_in_queue_order()
    {
        var dispatcher = MainThreadDispatcher.Instance!;
        var seen = new List<(int thread, int worker, int n)>();
        var workers = Enumerable.Range(0, 4).Select(w => Task.Run(() =>
        {
            for (var n = 0; n < 250; n++)
            {
                // A for loop has one n for all its turns, so without this copy the delayed actions
                // would see its final value.
                var (ww, nn) = (w, n);
                dispatcher.Enqueue(() => seen.Add((Environment.CurrentManagedThreadId, ww, nn)));
            }
        })).ToArray();
        await Task.WhenAll(workers);
        // The list needs no lock, because the actions that add to it run later, inside Step, on
        // one thread.
        Assert.Empty(seen);
        var main = Environment.CurrentManagedThreadId;
        Step();
        Assert.Equal(1000, seen.Count);
        Assert.All(seen, s => Assert.Equal(main, s.thread));
        for (var w = 0; w < 4; w++)
        {
            // Order is checked per worker, since the four interleave differently on each run.
            Assert.Equal(Enumerable.Range(0, 250), seen.Where(s => s.worker == w).Select(s => s.n));
        }
    }

    [Fact]
    public void Work_queued_while_draining_waits_for_the_next_frame()
    {
        var dispatcher = MainThreadDispatcher.Instance!;
        var ran = new List<int>();
        dispatcher.Enqueue(() =>
        {
            ran.Add(Time.frameCount);
            dispatcher.Enqueue(() => ran.Add(Time.frameCount));
        });
        Step(2);
        Assert.Equal(new[] { 1, 2 }, ran);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.spinwood.game", true)]
    [InlineData("http://example.org/a b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void Only_web_links_are_opened_and_headless_runs_only_log_them(string url, bool opened)
    {
        Application.isHeadless = true;
        var lines = new List<string>();
        Log.MessageLogged += lines.Add;
        try
        {
            Application.OpenURL(url);
        }
        finally
        {
            // The event is static, so a handler left behind would outlive this test.
            Log.MessageLogged -= lines.Add;
        }
        Assert.Equal(opened, lines.Any(l => l.StartsWith("open link: ")));
        Assert.Equal(!opened, lines.Any(l => l.Contains("not opening")));
    }
}
