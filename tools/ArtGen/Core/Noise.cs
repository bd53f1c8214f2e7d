/*
 * Builds repeatable 2D noise from a seed: the constructor shuffles a permutation table and fills
 * 256 random values, and neither changes afterwards. At and Periodic look up the four lattice
 * corners around a point through Lattice and blend them with smoothed weights; Fbm sums At over
 * octaves.
 */
namespace ArtGen.Core;

/// <summary>Seeded value noise with smooth interpolation; enough for wood grain, bark and cheese texture.</summary>
public sealed class Noise
{
    private readonly int[] _perm = new int[512];
    private readonly float[] _values = new float[256];

    public Noise(ulong seed)
    {
        var rng = new Rng(seed);
        var p = Enumerable.Range(0, 256).ToArray();
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Int(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // The second half repeats the first, so an index up to 511 reads the permutation without
        // wrapping at 256.
        for (int i = 0; i < 512; i++) _perm[i] = p[i & 255];
        for (int i = 0; i < 256; i++) _values[i] = (float)rng.NextDouble();
    }

    /// <summary>Noise in [0, 1].</summary>
    public float At(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        // The smoothed weights have zero slope at 0 and 1, so neighbouring cells join without
        // creases; fx = 0.25 gives u = 0.15625.
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        float a = Lattice(xi, yi), b = Lattice(xi + 1, yi);
        float c = Lattice(xi, yi + 1), d = Lattice(xi + 1, yi + 1);
        return Lerp(Lerp(a, b, u), Lerp(c, d, u), v);
    }

    /// <summary>Noise that repeats every <paramref name="period"/> along x, for seamless angular patterns.</summary>
    public float Periodic(float x, float y, int period)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        // Both columns wrap, so with period 8 the cell at x = 7 blends column 7 into column 0.
        int x0 = Mod(xi, period), x1 = Mod(xi + 1, period);
        float a = Lattice(x0, yi), b = Lattice(x1, yi);
        float c = Lattice(x0, yi + 1), d = Lattice(x1, yi + 1);
        return Lerp(Lerp(a, b, u), Lerp(c, d, u), v);
    }

    /// <summary>Fractal sum of octaves, normalised to [0, 1].</summary>
    public float Fbm(float x, float y, int octaves = 4)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += At(x, y) * amp;
            norm += amp;
            amp *= 0.5f;
            x = x * 2.03f + 17.1f;
            y = y * 2.03f + 5.7f;
        }
        // Dividing by the summed weights keeps the range: four octaves weigh 1 + 0.5 + 0.25 +
        // 0.125 = 1.875. octaves must be at least 1.
        return sum / norm;
    }

    private float Lattice(int x, int y) => _values[_perm[(_perm[x & 255] + y) & 511] & 255];

    /// <summary>
    /// The % operator keeps the sign of a, so -1 % 8 is -1; adding m and reducing again gives 7.
    /// </summary>
    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
