namespace ArtGen.Core;

/// <summary>Small seeded generator (SplitMix64) so every run draws the same numbers on any runtime.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed * 0x9E3779B97F4A7C15UL + 0x1234567UL;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public float Range(float min, float max) => min + (float)NextDouble() * (max - min);

    public int Int(int minInclusive, int maxExclusive) => minInclusive + (int)(NextULong() % (ulong)(maxExclusive - minInclusive));

    /// <summary>Uniform noise in [-1, 1].</summary>
    public float Signed() => (float)(NextDouble() * 2.0 - 1.0);

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
