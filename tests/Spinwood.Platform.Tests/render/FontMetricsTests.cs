/*
 * Draws capitals in a real window, saves the frame as a PNG, measures the lit rows and compares
 * their height with the share FontMetrics gives. The shot is read back after the backend is
 * disposed, which works because the image lives in main memory, and is deleted whatever the
 * outcome.
 */
using System.Numerics;
using Spinwood.Testing;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform.Tests.Render;

[Collection(Spinwood.Testing.WindowCollection.Name)]
[Trait("Category", "Window")]
public class FontMetricsTests
{
    [SkippableFact]
    public void A_capital_drawn_in_the_window_is_as_tall_as_the_font_metrics_say()
    {
        WindowTest.RequireDisplay();
        var shot = Path.Combine(Path.GetTempPath(), "spinwood-caps-" + Guid.NewGuid().ToString("N") + ".png");
        const float size = 200;
        try
        {
            using (var backend = new RaylibBackend())
            {
                backend.BeginFrame();
                backend.Clear(Color.Black);
                backend.DrawText("HEH", new Vector2(40, 40), size, Color.White);
                Assert.True(backend.SaveScreenshot(shot));
                backend.EndFrame();
            }
            var image = LoadImage(shot);
            try
            {
                // The shot is the frame at the window's resolution: its rows per virtual pixel.
                var perPixel = image.Height / (float)RaylibBackend.DefaultVirtualHeight;
                int? top = null, bottom = null;
                for (var y = 0; y < image.Height; y++)
                {
                    for (var x = 0; x < image.Width; x++)
                    {
                        // White on black makes the red channel enough. One lit pixel settles a
                        // row: top keeps the first such row, bottom moves on to the last.
                        if (GetImageColor(image, x, y).R > 127)
                        {
                            top ??= y;
                            bottom = y;
                            break;
                        }
                    }
                }
                Assert.NotNull(top);
                // Both end rows count, hence the + 1: rows 80 to 219 are 140 rows, or 70 virtual
                // pixels at two rows each.
                var capHeight = (bottom!.Value - top!.Value + 1) / perPixel;
                Assert.InRange(capHeight, size * FontMetrics.CapHeightShare - 2, size * FontMetrics.CapHeightShare + 2);
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
