/*
 * Builds the cut face of a log as a 512-pixel image with a transparent surround and reports where
 * its pith lies. Render visits each pixel and asks ColorAt for a colour, which hands pixels beyond
 * the BarkInner line to BarkColor. Two centres are in play: the outline and bark are measured from
 * the disc's centre, the rings from the pith. Noise, Hash and the random generator take their
 * seeds from the look.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Computes the end-grain face of a log pixel by pixel: rings around an off-centre pith, pores, bark.</summary>
public static class WoodFace
{
    public const int Size = 512;
    public const float Radius = 250f;
    public const float Center = Size / 2f;

    public static SKImage Render(WoodLook look, out SKPoint pith)
    {
        var noise = new Noise(look.Seed);
        var rng = new Rng(look.Seed + 1000);
        // The pith is returned as well as used here, so that cracks drawn later can fan out from
        // the same point as the rings.
        pith = new SKPoint(Center + rng.Range(-14, 14), Center + rng.Range(-14, 14));
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dx = px - Center, dy = py - Center;
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                // Softens the rim over one pixel: coverage is 1 at distance 249.5, 0.5 at 250 and
                // 0 at 250.5. Pixels with no coverage are skipped and keep their zero bytes, which
                // means transparent.
                float coverage = Math.Clamp(Radius - dist + 0.5f, 0f, 1f);
                if (coverage <= 0) continue;
                // Maps the angle to 0..1 with the seam on the left side; each Periodic call scales
                // it by the same number it passes as its period, so the pattern meets itself
                // there.
                float angle = (MathF.Atan2(dy, dx) + MathF.PI) / (2 * MathF.PI);
                var color = ColorAt(look, noise, pith, px, py, dist, angle);
                int i = (y * Size + x) * 4;
                // The image is declared premultiplied, so colour must be scaled by coverage like
                // alpha: red 200 at half coverage is stored as 100, with alpha 128.
                pixels[i] = (byte)MathF.Round(color.Red * coverage);
                pixels[i + 1] = (byte)MathF.Round(color.Green * coverage);
                pixels[i + 2] = (byte)MathF.Round(color.Blue * coverage);
                pixels[i + 3] = (byte)MathF.Round(255 * coverage);
            }
        }
        var info = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        return SKImage.FromPixelCopy(info, pixels);
    }

    /// <summary>Distance from the centre where the bark starts at a given angle (0..1 around).</summary>
    public static float BarkInner(Noise noise, float angle) =>
        Radius - (13f + 7f * noise.Periodic(angle * 24f, 3.3f, 24));

    private static SKColor ColorAt(WoodLook look, Noise noise, SKPoint pith, float px, float py, float dist, float angle)
    {
        // The bark test uses the distance from the disc's centre, while the rings below use the
        // distance from the pith.
        float barkInner = BarkInner(noise, angle);
        if (dist > barkInner) return BarkColor(look, noise, dist, angle, barkInner);

        float qx = px - pith.X, qy = py - pith.Y;
        float pd = MathF.Sqrt(qx * qx + qy * qy);
        float pithAngle = (MathF.Atan2(qy, qx) + MathF.PI) / (2 * MathF.PI);
        // Warp, wobble and growth are counted in rings, not pixels, and subtracting 0.5 lets them
        // push a ring either way.
        float warp = (noise.Fbm(px / 110f, py / 110f, 3) - 0.5f) * look.Warp;
        float wobble = (noise.Periodic(pithAngle * 8f, pd / 60f + 40f, 8) - 0.5f) * 0.9f
            + (noise.Periodic(pithAngle * 3f, pd / 150f + 11f, 3) - 0.5f) * 1.6f;
        // Uneven yearly growth: some rings wide, some narrow, never folding back.
        float growth = (noise.At(pd / 45f, 77.7f) - 0.5f) * 1.2f;
        float ring = pd / look.RingSpacing + warp + wobble + growth;
        // The whole part names the ring and the fraction is the position across it: 100 pixels
        // from the pith at spacing 13, with no offsets, gives 7.69, so ring 7 at 0.69.
        float index = MathF.Floor(ring);
        float t = ring - index;
        // Strength and band start are hashed from the ring number, so all pixels of a ring agree;
        // adding 500 gives the second value its own hash input.
        float strength = 0.55f + 0.45f * Hash(index, look.Seed);
        float bandStart = 0.3f + 0.45f * Hash(index + 500f, look.Seed);
        // The dark band climbs from bandStart to its peak at 0.93, then drops to zero at 1. Being
        // zero at both ends of a ring, it hides the jump in strength and bandStart from one ring
        // to the next.
        float late = Smooth(bandStart, 0.93f, t);
        late = late * late * (1f - Smooth(0.93f, 1f, t));
        float pores = noise.At(px / 1.7f, py / 1.7f) - 0.5f;
        float streak = noise.Periodic(pithAngle * 260f, pd / 30f, 260);
        float ray = Smooth(0.82f, 0.95f, streak) * 0.25f;
        var c = Colors.Mix(look.Early, look.Late, late * strength * 0.92f + pores * 0.22f - ray * 0.4f);
        float patch = noise.Fbm(px / 140f + 50f, py / 140f, 3) - 0.5f;
        // The sign picks the direction and the amount stays positive: 0.2 darkens by 0.06, -0.2
        // lightens by 0.05.
        c = patch > 0 ? Colors.Darker(c, patch * 0.3f) : Colors.Lighter(c, -patch * 0.25f);
        // Heartwood is full within 75 pixels of the pith and gone by 187.5; its tint carries some
        // of the late colour so the rings still show through.
        float heart = 1f - Smooth(Radius * 0.3f, Radius * 0.75f, pd);
        c = Colors.Mix(c, Colors.Mix(look.Heart, look.Late, late * 0.5f), heart * 0.45f);
        // Lighter sapwood just inside the cambium, then a thin dark line where the bark begins.
        float sap = Smooth(barkInner - 30f, barkInner - 6f, dist);
        c = Colors.Lighter(c, sap * 0.12f);
        float cambium = Smooth(barkInner - 4f, barkInner, dist);
        return Colors.Mix(c, Colors.Darker(look.Late, 0.35f), cambium * 0.8f);
    }

    private static SKColor BarkColor(WoodLook look, Noise noise, float dist, float angle, float barkInner)
    {
        float fine = noise.Periodic(angle * 170f, dist * 0.15f, 170);
        float coarse = noise.Periodic(angle * 36f, dist * 0.06f + 9f, 36);
        // Runs from 0 at the inner edge of the bark to 1 at the radius, and slightly past 1 on the
        // softened rim, where Smooth clamps it.
        float depth = (dist - barkInner) / (Radius - barkInner);
        if (look.PaleBark)
        {
            // Pale bark gets sharp dark marks: a blend below 0.68 leaves the paper clear, 0.73 is
            // half marked and 0.78 or more is fully dark.
            float mark = Smooth(0.68f, 0.78f, fine * 0.6f + coarse * 0.4f);
            var paper = Colors.Mix(look.Bark, SKColor.Parse("#D9D2C4"), coarse * 0.6f);
            var inner = Colors.Mix(SKColor.Parse("#B89A6A"), paper, Smooth(0f, 0.35f, depth));
            return Colors.Mix(inner, look.BarkDark, mark);
        }
        float fissure = Smooth(0.35f, 0.75f, fine * 0.55f + coarse * 0.45f);
        // Ridges between fissures catch the light.
        var bark = Colors.Mix(Colors.Lighter(look.Bark, 0.18f), look.BarkDark, fissure);
        // The bark's inner layer is a touch redder and lighter.
        var phloem = Colors.Lighter(Colors.Mix(look.Bark, look.Late, 0.5f), 0.1f);
        bark = Colors.Mix(phloem, bark, Smooth(0f, 0.3f, depth));
        return Colors.Darker(bark, Smooth(0.8f, 1f, depth) * 0.3f);
    }

    private static float Hash(float index, ulong seed)
    {
        // Relies on unsigned multiplication wrapping round, and on the cast doing so for the
        // negative ring numbers the offsets can cause near the pith. The low 16 bits become a
        // value from 0 to 1 inclusive.
        ulong h = (ulong)(long)index * 0x9E3779B97F4A7C15UL ^ seed * 0xC2B2AE3D27D4EB4FUL;
        h ^= h >> 29;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 32;
        return (h & 0xFFFF) / 65535f;
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        // The edges must differ, or this divides by zero. The result eases in and out: halfway
        // between the edges gives 0.5, a quarter of the way about 0.16.
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
