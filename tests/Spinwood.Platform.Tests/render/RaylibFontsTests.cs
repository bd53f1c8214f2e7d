using Spinwood.Testing;

namespace Spinwood.Platform.Tests.Render;

/// <summary>Opens a real window; runs only where a display exists (e.g. under xvfb-run), otherwise skipped.</summary>
[Collection(Spinwood.Testing.WindowCollection.Name)]
[Trait("Category", "Window")]
public class RaylibFontsTests
{
    [SkippableTheory]
    [InlineData(40f, "éééé")]
    // Large atlases start with digits and signs only; letters come as texts need them.
    [InlineData(150f, "WWWW")]
    public void An_atlas_gains_the_glyphs_it_lacks_when_a_text_first_needs_them(float size, string text)
    {
        WindowTest.RequireDisplay();
        var backend = new RaylibBackend();
        using var engine = new Engine(backend);
        var unknown = backend.MeasureText("????", size).X;
        // Without its glyphs the text would fall back to question marks, as wide as those.
        Assert.NotEqual(unknown, backend.MeasureText(text, size).X);
        Assert.Equal(1, backend.FontAtlasCount);
        Assert.Equal(unknown, backend.MeasureText("????", size).X);
    }
}
