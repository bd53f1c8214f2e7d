/*
 * Checks through the physics world's body count that knives in a target share its body, and that
 * the break-up gives them their own. The test fills a turning target in steps, counts bodies while
 * it is whole, then throws the last knife and watches the pieces fall.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

public class TargetBodyTests : GameSceneFixture
{
    private PhysicsWorld World => Engine.GetModule<PhysicsWorld>();

    [Fact]
    public void Stuck_and_pre_stuck_knives_ride_on_the_target_body_until_the_break_up_lets_them_fly()
    {
        LoadGameScene();
        PlainTargets(3, preStuck: 4);
        foreach (var t in Gm.circlePrefabs)
        {
            t.RandomRotation = new List<RotationVariation> { new() { time = 1f, z = 100f, curve = AnimationCurve.Linear(0, 0, 1, 1) } };
        }
        var thrown = new List<Knife> { Throw() };
        StepSeconds(0.4f);
        thrown.Add(Throw());
        StepSeconds(0.4f);
        var circle = Gm.currentCircle!;
        Assert.Equal(2, circle.hitedKnife.Count);
        // The third knife has a body of its own, so it must be present before the bodies are
        // counted.
        WaitForKnife();

        // The target (with its six knives) and the knife waiting at the spawn point.
        Assert.Equal(6, circle.GetComponentsInChildren<Knife>().Count);
        Assert.Equal(2, World.BodyCount);

        thrown.Add(Throw());
        StepUntil(() => thrown[2].isHitted, 0.5f);
        StepSeconds(0.1f);

        // Released: every knife of the target falls on a body of its own.
        var knives = circle.GetComponentsInChildren<Knife>();
        // Four knives set in beforehand and three thrown make seven.
        Assert.Equal(7, knives.Count);
        Assert.All(knives, k => Assert.False(k.rb!.isKinematic));
        Assert.True(World.BodyCount >= 8);
        // ToList records the heights now; a lazy query would read the later positions and compare
        // each knife with itself.
        var heights = knives.Select(k => k.transform.position.Y).ToList();
        StepSeconds(1f);
        Assert.All(knives.Zip(heights), p => Assert.True(p.First.transform.position.Y < p.Second, "a released knife falls"));
    }
}
