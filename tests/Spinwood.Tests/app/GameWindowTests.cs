/*
 * Plays 90 frames of the game in a real window through GameHost and checks the PNG it leaves, both
 * its size and that it holds more than a blank frame. The constructor begins the test's own
 * session, and Dispose ends it before deleting the data directory.
 */
using Spinwood.Platform;
using Spinwood.Testing;

namespace Spinwood.Tests.App;

/// <summary>The game in a real window (only where a display exists, e.g. under xvfb-run).</summary>
[Collection(Spinwood.Testing.WindowCollection.Name)]
[Trait("Category", "Window")]
public class GameWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinwood-window-" + Guid.NewGuid().ToString("N"));

    // The test's own game, as a new process would start it.
    private readonly Session _session = new();

    public GameWindowTests()
    {
        Session.Begin(_session);
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        _session.Dispose();
        // A run skipped for want of a display leaves no directory to delete; the
        // DirectoryNotFoundException this raises is an IOException, so it ends here.
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    [SkippableFact]
    public void The_game_opens_a_window_plays_and_saves_a_screenshot_of_it()
    {
        WindowTest.RequireDisplay();
        var shot = Path.Combine(_dir, "shot.png");
        Assert.Equal(0, GameHost.Start(["--frames", "90", "--autoplay", "--seed", "3", "--screenshot", shot, "--data-dir", _dir]));
        var picture = Texture.FromPngFile(shot);
        Assert.Equal(540, picture.width);
        Assert.Equal(960, picture.height);
        Assert.True(new FileInfo(shot).Length > 20_000, "a drawn frame, not an empty one");
    }
}
