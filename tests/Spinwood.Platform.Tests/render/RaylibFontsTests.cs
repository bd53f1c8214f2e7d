using Xunit.Abstractions;

namespace Spinwood.Platform.Tests.Render;

/// <summary>Opens a real window; runs only where a display exists (e.g. under xvfb-run), otherwise passes with a note.</summary>
[Trait("Category", "Window")]
public class RaylibFontsTests
{
    private readonly ITestOutputHelper _output;

    public RaylibFontsTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void An_atlas_gains_the_latin1_letters_when_a_text_first_needs_them()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _output.WriteLine("no DISPLAY: the window test did not run (use xvfb-run)");
            return;
        }
        var backend = new RaylibBackend();
        using var engine = new Engine(backend);
        var unknown = backend.MeasureText("????", 40).X;
        // Without its letters an accented text would fall back to question marks, as wide as those.
        var accented = backend.MeasureText("éééé", 40).X;
        Assert.NotEqual(unknown, accented);
        Assert.Equal(1, backend.FontAtlasCount);
        Assert.Equal(unknown, backend.MeasureText("????", 40).X);
    }
}
