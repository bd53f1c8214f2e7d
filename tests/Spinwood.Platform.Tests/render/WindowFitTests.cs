namespace Spinwood.Platform.Tests.Render;

public class WindowFitTests
{
    private static readonly WindowFit.Monitor Laptop = new(0, 0, 1366, 768);
    private static readonly WindowFit.Monitor Tall = new(0, 0, 2560, 1600);

    [Theory]
    // A short screen shrinks the window to 80% of its height, keeping 9:16; a tall one keeps the preferred size.
    [InlineData(1366, 768, 345, 614)]
    [InlineData(2560, 1600, 540, 960)]
    [InlineData(1080, 1920, 540, 960)]
    // No monitor reported: the preferred size.
    [InlineData(0, 0, 540, 960)]
    // Narrower than the window: it fits the width instead.
    [InlineData(300, 2000, 300, 533)]
    public void The_first_window_fits_the_monitor_and_stays_portrait(int monitorW, int monitorH, int width, int height)
    {
        var p = WindowFit.Fitted(new WindowFit.Monitor(0, 0, monitorW, monitorH), 540, 960);
        Assert.Equal((width, height), (p.Width, p.Height));
        Assert.Equal(((monitorW - width) / 2, (monitorH - height) / 2), (p.X, p.Y));
        Assert.False(p.Fullscreen);
    }

    [Fact]
    public void A_saved_placement_comes_back_clamped_to_its_monitor_and_nonsense_is_refused()
    {
        var monitors = new[] { Laptop, new WindowFit.Monitor(1366, 0, 2560, 1600) };

        Assert.Equal(new WindowPlacement(100, 50, 400, 700, true), WindowFit.Restored(new(100, 50, 400, 700, true), monitors));
        // On the second monitor, taller than the first allows.
        Assert.Equal(new WindowPlacement(1500, 20, 800, 1400, false), WindowFit.Restored(new(1500, 20, 800, 1400, false), monitors));
        // Hanging off the bottom of the laptop: pulled back on, and made small enough for its height in the same shape.
        Assert.Equal(new WindowPlacement(0, 0, 427, 768, false), WindowFit.Restored(new(-100, 300, 500, 900, false), monitors));

        foreach (var bad in new WindowPlacement[]
                 {
                     new(5000, 5000, 400, 700, false), new(-3000, 0, 400, 700, false), new(0, 0, 0, 0, false),
                     new(0, 0, -540, 960, false), new(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, false),
                     new(int.MinValue, int.MinValue, 540, 960, false),
                 })
        {
            Assert.Null(WindowFit.Restored(bad, monitors));
        }
        Assert.Null(WindowFit.Restored(new(0, 0, 540, 960, false), Array.Empty<WindowFit.Monitor>()));
        Assert.NotNull(WindowFit.Restored(new(0, 0, 540, 960, false), new[] { Tall }));
    }

    [Theory]
    // Taller than the screen: the height fits and the width shrinks with it, so a portrait window stays portrait.
    [InlineData(450, 800, 800, 600, 338, 600)]
    // Wider than the screen: the width fits and the height shrinks with it.
    [InlineData(1600, 400, 1366, 768, 1366, 342)]
    // Larger both ways: the tighter side decides.
    [InlineData(3000, 4000, 1366, 768, 576, 768)]
    // A shape that cannot shrink that far stops at the smallest window.
    [InlineData(4000, 160, 1366, 768, 1366, 160)]
    public void A_saved_window_larger_than_its_monitor_shrinks_keeping_its_shape(int savedW, int savedH, int monitorW, int monitorH, int width, int height)
    {
        // Centred on the monitor, so its middle is there and it overhangs every edge it is larger than.
        var saved = new WindowPlacement((monitorW - savedW) / 2, (monitorH - savedH) / 2, savedW, savedH, false);
        var p = WindowFit.Restored(saved, new[] { new WindowFit.Monitor(0, 0, monitorW, monitorH) })!.Value;
        Assert.Equal((width, height), (p.Width, p.Height));
        Assert.InRange(p.X, 0, monitorW - p.Width);
        Assert.InRange(p.Y, 0, monitorH - p.Height);
    }

    [Theory]
    // With a smallest window of 339 × 603: a screen with room keeps its usual first window, a smaller one is filled.
    [InlineData(1024, 768, 345, 614)]
    [InlineData(1920, 1080, 486, 864)]
    [InlineData(800, 600, 339, 600)]
    [InlineData(640, 480, 339, 480)]
    public void The_first_window_is_no_smaller_than_the_callers_smallest_unless_the_monitor_is(int monitorW, int monitorH, int width, int height)
    {
        var p = WindowFit.Fitted(new WindowFit.Monitor(0, 0, monitorW, monitorH), 540, 960, 339, 603);
        Assert.Equal((width, height), (p.Width, p.Height));
        Assert.Equal((Math.Min(339, monitorW), Math.Min(603, monitorH)), WindowFit.Smallest(new WindowFit.Monitor(0, 0, monitorW, monitorH), 339, 603));
    }

    [Fact]
    public void A_saved_window_smaller_than_the_callers_smallest_is_refused()
    {
        var monitors = new[] { Laptop };
        Assert.Null(WindowFit.Restored(new(100, 50, 300, 533, false), monitors, 339, 603));
        Assert.Equal(new WindowPlacement(100, 50, 400, 700, false), WindowFit.Restored(new(100, 50, 400, 700, false), monitors, 339, 603));
        // Too large for the laptop: shrunk, but not below the smallest.
        Assert.Equal((427, 768), WindowFit.Restored(new(0, 0, 500, 900, false), monitors, 339, 603) is { } p ? (p.Width, p.Height) : default);
    }
}
