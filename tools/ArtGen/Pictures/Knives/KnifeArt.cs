using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Knives;

/// <summary>The twenty shop knives, 96x320 each, tip up: Sprites/Knives/K.png.</summary>
public static class KnifeArt
{
    public const int Width = 96, Height = 320;

    public static void Generate(string assets)
    {
        Action<SKCanvas, Rng>[] designs =
        [
            SteelKnives.Plain, SteelKnives.Chef, SteelKnives.Cleaver, SteelKnives.Dagger, SteelKnives.Tanto,
            SteelKnives.Butterfly, SteelKnives.Kukri, SteelKnives.Bowie, SteelKnives.DualEdge, SteelKnives.Serrated,
            FancyKnives.Fish, FancyKnives.Candy, FancyKnives.Golden, FancyKnives.Neon, FancyKnives.Bone,
            FancyKnives.Ice, FancyKnives.Flame, FancyKnives.Ninja, FancyKnives.Emerald, FancyKnives.Galaxy,
        ];
        for (int k = 0; k < designs.Length; k++)
        {
            var design = designs[k];
            var rng = new Rng(500 + (ulong)k);
            ImageFile.Write(Path.Combine(assets, "Sprites", "Knives", $"{k}.png"), Width, Height, c => design(c, rng));
        }
    }
}
