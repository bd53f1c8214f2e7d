/*
 * Copies the font file that Fonts loads into a Fonts folder under the assets path and writes its
 * licence text next to it, replacing earlier copies of both, so a run can be repeated.
 */
namespace ArtGen.Core;

/// <summary>Copies the game's font and writes the licence note beside it.</summary>
public static class FontAssets
{
    public static void Generate(string assets)
    {
        string dir = Path.Combine(assets, "Fonts");
        Directory.CreateDirectory(dir);
        // Throws if no font exists at Fonts.BoldPath, before the licence is written.
        File.Copy(Fonts.BoldPath, Path.Combine(dir, "DejaVuSans-Bold.ttf"), overwrite: true);
        File.WriteAllText(Path.Combine(dir, "LICENSE-DejaVu.txt"),
            "DejaVuSans-Bold.ttf is part of the DejaVu fonts (https://dejavu-fonts.github.io/).\n" +
            "The DejaVu fonts are free to use, copy and redistribute, alone or bundled with software,\n" +
            "under the Bitstream Vera Fonts licence and the DejaVu changes placed in the public domain.\n" +
            "Bitstream Vera is a trademark of Bitstream, Inc. The font files may not be sold by themselves.\n");
    }
}
