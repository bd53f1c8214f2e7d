/*
 * Renders each boss face once as a 512 by 512 disc, saves it as 1.png and hands the same image to
 * PieceArt along with the boss's folder. Each Boss entry pairs a folder name with a face drawer, a
 * side colour and a seed.
 */
using ArtGen.Core;
using ArtGen.Pictures.Bosses;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The boss targets and their break-up pieces: Sprites/Boses/&lt;Name&gt;/1..4.png.</summary>
public static class BossArt
{
    private sealed record Boss(string Name, Action<SKCanvas, Rng> Draw, SKColor Side, ulong Seed);

    public static void Generate(string assets)
    {
        Boss[] bosses =
        [
            new("Cheese", CheeseFace.Draw, Colors.Hex("#E3A02A"), 101),
            new("Shield", ShieldFace.Draw, Colors.Hex("#8A5A32"), 102),
            new("Donut", DonutFace.Draw, Colors.Hex("#D49A5A"), 103),
            new("Compass", CompassFace.Draw, Colors.Hex("#B8862E"), 104),
            new("Pizza", PizzaFace.Draw, Colors.Hex("#D08A3E"), 105),
        ];
        foreach (var boss in bosses)
        {
            string dir = Path.Combine(assets, "Sprites", "Boses", boss.Name);
            using var disc = ImageFile.Render(512, 512, c =>
            {
                using var clip = Shapes.Circle(256, 256, 250);
                // The clip covers both the face and the shading, so the canvas outside the circle
                // stays transparent.
                c.ClipPath(clip, SKClipOperation.Intersect, true);
                // Each boss gets a new Rng from its own seed, so its face does not depend on the
                // order of the list.
                boss.Draw(c, new Rng(boss.Seed));
                DiscShading.Apply(c, 256, 256, 250, 0.8f);
            });
            ImageFile.Save(disc, Path.Combine(dir, "1.png"));
            new PieceArt(disc, boss.Side, boss.Seed).WriteAll(dir, null);
        }
    }
}
