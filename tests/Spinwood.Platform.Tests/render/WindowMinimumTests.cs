/*
 * Shrinks a real window below its minimum by calling raylib directly, then steps the engine and
 * expects the window to have grown back.
 */
using Spinwood.Testing;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform.Tests.Render;

[Collection(Spinwood.Testing.WindowCollection.Name)]
[Trait("Category", "Window")]
public class WindowMinimumTests
{
    [SkippableFact]
    public void The_window_springs_back_to_its_smallest_size_even_where_no_window_manager_holds_it()
    {
        WindowTest.RequireDisplay();
        using var engine = new Engine(new RaylibBackend(minimumWidth: 339, minimumHeight: 603)) { RethrowExceptions = true };
        var monitor = GetCurrentMonitor();
        // The minimum is capped by the monitor, so a screen 600 high lowers 603 to 600.
        // GetCurrentMonitor needs the window that the engine's backend opened.
        var (minW, minH) = WindowFit.Smallest(new WindowFit.Monitor(0, 0, GetMonitorWidth(monitor), GetMonitorHeight(monitor)), 339, 603);
        engine.Step();
        SetWindowSize(120, 150);
        // Several frames, since a resize may take effect later than the call.
        for (var i = 0; i < 5; i++)
        {
            engine.Step();
        }
        Assert.True(GetScreenWidth() >= minW && GetScreenHeight() >= minH, GetScreenWidth() + "×" + GetScreenHeight() + " is below " + minW + "×" + minH);
    }
}
