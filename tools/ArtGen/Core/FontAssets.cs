namespace ArtGen.Core;

/// <summary>Copies the game's font and puts its licence beside it.</summary>
public static class FontAssets
{
    public static void Generate(string assets)
    {
        string dir = Path.Combine(assets, "Fonts");
        Directory.CreateDirectory(dir);
        File.Copy(Fonts.BoldPath, Path.Combine(dir, "DejaVuSans-Bold.ttf"), overwrite: true);
        // The font's licence asks for its whole notice beside every copy: the one kept in licenses/.
        File.Copy(Path.Combine(assets, "..", "licenses", "DejaVu-fonts.txt"), Path.Combine(dir, "LICENSE-DejaVu.txt"), overwrite: true);
    }
}
