/*
 * Builds three particle templates in the constructor: chips with sparks, a soft splash, and the
 * break-up debris. Each system goes through Burst, which sets the common one-shot values, and is
 * then adjusted, so an adjustment made before Burst would be overwritten. PickupBurst uses the
 * same path for a child of a pickup. Nothing plays on awake: the code that clones or holds an
 * effect must start it.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The particle effects of the game scene, as templates cloned where they play.</summary>
internal sealed class EffectTemplates
{
    /// <summary>The four shared materials of the break-up effect: main, and sub-effects 0, 1 and 2.</summary>
    public readonly Material[] SplinterMaterials =
    {
        new("Splinter main"), new("Splinter sub 0"), new("Splinter sub 1"), new("Splinter sub 2"),
    };

    public GameObject HitChips { get; }
    public GameObject WoodSplash { get; }
    public GameObject WoodSplat { get; }

    public EffectTemplates()
    {
        var chip = new Material("Chip", Art.Texture("Sprites/Particles/chip"));
        var dot = new Material("Dot", Art.Texture("Sprites/Particles/dot"));
        var spark = new Material("Spark", Art.Texture("Sprites/Particles/spark")) { additive = true };

        HitChips = GameObject.CreateTemplate("Hit chips");
        var hit = Burst(HitChips, chip, 14, new FloatRange(0.25f, 0.5f), new FloatRange(2.5f, 5f), new FloatRange(0.05f, 0.12f),
            Color.FromHex("#f3d7a6"), new Color(0.8f, 0.6f, 0.35f, 0));
        // The range 200 to 340 is centred on 270; the sparks' 220 to 320 has the same centre but a
        // narrower spread.
        hit.arc = new FloatRange(200f, 340f);
        hit.gravityModifier = 0.6f;
        hit.rotationSpeed = new FloatRange(-600, 600);
        // Parented to the chips before Burst runs, so the sparks get no stop action of their own
        // and go when the chips' clone is destroyed.
        var sparks = Burst(new GameObject("Sparks", HitChips.transform), spark, 6, new FloatRange(0.12f, 0.22f), new FloatRange(3, 6),
            new FloatRange(0.15f, 0.3f), new Color(1, 0.95f, 0.8f, 1), new Color(1, 0.8f, 0.4f, 0));
        sparks.arc = new FloatRange(220f, 320f);

        WoodSplash = GameObject.CreateTemplate("Wood splash");
        var splash = Burst(WoodSplash, dot, 10, new FloatRange(0.3f, 0.6f), new FloatRange(0.5f, 1.6f), new FloatRange(0.08f, 0.2f),
            new Color(1, 0.92f, 0.75f, 0.6f), new Color(1, 0.9f, 0.7f, 0));
        splash.shape = ParticleShape.Circle;
        splash.radius = 0.8f;

        WoodSplat = GameObject.CreateTemplate("Wood splat");
        var main = Burst(WoodSplat, SplinterMaterials[0], 6, new FloatRange(0.9f, 1.3f), new FloatRange(2.5f, 5f), new FloatRange(0.7f, 1.1f),
            Color.White, new Color(1, 1, 1, 0));
        ConfigureDebris(main);
        var sizes = new[] { new FloatRange(0.35f, 0.6f), new FloatRange(0.2f, 0.4f), new FloatRange(0.15f, 0.3f) };
        var counts = new[] { 10, 12, 10 };
        for (var i = 0; i < 3; i++)
        {
            // Material 0 belongs to the root system, so sub-effect i takes i + 1. With the root's
            // 6, the counts 10, 12 and 10 make 38 pieces.
            var sub = Burst(new GameObject("Sub " + i, WoodSplat.transform), SplinterMaterials[i + 1], counts[i],
                new FloatRange(0.8f, 1.4f), new FloatRange(3f, 7f), sizes[i], Color.White, new Color(1, 1, 1, 0));
            ConfigureDebris(sub);
        }
    }

    private static void ConfigureDebris(ParticleSystem ps)
    {
        ps.shape = ParticleShape.Circle;
        ps.radius = 0.5f;
        ps.gravityModifier = 1.6f;
        ps.startRotation = new FloatRange(0, 360);
        ps.rotationSpeed = new FloatRange(-420, 420);
        // Replaces the 0.4 set by Burst, so debris keeps more of its size as it fades.
        ps.sizeAtEnd = 0.8f;
    }

    /// <summary>A one-shot burst that plays when asked and removes its clone when done.</summary>
    public static ParticleSystem Burst(GameObject go, Material material, int count, FloatRange lifetime, FloatRange speed, FloatRange size,
        Color start, Color end)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0;
        // With a rate of 0, this burst at time 0 is the only emission.
        ps.bursts = new List<ParticleBurst> { new(0f, count) };
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColor = start;
        ps.endColor = end;
        ps.sizeAtEnd = 0.4f;
        // Particles already emitted stay on their own course if the emitter moves.
        ps.simulationSpace = ParticleSimulationSpace.World;
        // Leaves room for two bursts, with a floor of 16: a count of 14 gives 28, a count of 6
        // gives 16.
        ps.maxParticles = Math.Max(16, count * 2);
        ps.sortingOrder = 10;
        // Only a root destroys itself. A child that ends sooner, such as sparks living at most
        // 0.22 against 0.5 for the chips, must not remove anything. The parent is read here, so it
        // has to be set before the call.
        ps.stopAction = go.transform.parent == null ? ParticleStopAction.Destroy : ParticleStopAction.None;
        ps.renderer.sharedMaterial = material;
        return ps;
    }

    /// <summary>A burst as the child of a pickup: plays in place when the pickup is collected.</summary>
    public static GameObject PickupBurst(Transform parent, string texture, Color start, Color end, int count, float speed)
    {
        var go = new GameObject("Burst", parent);
        go.transform.localPosition = Vector3.Zero;
        // Speed is the upper limit and half of it the lower: 4 gives 2 to 4. Each call makes its
        // own material, unlike the shared ones above.
        var ps = Burst(go, new Material(texture, Art.Texture(texture)), count, new FloatRange(0.35f, 0.7f), new FloatRange(speed * 0.5f, speed),
            new FloatRange(0.08f, 0.2f), start, end);
        ps.shape = ParticleShape.Circle;
        ps.gravityModifier = 0.5f;
        // The burst object stays under its pickup after playing and shares the pickup's lifetime.
        ps.stopAction = ParticleStopAction.None;
        return go;
    }
}
