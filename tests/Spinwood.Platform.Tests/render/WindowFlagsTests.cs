using Raylib_cs;

namespace Spinwood.Platform.Tests.Render;

/// <summary>The flags the game window opens with: a Retina framebuffer on macOS, and elsewhere the window as it was.</summary>
public class WindowFlagsTests
{
    [Fact]
    public void Only_macOS_asks_for_a_high_resolution_framebuffer()
    {
        const ConfigFlags always = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow;
        Assert.Equal(always, RaylibBackend.WindowFlags(macOS: false));
        Assert.Equal(always | ConfigFlags.HighDpiWindow, RaylibBackend.WindowFlags(macOS: true));
    }
}
