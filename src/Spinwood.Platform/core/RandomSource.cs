namespace Spinwood.Platform;

/// <summary>
/// A pseudo-random generator with the game's draw rules: integer ranges exclude the upper bound (equal bounds give
/// the bound), float ranges include both ends, a chance p is taken when p is greater than a draw from [0, 1).
/// With a run seed (<see cref="SeedAll"/>) every generator is reproducible; otherwise each seeds from the clock.
/// </summary>
public sealed class RandomSource
{
    private static int _created;
    private System.Random _random;
    private readonly string _name;

    /// <summary>Creates a generator; its seed derives from the run seed and its name, so adding one does not shift others.</summary>
    public RandomSource(string name)
    {
        _name = name;
        _random = new System.Random(SeedFor(name));
    }

    /// <summary>Sets the current session's run seed; generators created afterwards (and reseeded ones) follow it. Null goes back to the clock.</summary>
    public static void SeedAll(int? seed) => Session.Current.RunSeed = seed;

    public static int? RunSeed => Session.Current.RunSeed;

    /// <summary>Restarts this generator from the current run seed (or the clock).</summary>
    public void Reseed() => _random = new System.Random(SeedFor(_name));

    public void Reseed(int seed) => _random = new System.Random(seed);

    private static int SeedFor(string name)
    {
        if (Session.Current.RunSeed is int s)
        {
            var h = 17;
            foreach (var ch in name)
            {
                h = unchecked(h * 31 + ch);
            }
            return unchecked(s * 1000003 ^ h);
        }
        return unchecked(Environment.TickCount * 7919 + Interlocked.Increment(ref _created) * 104729);
    }

    /// <summary>Uniform integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }
        // Drawing on a closed grid makes both bounds reachable.
        var u = _random.Next(0, 1 << 24) / (float)((1 << 24) - 1);
        return min + (max - min) * u;
    }

    /// <summary>Uniform double in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();

    /// <summary>Non-negative 32-bit integer.</summary>
    public int Next() => _random.Next();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Next(int min, int max) => Range(min, max);

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public float value => Range(0f, 1f);

    /// <summary>True when p is greater than a draw from [0, 1).</summary>
    public bool Chance(double p) => p > _random.NextDouble();
}
