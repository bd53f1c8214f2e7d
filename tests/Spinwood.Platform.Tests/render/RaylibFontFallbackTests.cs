using Spinwood.Testing;
namespace Spinwood.Platform.Tests.Render;

/// <summary>A damaged font in the assets never reaches the native rasteriser; runs only where a display exists.</summary>
[Collection(Spinwood.Testing.WindowCollection.Name)]
[Trait("Category", "Window")]
public class RaylibFontFallbackTests
{
    [SkippableFact]
    public void A_damaged_font_is_passed_over_with_a_line_in_the_log()
    {
        WindowTest.RequireDisplay();
        var shipped = Resources.Root;
        var assets = Path.Combine(Path.GetTempPath(), "spinwood-font-" + Guid.NewGuid().ToString("N"));
        var font = Path.Combine(assets, RaylibFonts.AssetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(font)!);
        var bytes = File.ReadAllBytes(Path.Combine(shipped, RaylibFonts.AssetPath));
        // The glyph locations of a font cut short: they point past its end.
        File.WriteAllBytes(font, bytes[..(bytes.Length / 3)]);
        var logged = new List<string>();
        void Watch(string line) => logged.Add(line);
        Log.MessageLogged += Watch;
        try
        {
            Resources.Root = assets;
            using (var engine = new Engine(new RaylibBackend()))
            {
                engine.Step();
            }
            Assert.Contains(logged, l => l.StartsWith("error: font " + font + " is damaged (", StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= Watch;
            Resources.Root = shipped;
            Directory.Delete(assets, true);
        }
    }
}
