using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Saves a numbered PNG every N frames while the game runs (for looking at a long autoplay run).</summary>
public sealed class ScreenshotSeries
{
    private readonly string _dir;
    private readonly int _every;

    public ScreenshotSeries(string dir, int every)
    {
        _dir = Path.GetFullPath(dir);
        _every = Math.Max(1, every);
        Directory.CreateDirectory(_dir);
    }

    public void AfterFrame(Engine engine)
    {
        var f = engine.Clock.frameCount;
        if (f % _every == 0)
        {
            engine.Backend.SaveScreenshot(Path.Combine(_dir, "frame-" + f.ToString("D6", CultureInfo.InvariantCulture) + ".png"));
        }
    }
}
