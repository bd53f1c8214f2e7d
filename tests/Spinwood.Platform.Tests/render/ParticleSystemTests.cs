/*
 * Plays particle effects in a stepped engine and checks their counts, states and live particles,
 * or the draws the backend recorded for the latest frame. AddEffect makes a short effect whose
 * particles stand still, and AddBurst adds one burst at time zero; each test changes only the
 * settings it is about. Nothing is emitted until a step runs, so tests can still turn or move the
 * emitter after building it. Expected counts follow from frames of 1/60 second.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Render;

public class ParticleSystemTests : RenderFixture
{
    /// <summary>
    /// The setup runs last, so it can override the defaults, and inside the build scope, so
    /// playOnAwake turned off there still keeps the effect from starting. A speed of zero leaves
    /// particles where they were emitted unless gravity pulls them.
    /// </summary>
    private static ParticleSystem AddEffect(string name, Transform? parent = null, Action<ParticleSystem>? setup = null)
    {
        using (Engine.Require().BuildScope())
        {
            var go = new GameObject(name, parent);
            var ps = go.AddComponent<ParticleSystem>();
            ps.duration = 0.1f;
            ps.startLifetime = 0.5f;
            ps.startSpeed = 0f;
            setup?.Invoke(ps);
            return ps;
        }
    }

    /// <summary>
    /// The burst is added before the caller's setup, which therefore sees it and can still change
    /// it.
    /// </summary>
    private static ParticleSystem AddBurst(string name, int count, Transform? parent = null, Action<ParticleSystem>? setup = null) =>
        AddEffect(name, parent, ps =>
        {
            ps.bursts.Add(new ParticleBurst(0f, count));
            setup?.Invoke(ps);
        });

    [Fact]
    public void A_burst_emits_its_count_at_once_and_the_particles_die_after_their_lifetime()
    {
        var ps = AddBurst("burst", 12);
        Step();
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);

        // A life of 0.5 s is 30 frames: after 29 in all the twelve still live, after 32 they are
        // gone. Both checks keep off the exact frame, where rounding would decide.
        Step(28);
        Assert.Equal(12, ps.particleCount);
        Step(3);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Effects_made_after_others_are_gone_play_with_buffers_of_their_own()
    {
        // All three effects have room for 8 particles, so a buffer left by the destroyed one would
        // fit either of the later two.
        var gone = AddBurst("gone", 8, setup: p => p.maxParticles = 8);
        Step();
        GameObject.Destroy(gone.gameObject);
        Step();

        // Two effects alive at once after one was destroyed: neither may write into the other's particles.
        var first = AddBurst("first", 8, setup: p => p.maxParticles = 8);
        var second = AddBurst("second", 3, setup: p =>
        {
            p.maxParticles = 8;
            p.startSize = 7f;
        });
        Step();

        Assert.Equal(8, first.particleCount);
        Assert.Equal(3, second.particleCount);
        // Size 7 marks the second effect's particles: a shared buffer would put a 7 among the
        // first's or another size among its own.
        Assert.All(first.LiveParticles.ToArray(), p => Assert.NotEqual(7f, p.size));
        Assert.All(second.LiveParticles.ToArray(), p => Assert.Equal(7f, p.size));
    }

    [Fact]
    public void The_pool_caps_emission_and_rate_over_time_streams()
    {
        var capped = AddBurst("capped", 50, setup: p => p.maxParticles = 20);
        // Thirty a second for one second makes 30 particles, and a life of 5 s lets none die
        // during the test. The range allows for the last one falling just past the end.
        var stream = AddEffect("stream", setup: p =>
        {
            p.duration = 1f;
            p.rateOverTime = 30f;
            p.startLifetime = 5f;
        });
        Step();
        Assert.Equal(20, capped.particleCount);

        Step(59);
        Assert.InRange(stream.particleCount, 29, 30);
        // Now 70 frames, about 1.17 s, have passed: emission is over and the count must not have
        // grown.
        Step(10);
        Assert.False(stream.isEmitting);
        Assert.InRange(stream.particleCount, 29, 30);
    }

    [Fact]
    public void A_looping_effect_repeats_its_bursts_every_cycle()
    {
        var ps = AddBurst("loop", 5, setup: p =>
        {
            p.loop = true;
            p.duration = 0.5f;
            p.startLifetime = 10f;
        });
        // 65 frames are about 1.08 s, so bursts fall at 0, 0.5 and 1 s: 3 times 5 is 15, all still
        // alive thanks to the 10 s life.
        Step(65);
        Assert.Equal(15, ps.particleCount);
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void Gravity_pulls_particles_down_at_the_scaled_rate()
    {
        var ps = AddBurst("falling", 1, setup: p =>
        {
            p.gravityModifier = 0.5f;
            p.startLifetime = 10f;
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        // The burst leaves in the first frame and falls during the 60 after it, hence t = 1 s
        // below. Adding up 60 steps misses the exact distance by one part in 60, about 1.7
        // percent.
        Step(61);

        var p = ps.LiveParticles[0];
        var t = 1f;
        Assert.Equal(-ParticleSystem.Gravity * 0.5f * t, p.velocity.Y, 3);
        Assert.Equal(0f, p.velocity.X);
        // Stepped motion lands within two percent of half g t².
        Assert.InRange(p.position.Y, -0.5f * ParticleSystem.Gravity * 0.5f * t * t * 1.02f, -0.5f * ParticleSystem.Gravity * 0.5f * t * t * 0.98f);
    }

    [Fact]
    public void Speed_direction_and_rotation_come_from_the_ranges_and_the_emitter_turn()
    {
        var ps = AddBurst("up", 40, setup: p =>
        {
            p.startSpeed = new FloatRange(2f, 4f);
            p.arc = new FloatRange(60f, 120f);
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        // The turn is made before the first step, so the burst already leaves with it.
        ps.transform.localRotation = 180f;
        Step();

        foreach (var p in ps.LiveParticles.ToArray())
        {
            var speed = p.velocity.Length();
            Assert.InRange(speed, 2f - 1e-4f, 4f + 1e-4f);
            // An arc pointing up, turned half a circle by the emitter, points down.
            var angle = MathF.Atan2(p.velocity.Y, p.velocity.X) * 180f / MathF.PI;
            // 60 and 120 degrees become 240 and 300, which Atan2 reports as -120 and -60.
            Assert.InRange(angle, -120.01f, -59.99f);
        }
    }

    [Fact]
    public void World_particles_stay_put_when_the_emitter_moves_and_local_ones_follow_it()
    {
        AddCamera(Vector3.Zero);
        var chip = new Material("chip", FakeTexture("chip"));
        var world = AddBurst("world", 1, setup: p =>
        {
            p.simulationSpace = ParticleSimulationSpace.World;
            p.renderer.sharedMaterial = chip;
        });
        var local = AddBurst("local", 1, setup: p => p.renderer.sharedMaterial = chip);
        Step();
        Assert.Equal(2, Backend.Textures.Count);
        Assert.All(Backend.Textures, d => Assert.Equal(new Vector2(270, 480), d.Position));

        world.transform.position = new Vector3(1, 0, 0);
        local.transform.position = new Vector3(1, 0, 0);
        Step();
        // One world unit is 96 virtual pixels: the local particle goes from 270 to 366 with its
        // emitter, while the world one stays.
        Assert.Equal(new[] { new Vector2(270, 480), new Vector2(366, 480) }, Backend.Textures.Select(d => d.Position));
    }

    [Fact]
    public void Size_and_colour_blend_over_each_particle_life()
    {
        AddCamera(Vector3.Zero);
        AddBurst("fade", 1, setup: p =>
        {
            p.startLifetime = 1f;
            p.startSize = 1f;
            p.sizeAtStart = 1f;
            p.sizeAtEnd = 0f;
            p.startColor = new Color(1, 1, 1, 1);
            p.endColor = new Color(1, 0, 0, 0);
            p.renderer.sharedMaterial = new Material("m", FakeTexture("wide", 200, 100));
        });
        Step();
        var d = Assert.Single(Backend.Textures);
        // The longer side is the particle size; the picture keeps its aspect.
        Assert.Equal(new Vector2(96, 48), d.Size);

        // Thirty more frames are half of the 1 s life, so size, alpha and green are all halfway
        // from their start to zero.
        Step(30);
        d = Assert.Single(Backend.Textures);
        Assert.Equal(48f, d.Size.X, 1);
        Assert.Equal(0.5f, d.Tint.a, 2);
        Assert.Equal(0.5f, d.Tint.g, 2);
    }

    [Fact]
    public void Particles_draw_among_sprites_by_sorting_order()
    {
        AddCamera(Vector3.Zero);
        AddSprite("back", -1);
        AddSprite("front", 2);
        // This sprite shares order 1 with the effect and was made before it, so it is expected
        // first of the two.
        AddSprite("same", 1);
        AddBurst("fx", 1, setup: p =>
        {
            p.sortingOrder = 1;
            p.renderer.sharedMaterial = new Material("m", FakeTexture("spark"));
        });
        Step();

        Assert.Equal(new[] { "back", "same", "spark", "front" }, Backend.DrawnPaths());
    }

    [Fact]
    public void Swapping_a_shared_material_texture_changes_every_effect_that_uses_it()
    {
        AddCamera(Vector3.Zero);
        var shared = new Material("splinters", FakeTexture("wood"));
        AddBurst("one", 1, setup: p => p.renderer.sharedMaterial = shared);
        AddBurst("two", 1, setup: p => p.renderer.sharedMaterial = shared);
        AddBurst("other", 1, setup: p => p.renderer.sharedMaterial = new Material("other", FakeTexture("spark")));
        Step();
        Assert.Equal(new[] { "wood", "wood", "spark" }, Backend.DrawnPaths());

        // Only the material is touched, not the effects: the two that hold it must show the new
        // texture in the next frame, and the one with its own material must not.
        shared.mainTexture = FakeTexture("cheese");
        Step();
        Assert.Equal(new[] { "cheese", "cheese", "spark" }, Backend.DrawnPaths());
    }

    [Fact]
    public void Sub_effects_are_the_child_systems_by_index_and_play_with_their_parent()
    {
        var parent = AddEffect("hit", setup: p => p.playOnAwake = false);
        var subs = new[] { "splinters", "dust", "chips" }
            .Select(n => AddBurst(n, 3, parent.transform, p => p.playOnAwake = false))
            .ToArray();
        Step();
        Assert.Equal(3, parent.subEmitterCount);
        Assert.Same(subs[1], parent.GetSubEmitter(1));
        Assert.Equal(subs, parent.subEmitters);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetSubEmitter(3));
        Assert.All(subs, s => Assert.False(s.isPlaying));

        var texture = FakeTexture("cheese chip");
        for (var i = 0; i < parent.subEmitterCount; i++)
        {
            // Each child gets a material of its own around the one texture.
            parent.GetSubEmitter(i).renderer.sharedMaterial = new Material("m" + i, texture);
        }
        parent.Play();
        Step();
        Assert.All(subs, s => Assert.Equal(3, s.particleCount));
        Assert.All(subs, s => Assert.Same(texture, s.renderer.sharedMaterial!.mainTexture));

        // The children are checked with no step in between, so stopping the parent must reach them
        // at once.
        parent.Stop(clear: true);
        Assert.All(subs, s => Assert.True(s.isStopped));
    }

    [Fact]
    public void A_finished_effect_destroys_its_object_once_its_sub_effects_have_finished_too()
    {
        var parent = AddBurst("once", 2, setup: p =>
        {
            p.startLifetime = 0.2f;
            p.stopAction = ParticleStopAction.Destroy;
        });
        AddBurst("longer", 2, parent.transform, p => p.startLifetime = 0.6f);
        // The parent's particles last 12 frames and the child's 36: at frame 20 only the child
        // keeps the object alive, at 45 nothing does.
        Step(20);
        Assert.Equal(0, parent.particleCount);
        Assert.True(parent.gameObject.IsAlive());

        Step(25);
        Assert.False(parent.gameObject.IsAlive());
    }

    [Fact]
    public void A_cloned_effect_template_copies_its_settings_and_plays_when_activated()
    {
        var material = new Material("m", FakeTexture("chip"));
        var template = GameObject.CreateTemplate("effect");
        var ps = template.AddComponent<ParticleSystem>();
        ps.bursts.Add(new ParticleBurst(0f, 4));
        ps.startLifetime = new FloatRange(1f, 2f);
        ps.renderer.sharedMaterial = material;
        // Switched off before it is cloned, so the clone starts inactive too and the step below
        // emits nothing.
        template.SetActive(false);

        var clone = GameObject.Instantiate(template, new Vector3(1, 1, 0), 0f);
        var cps = clone.GetComponent<ParticleSystem>()!;
        // The burst list must be a copy, or editing a clone would change the template; the
        // material stays shared.
        Assert.NotSame(ps.bursts, cps.bursts);
        Assert.Equal(4, cps.bursts[0].count);
        Assert.Same(material, cps.renderer.sharedMaterial);
        Step();
        Assert.Equal(0, cps.particleCount);

        clone.SetActive(true);
        cps.Play();
        Step();
        Assert.Equal(4, cps.particleCount);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Deactivating_an_effect_clears_it_and_reactivating_plays_it_afresh()
    {
        var ps = AddBurst("pooled", 6, setup: p => p.startLifetime = 10f);
        Step(10);
        Assert.Equal(6, ps.particleCount);

        // With a 10 s life the particles can only vanish through the deactivation, and they must
        // do so without a step.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.gameObject.SetActive(true);
        Step();
        // Six and not twelve: the earlier particles did not come back.
        Assert.Equal(6, ps.particleCount);
    }

    [Fact]
    public void Play_restarts_a_finished_cycle_but_not_one_still_emitting()
    {
        var ps = AddBurst("hits", 2, setup: p =>
        {
            p.playOnAwake = false;
            p.startLifetime = 10f;
            p.duration = 0.5f;
        });
        ps.Play();
        Step();
        // One frame into a cycle of 30, this call must change nothing, so the count stays at 2.
        ps.Play();
        Step();
        Assert.Equal(2, ps.particleCount);

        // After 42 frames the cycle is over though its particles live on, so Play starts a new
        // burst beside them: 2 + 2 = 4.
        Step(40);
        ps.Play();
        Step();
        Assert.Equal(4, ps.particleCount);
    }
}
