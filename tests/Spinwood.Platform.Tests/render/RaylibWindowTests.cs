/*
 * Draws real frames through RaylibBackend and judges them from outside the engine: one test reads
 * the saved screenshot back as a PNG and samples its pixels, the other asks the xprop tool for the
 * window's icon. WritePng makes the single-colour pictures that the first test loads, and
 * AssertNear compares the sampled pixels with the expected colours. Both tests call RequireDisplay
 * before they create a backend, so nothing is opened where the test is to be skipped.
 */
using System.Numerics;
using Spinwood.Testing;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform.Tests.Render;

/// <summary>Opens a real window; runs only where a display exists (e.g. under xvfb-run), otherwise skipped.</summary>
[Collection(Spinwood.Testing.WindowCollection.Name)]
[Trait("Category", "Window")]
public class RaylibWindowTests
{
    /// <summary>
    /// Used just to leave a note in the test output when xprop cannot be started.
    /// </summary>
    private readonly ITestOutputHelper _output;

    public RaylibWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void It_draws_a_frame_saves_it_as_a_png_of_the_virtual_size_and_closes_cleanly()
    {
        WindowTest.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var logged = new List<string>();
        // A named function rather than a lambda passed inline, so the finally block can
        // unsubscribe the same handler from the static event.
        void Watch(string line) => logged.Add(line);
        Log.MessageLogged += Watch;
        try
        {
            var red = Texture.FromPngFile(WritePng(dir, "red.png", Raylib_cs.Color.Red));
            var green = Texture.FromPngFile(WritePng(dir, "green.png", Raylib_cs.Color.Green));
            // No file exists at this path; the size is given by hand, so the failure shows up when
            // the picture is needed for drawing and not here.
            var missing = new Texture(Path.Combine(dir, "missing.png"), 64, 64);
            // The test does not create the "shots" folder, so SaveScreenshot has to, or reading
            // the file below fails.
            var shot = Path.Combine(dir, "shots", "frame.png");

            var backend = new RaylibBackend();
            Vector2 small, large;
            // The braces end the engine's life before the checks that follow, because the texture
            // handles are expected to be null only after the window has closed.
            using (var engine = new Engine(backend) { RethrowExceptions = true })
            {
                using (engine.BuildScope())
                {
                    var cam = new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                    cam.backgroundColor = new Color(0, 0, 1);
                    var square = new GameObject("square");
                    square.transform.localScale = new Vector3(3, 3, 1);
                    square.transform.localRotation = 30f;
                    square.AddComponent<SpriteRenderer>().sprite = Sprite.Create(red);
                    new GameObject("ghost").AddComponent<SpriteRenderer>().sprite = Sprite.Create(missing);
                    var fx = new GameObject("sparks");
                    // The burst starts 3.5 units below the centre at no more than 1 unit a second,
                    // so in three frames it cannot reach the pixels sampled at mid-height.
                    fx.transform.position = new Vector3(0, -3.5f, 0);
                    var ps = fx.AddComponent<ParticleSystem>();
                    ps.bursts.Add(new ParticleBurst(0, 30));
                    ps.shape = ParticleShape.Circle;
                    ps.startLifetime = 5f;
                    ps.startSpeed = new FloatRange(0.5f, 1f);
                    ps.renderer.sharedMaterial = new Material("spark", green) { additive = true };
                }
                engine.GetModule<OverlayModule>();
                for (var i = 0; i < 3; i++)
                {
                    engine.Step();
                }
                // Text is measured while the engine is still alive, since the backend's window is
                // gone once the using block ends.
                small = backend.MeasureText("Spinwood", 20);
                large = backend.MeasureText("Spinwood", 80);

                Assert.True(backend.SaveScreenshot(shot));
            }

            var bytes = File.ReadAllBytes(shot);
            // The eight bytes every PNG file starts with, which shows that the format is right and
            // not just the file name.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, bytes[..8]);
            var png = Texture.FromPngFile(shot);
            Assert.Equal((RaylibBackend.DefaultVirtualWidth, RaylibBackend.DefaultVirtualHeight), (png.width, png.height));
            // Raylib loads an Image into ordinary memory, so this works with the window closed.
            // That memory is unmanaged, hence the finally block that frees it even when a colour
            // check throws.
            var image = LoadImage(shot);
            try
            {
                AssertNear(Raylib_cs.Color.Red, GetImageColor(image, png.width / 2, png.height / 2));
                // Five pixels in from the right edge at mid-height nothing but the camera's blue
                // background is expected.
                AssertNear(new Raylib_cs.Color(0, 0, 255, 255), GetImageColor(image, png.width - 5, png.height / 2));
                foreach (var p in OverlayModule.Inside)
                {
                    AssertNear(Raylib_cs.Color.White, GetImageColor(image, (int)p.X, (int)p.Y));
                }
            }
            finally
            {
                UnloadImage(image);
            }

            // Three frames tried to draw the missing picture, yet exactly one line may name it:
            // the failure is reported once, not every frame.
            Assert.Single(logged, l => l.Contains("missing picture") && l.Contains(missing.Path));
            // Going from size 20 to 80 should widen the text about 80 / 20 = 4 times; the range
            // leaves room for rounding and letter spacing.
            Assert.InRange(large.X / small.X, 3.5f, 4.5f);
            Assert.Equal(80f, large.Y, 0);
            // Closing the window releases the GPU copies, so a later window loads them afresh.
            Assert.Null(red.BackendHandle);
            Assert.Null(green.BackendHandle);
        }
        finally
        {
            Log.MessageLogged -= Watch;
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void The_window_carries_the_icon_once_its_first_frames_are_presented()
    {
        WindowTest.RequireDisplay();
        // A unique title, because xprop finds the window by name and must not pick another one.
        var title = "icon-" + Guid.NewGuid().ToString("N");
        using var engine = new Engine(new RaylibBackend(title: title)) { RethrowExceptions = true };
        engine.Step();
        engine.Step();

        System.Diagnostics.Process xprop;
        try
        {
            // Process.Start throws Win32Exception when the program is not installed; the test then
            // leaves a note and passes without checking the icon.
            xprop = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xprop", ["-name", title, "_NET_WM_ICON"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            _output.WriteLine("no xprop: the icon was not looked at");
            return;
        }
        // Output is read to its end before waiting. The other way round, xprop could block on a
        // full pipe and never exit.
        var said = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        // The property lists each picture as its width and height, then its pixels.
        Assert.Contains("_NET_WM_ICON(CARDINAL)", said);
        Assert.Contains("Icon (16 x 16)", said);
    }

    /// <summary>
    /// Writes a 32 × 32 picture of one colour and returns its path. It uses only raylib's in-memory
    /// image functions, so it can run before a window exists.
    /// </summary>
    private static string WritePng(string dir, string name, Raylib_cs.Color color)
    {
        var path = Path.Combine(dir, name);
        var image = GenImageColor(32, 32, color);
        Assert.True(ExportImage(image, path));
        UnloadImage(image);
        return path;
    }

    /// <summary>
    /// Allows each channel to be off by 8 and ignores alpha. The bounds are computed as int, so
    /// they do not wrap: an expected 255 gives 247 to 263, and an expected 0 gives -8 to 8.
    /// </summary>
    private static void AssertNear(Raylib_cs.Color expected, Raylib_cs.Color actual)
    {
        Assert.InRange(actual.R, expected.R - 8, expected.R + 8);
        Assert.InRange(actual.G, expected.G - 8, expected.G + 8);
        Assert.InRange(actual.B, expected.B - 8, expected.B + 8);
    }
}
