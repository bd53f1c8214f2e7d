using System.Globalization;
using System.Text;
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Knives;

/// <summary>
/// The twenty shop knives, 96x320 each, tip up, plainest first: Sprites/Knives/K.png, and beside them outlines.txt
/// with the two boxes (blade, handle) that fit each picture, which the game turns into the knife's colliders.
/// </summary>
public static class KnifeArt
{
    public const int Width = 96, Height = 320;

    public static void Generate(string assets)
    {
        // Each design keeps its own seed, so reordering the shop does not change a picture.
        (Action<SKCanvas, Rng> Draw, ulong Seed)[] designs =
        [
            (SteelKnives.Plain, 0), (SteelKnives.Chef, 1), (SteelKnives.Cleaver, 2), (SteelKnives.Dagger, 3), (SteelKnives.Tanto, 4),
            (SteelKnives.Butterfly, 5), (SteelKnives.Kukri, 6), (SteelKnives.Bowie, 7), (SteelKnives.DualEdge, 8), (SteelKnives.Serrated, 9),
            (FancyKnives.Bone, 14), (FancyKnives.Ninja, 17), (FancyKnives.Fish, 10), (FancyKnives.Candy, 11), (FancyKnives.Ice, 15),
            (FancyKnives.Neon, 13), (FancyKnives.Flame, 16), (FancyKnives.Golden, 12), (FancyKnives.Emerald, 18), (FancyKnives.Galaxy, 19),
        ];
        var outlines = new StringBuilder();
        outlines.Append("# knife  blade x y w h  handle x y w h  (picture pixels, origin top-left)\n");
        for (int k = 0; k < designs.Length; k++)
        {
            var (draw, seed) = designs[k];
            var rng = new Rng(500 + seed);
            using var image = ImageFile.Render(Width, Height, c => draw(c, rng));
            ImageFile.Save(image, Path.Combine(assets, "Sprites", "Knives", $"{k}.png"));
            outlines.Append(k.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(KnifeOutline.Measure(image)).Append('\n');
        }
        File.WriteAllText(Path.Combine(assets, "Sprites", "Knives", "outlines.txt"), outlines.ToString());
    }
}
