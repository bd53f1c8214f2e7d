/*
 * Checks the bounds of RandomSource's draws and how a run seed repeats them. SeedAll acts on state
 * shared by generators, so Dispose passes null after each test to keep a seed from reaching the
 * next one.
 */
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Core;

public class RandomTests : IDisposable
{
    public void Dispose()
    {
        RandomSource.SeedAll(null);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Integer_ranges_exclude_the_upper_bound_and_equal_bounds_give_the_bound()
    {
        var r = new RandomSource("test");
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(r.Range(0, 3));
        }
        // With 2000 draws from three values, missing one by chance is practically impossible.
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
        Assert.Equal(5, r.Range(5, 5));
        // Reversed bounds give the first argument and do not throw.
        Assert.Equal(5, r.Range(5, 2));
    }

    [Fact]
    public void Float_ranges_include_both_ends()
    {
        var r = new RandomSource("test");
        // Each starts at the opposite end, so the first draws replace them.
        float min = 1, max = 0;
        for (var i = 0; i < 200_000; i++)
        {
            var v = r.Range(0f, 1f);
            Assert.InRange(v, 0f, 1f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        // This checks nearness to the ends, not the exact ends: 200,000 draws all miss a stretch
        // of 0.0001 about twice in a billion runs.
        Assert.True(min < 1e-4f && max > 1 - 1e-4f);
        Assert.Equal(2.5f, r.Range(2.5f, 2.5f));
    }

    [Fact]
    public void A_chance_is_taken_when_it_is_greater_than_the_draw()
    {
        var r = new RandomSource("test");
        for (var i = 0; i < 1000; i++)
        {
            Assert.False(r.Chance(0));
            Assert.True(r.Chance(1));
        }
    }

    [Fact]
    public void A_run_seed_makes_every_generator_reproducible_and_generators_independent()
    {
        RandomSource.SeedAll(7);
        var a1 = new RandomSource("target");
        var b1 = new RandomSource("slots");
        // ToArray draws the numbers now; a lazy query would draw new ones at each comparison.
        var first = Enumerable.Range(0, 10).Select(_ => a1.Range(0, 1000)).ToArray();
        var other = Enumerable.Range(0, 10).Select(_ => b1.Range(0, 1000)).ToArray();

        RandomSource.SeedAll(7);
        // Created in the reverse order, so a sequence that depended on creation order would fail.
        var b2 = new RandomSource("slots");
        var a2 = new RandomSource("target");
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => a2.Range(0, 1000)));
        Assert.Equal(other, Enumerable.Range(0, 10).Select(_ => b2.Range(0, 1000)));
        Assert.NotEqual(first, other);
    }
}
