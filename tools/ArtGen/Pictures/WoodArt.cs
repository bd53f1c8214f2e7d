/*
 * Draws a disc for each entry in WoodLook.All and writes it to a numbered sprite folder, along
 * with the images PieceArt makes from it. WoodFace.Render supplies the grain and the pith
 * position, DrawDisc lays cracks and shading over that, and PieceArt starts from the finished
 * disc.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The seven round wood targets and their splinters: Sprites/N/1..4.png.</summary>
public static class WoodArt
{
    public static void Generate(string assets)
    {
        for (int n = 0; n < WoodLook.All.Count; n++)
        {
            var look = WoodLook.All[n];
            // The folder is the list index, not the wood's name: pine goes to Sprites/0 and
            // mahogany to Sprites/6, so reordering the list moves the art.
            string dir = Path.Combine(assets, "Sprites", n.ToString());
            using var face = WoodFace.Render(look, out var pith);
            using var disc = ImageFile.Render(512, 512, c => DrawDisc(c, look, face, pith));
            ImageFile.Save(disc, Path.Combine(dir, "1.png"));
            var side = Colors.Mix(look.Early, look.Late, 0.55f);
            var pieces = new PieceArt(disc, side, look.Seed);
            pieces.WriteAll(dir, new SliverLook(look.Early, look.Late));
        }
    }

    private static void DrawDisc(SKCanvas canvas, WoodLook look, SKImage face, SKPoint pith)
    {
        const float c = WoodFace.Center, r = WoodFace.Radius;
        canvas.DrawImage(face, 0, 0);
        canvas.Save();
        using var clip = Shapes.Circle(c, c, r);
        // Rim cracks are given an end of 262 from the pith, beyond the 250 radius, so this clip
        // trims whatever crosses the edge.
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        var rng = new Rng(look.Seed + 7);
        var dark = Colors.Darker(look.Late, 0.55f);
        var lip = Colors.Alpha(Colors.Lighter(look.Early, 0.35f), 0.55f);
        float start = rng.Range(0, MathF.Tau);
        for (int i = 0; i < look.Cracks; i++)
        {
            // Five cracks sit about 1.26 radians apart, so a shift of up to 0.5 each way still
            // leaves neighbours 0.26 apart.
            float a = start + i * MathF.Tau / look.Cracks + rng.Range(-0.5f, 0.5f);
            bool fromRim = i % 2 == 1;
            if (fromRim)
            {
                // Checks open from the bark inwards, widest at the rim.
                float len = rng.Range(40, 110);
                CrackPainter.Radial(canvas, rng, pith, a, 262 - len, 262, rng.Range(3f, 5.5f), dark, lip, true);
            }
            else
            {
                float from = rng.Range(6, 30), to = rng.Range(120, 200);
                CrackPainter.Radial(canvas, rng, pith, a, from, to, rng.Range(3.5f, 6.5f), dark, lip, false);
            }
        }
        using var pithPaint = Paints.Radial(pith, 7, [Colors.Alpha(dark, 0.9f), Colors.Alpha(dark, 0f)]);
        canvas.DrawCircle(pith, 7, pithPaint);
        DiscShading.Apply(canvas, c, c, r);
        canvas.Restore();
    }
}
