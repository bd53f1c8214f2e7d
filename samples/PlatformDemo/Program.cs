/*
 * Runs the demo scene from the command line, in a window or headless, for the given number of
 * frames, then saves a screenshot if asked and prints the frame count and click label.
 */
using System.Globalization;
using PlatformDemo;
using Spinwood.Platform;

// Usage: dotnet run --project samples/PlatformDemo -- [--headless] [--frames N] [--screenshot FILE]
var headless = args.Contains("--headless");
int? frames = null;
string? screenshot = null;
// Stops one short of the end because each option reads the argument after it; a last --frames is
// ignored.
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--frames")
    {
        frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--screenshot")
    {
        screenshot = Path.GetFullPath(args[i + 1]);
    }
}
Application.isHeadless = headless;
IBackend backend = headless ? new HeadlessBackend() : new RaylibBackend(false);
using var engine = new Engine(backend);
DemoScene.Register(engine);
engine.SceneManager.LoadSceneNow(DemoScene.Name);
var ran = engine.Run(frames);
if (screenshot != null && !engine.Backend.SaveScreenshot(screenshot))
{
    Console.Error.WriteLine("no screenshot without a window");
}
Console.WriteLine("demo: frames=" + ran + " label=\"" + DemoScene.ClickLabel?.text + "\"");
