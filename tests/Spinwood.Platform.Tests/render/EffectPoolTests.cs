/*
 * Checks that an effect pool reuses finished copies of a template, starts them clean, and forgets
 * copies that can no longer be used. Each test plays copies through the pool, steps past their end
 * and compares object identity and the copy count. The pool belongs to the template and outlives
 * an engine, so one test changes engines under it.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Render;

public class EffectPoolTests : RenderFixture
{
    /// <summary>A burst of 5 with a sub-effect of 3, in world space, standing still, removing itself when done.</summary>
    private static GameObject Template()
    {
        var template = GameObject.CreateTemplate("chips");
        var main = template.AddComponent<ParticleSystem>();
        var sub = new GameObject("sparks", template.transform).AddComponent<ParticleSystem>();
        foreach (var (ps, count) in new[] { (main, 5), (sub, 3) })
        {
            // Neither system starts by itself, so particles appear only if the pool plays the
            // parent and its sub-effect.
            ps.playOnAwake = false;
            ps.duration = 0.1f;
            ps.startLifetime = 0.3f;
            ps.startSpeed = 0f;
            // World particles stay where they were emitted, so any left from an earlier play would
            // show up at the old place.
            ps.simulationSpace = ParticleSimulationSpace.World;
            ps.bursts.Add(new ParticleBurst(0f, count));
        }
        // The pool takes in only effects that end this way, and the setting on the main system is
        // enough.
        main.stopAction = ParticleStopAction.Destroy;
        return template;
    }

    [Fact]
    public void A_finished_copy_plays_again_where_asked_with_nothing_left_from_its_last_play()
    {
        var template = Template();
        var pool = EffectPool.For(template);
        Assert.Same(pool, EffectPool.For(template));

        var first = pool.Play(new Vector3(1, 0, 0));
        Step(2);
        // Played again while the first still plays: a second copy.
        var second = pool.Play(new Vector3(-1, 0, 0));
        Assert.NotSame(first, second);
        // Thirty frames are 0.5 s, past the 0.3 s lifetime. The copies end up inactive but alive,
        // so the pool has stood in for the Destroy action.
        Step(30);
        Assert.True(first.IsAlive());
        Assert.False(first.activeSelf);
        Assert.False(second.activeSelf);

        var again = pool.Play(new Vector3(4, 2, 0));
        Assert.Same(first, again);
        Assert.Equal(2, pool.CopyCount);
        Step();
        var main = again.GetComponent<ParticleSystem>()!;
        var sub = again.transform.GetChild(0).gameObject.GetComponent<ParticleSystem>()!;
        Assert.True(main.isPlaying);
        Assert.Equal(5, main.particleCount);
        Assert.Equal(3, sub.particleCount);
        foreach (var p in main.LiveParticles.ToArray().Concat(sub.LiveParticles.ToArray()))
        {
            Assert.Equal(new Vector2(4, 2), p.position);
            // At most about one frame old, so these particles come from this play.
            Assert.InRange(p.age, 0f, 0.02f);
        }
        // The template itself is left as it was.
        Assert.Equal(ParticleStopAction.Destroy, template.GetComponent<ParticleSystem>()!.stopAction);
    }

    [Fact]
    public void Copies_destroyed_or_left_by_an_ended_engine_are_not_played_again()
    {
        var template = Template();
        var pool = EffectPool.For(template);
        var destroyed = pool.Play(Vector3.Zero);
        Step(30);
        GameObject.Destroy(destroyed);
        Step();
        Assert.NotSame(destroyed, pool.Play(Vector3.Zero));
        // The destroyed copy is no longer counted, only its replacement.
        Assert.Equal(1, pool.CopyCount);

        Step(30);
        Engine.Dispose();
        using var next = new Engine(new RecordingBackend()) { RethrowExceptions = true };
        Assert.Equal(0, pool.CopyCount);
        var fresh = pool.Play(Vector3.Zero);
        Assert.Same(next, fresh.Engine);
        next.Step();
        Assert.Equal(5, fresh.GetComponent<ParticleSystem>()!.particleCount);
    }

    [Fact]
    public void An_effect_that_does_not_remove_itself_is_not_pooled()
    {
        var template = Template();
        // Changed before the pool is asked for.
        template.GetComponent<ParticleSystem>()!.stopAction = ParticleStopAction.None;
        var pool = EffectPool.For(template);
        var a = pool.Play(Vector3.Zero);
        Step(30);
        Assert.NotSame(a, pool.Play(Vector3.Zero));
        Assert.Equal(0, pool.CopyCount);
    }
}
