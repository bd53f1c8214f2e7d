/*
 * Checks how targets are made for a stage: the random boss plans, the rotation steps and their
 * curves, the random picking beneath them, and the templates of ordinary stages. Tests load the
 * game scene, set the static stage number, then ask the game manager for a target. Random results
 * are held to ranges and sets over repeated draws, while the picking order is compared exactly by
 * reseeding two sources alike.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Target;

public class StageGenerationTests : GameSceneFixture
{
    /// <summary>
    /// The stage has to be set before the generator runs, because only the boss index is passed to
    /// it.
    /// </summary>
    private Circle GenerateAt(int stage, int bossIndex = 0)
    {
        GameManager.Stage = stage;
        return Gm.BossCircleGenerator(bossIndex);
    }

    /// <summary>
    /// The rows sit on boss stages and show where the ranges change; 20 and 55 expect the same
    /// values, so growth has stopped by then.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 2, 7, 9, 2)]
    [InlineData(10, 3, 4, 8, 8, 3)]
    [InlineData(15, 3, 4, 8, 8, 4)]
    [InlineData(20, 3, 5, 7, 9, 4)]
    [InlineData(55, 3, 5, 7, 9, 4)]
    public void Bosses_grow_with_the_stage(int stage, int minKnives, int maxKnives, int minThrows, int maxThrows, int steps)
    {
        LoadGameScene();
        // Forty draws walk round the boss prefabs by remainder. They can catch a value out of
        // range, but don't prove that each value in a range turns up.
        for (var i = 0; i < 40; i++)
        {
            var boss = GenerateAt(stage, i % Gm.BossPrefabs.Count);
            var plan = Assert.Single(boss.RandomLevels);
            Assert.Equal(1f, plan.applePosibility);
            Assert.InRange(plan.AppleAngles.Count, 0, 7);
            Assert.InRange(plan.KnifeAngles.Count, minKnives, maxKnives);
            Assert.InRange(boss.totalKnife, minThrows, maxThrows);
            // An apple and a pre-stuck knife must not share an angle, or they would sit on the
            // same spot of the rim.
            Assert.Empty(plan.AppleAngles.Intersect(plan.KnifeAngles));
            if (stage >= 20)
            {
                // Three pre-stuck knives always ask for nine throws; five for seven or eight.
                if (plan.KnifeAngles.Count == 3)
                {
                    Assert.Equal(9, boss.totalKnife);
                }
                if (plan.KnifeAngles.Count == 5)
                {
                    Assert.InRange(boss.totalKnife, 7, 8);
                }
            }
            Assert.Equal(steps, boss.RandomRotation.Count);
            foreach (var step in boss.RandomRotation)
            {
                Assert.Contains(step.time, new[] { 1.0f, 1.1f, 1.2f, 1.3f, 1.4f });
                Assert.Contains(step.z, new[] { -185f, 160f, -150f, 190f, -165f, 175f, 180f, -180f });
            }
        }
    }

    [Fact]
    public void Heavy_steps_take_their_curve_from_the_heavy_set_and_light_ones_from_the_light_set()
    {
        LoadGameScene();
        var holder = AnimationHolder.instance!;
        var boss = GenerateAt(15);
        // Stage 15 gives four steps, and the third, at index 2, is the one that draws from the
        // heavy set.
        Assert.Contains(boss.RandomRotation[0].curve!, holder.LightCurves);
        Assert.Contains(boss.RandomRotation[1].curve!, holder.LightCurves);
        Assert.Contains(boss.RandomRotation[2].curve!, holder.Curves);
        Assert.Contains(boss.RandomRotation[3].curve!, holder.LightCurves);
    }

    [Fact]
    public void The_same_boss_twice_gets_fresh_lists_and_its_clones_share_none()
    {
        LoadGameScene();
        var first = GenerateAt(10);
        // Both calls return the same object, so its lists are kept here first; reading them from
        // it afterwards would compare the new lists with themselves.
        var plans = first.RandomLevels;
        var steps = first.RandomRotation;
        var again = GenerateAt(10);
        Assert.Same(first, again);
        Assert.NotSame(plans, again.RandomLevels);
        Assert.NotSame(steps, again.RandomRotation);
        var a = GameObject.Instantiate(again);
        var b = GameObject.Instantiate(again);
        // The plan and the angle list inside it are checked separately, since a copied plan could
        // still point at a shared list.
        Assert.NotSame(a.RandomLevels[0], b.RandomLevels[0]);
        Assert.NotSame(a.RandomLevels[0].AppleAngles, b.RandomLevels[0].AppleAngles);
    }

    [Fact]
    public void The_random_order_takes_items_by_sorted_keys()
    {
        LoadGameScene();
        var items = Enumerable.Range(0, 12).Select(i => i * 30f).ToList();
        var picked = GamePlayManager.PickRandom(items, 5);
        Assert.Equal(5, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, items));
        // Asking for 20 out of 12 gives the 12 there are, rather than failing.
        Assert.Equal(12, GamePlayManager.PickRandom(items, 20).Count);

        // The same draws sorted by key, ties in list order, give the same picks, whatever the seed.
        foreach (var seed in new[] { 1, 7, 20261223 })
        {
            var keys = new RandomSource("keys");
            keys.Reseed(seed);
            // Rebuilds the rule by hand: one draw per item in list order, sort by key, then by
            // position, and take seven. An extra or missing draw in PickRandom would shift the
            // keys and break the match.
            var expected = items.Select((item, i) => (key: keys.Next(), i, item)).OrderBy(x => x.key).ThenBy(x => x.i).Take(7).Select(x => x.item);
            GamePlayManager.Rnd.Reseed(seed);
            Assert.Equal(expected, GamePlayManager.PickRandom(items, 7));
        }
    }

    [Fact]
    public void Ordinary_stages_take_their_own_template_with_a_wood_look_and_stages_above_fifty_reuse_later_ones()
    {
        LoadGameScene();
        Step();
        GameManager.Stage = 49;
        Gm.spawnCircle();
        var look = Gm.currentCircle!.woodSprite!.texture.Path;
        Assert.Matches(@"Sprites[\\/][0-6][\\/]1\.png$", look);
        // Templates count from zero, so stage 49 uses index 48.
        Assert.Equal(Gm.circlePrefabs[48].totalKnife, Gm.currentCircle.totalKnife);

        GameManager.Stage = 51;
        for (var i = 0; i < 20; i++)
        {
            Gm.spawnCircle();
            var knives = Gm.currentCircle.totalKnife;
            // The slice runs from index 11 to the last but one. Only knife counts are compared, so
            // this shows that a fitting template exists, not which one was taken.
            Assert.Contains(Gm.circlePrefabs.Skip(11).Take(Gm.circlePrefabs.Count - 12), t => t.totalKnife == knives);
        }
    }
}
