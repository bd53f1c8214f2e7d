/*
 * Checks how a target turns: the order and speed of its steps, the direction chosen for large
 * angles, and the stop after the last knife. Each test loads the scene, overwrites the target
 * templates through Turning, and only then steps frames, so that the spawned target carries the
 * wanted steps. Rotation is measured as the difference between transform values across frames.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Target;

public class RotationTests : GameSceneFixture
{
    /// <summary>
    /// The linear curve gives a constant speed, so the expected angle at a moment is simply
    /// proportional to the time passed.
    /// </summary>
    private static RotationVariation Turn(float z, float time = 0.5f) =>
        new() { z = z, time = time, curve = AnimationCurve.Linear(0, 0, 1, 1) };

    private void Turning(params RotationVariation[] steps)
    {
        foreach (var t in Gm.circlePrefabs)
        {
            // Each template gets its own list, so whichever one is spawned has these steps. A
            // single required knife lets one throw finish the target.
            t.RandomRotation = steps.ToList();
            t.RandomLevels = new List<LevelVariation> { new() };
            t.totalKnife = 1;
        }
    }

    [Fact]
    public void Steps_play_from_the_second_in_a_cycle()
    {
        LoadGameScene();
        Turning(Turn(30), Turn(60), Turn(-90));
        Step(2);
        var t = Gm.currentCircle!.transform;
        // Per-frame turns, grouped into runs: each step turns at its own steady speed.
        var runs = new List<(float perFrame, int frames)>();
        var last = t.rotation;
        for (var i = 0; i < 150; i++)
        {
            Step();
            // Rounding to a tenth of a degree removes float noise, so that frames of equal speed
            // fall into one run.
            var d = MathF.Round(t.rotation - last, 1);
            last = t.rotation;
            if (runs.Count > 0 && runs[^1].perFrame == d)
            {
                runs[^1] = (d, runs[^1].frames + 1);
            }
            else
            {
                runs.Add((d, 1));
            }
        }
        // Short runs are the odd frames where one step hands over to the next, so they are
        // dropped. A half-second step lasts about 30 frames: 60 degrees gives 2 per frame, -90
        // gives -3 and 30 gives 1.
        var speeds = runs.Where(r => r.frames >= 10).Select(r => r.perFrame).ToArray();
        // B (+60), C (−90), A (+30), B (+60), each over half a second.
        Assert.Equal(new[] { 2f, -3f, 1f, 2f }, speeds.Take(4));
    }

    /// <summary>
    /// A whole turn is added or taken away to bring the angle within half a turn: -185 + 360 = 175,
    /// 190 - 360 = -170, and 360 becomes no turn at all.
    /// </summary>
    [Theory]
    [InlineData(-185f, 175f)]
    [InlineData(190f, -170f)]
    [InlineData(-150f, -150f)]
    [InlineData(270f, -90f)]
    [InlineData(360f, 0f)]
    public void A_step_turns_the_shorter_way(float requested, float made)
    {
        LoadGameScene();
        Turning(Turn(requested, 1f));
        Step(2);
        var t = Gm.currentCircle!.transform;
        var start = t.rotation;
        StepSeconds(0.5f);
        Assert.Equal(made / 2, t.rotation - start, 0);
        StepSeconds(0.5f);
        Assert.Equal(made, t.rotation - start, 0);
    }

    [Fact]
    public void The_target_stops_turning_at_once_when_its_last_knife_sticks()
    {
        LoadGameScene();
        Turning(Turn(120, 1f));
        var knife = Throw();
        StepUntil(() => knife.isHitted, 1f);
        var t = Gm.currentCircle!.transform;
        var at = t.rotation;
        StepSeconds(0.5f);
        // Exact equality, since a target still turning at 120 degrees a second would have moved
        // about 60 by now.
        Assert.Equal(at, t.rotation);
    }
}
