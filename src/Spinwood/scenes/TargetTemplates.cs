using Spinwood.Platform;

namespace Spinwood;

/// <summary>Builds the ordinary target templates from the content, the boss templates and the curve sets.</summary>
internal sealed class TargetTemplates
{
    /// <summary>Radius of a target's rim collider in its own units: a little inside the drawn bark, so tips sink in.</summary>
    public const float RimRadius = 2.4f;

    private readonly Dictionary<string, AnimationCurve> _curves = new();
    private readonly EffectTemplates _effects;
    private readonly AudioClip _hit = Art.Clip("wood_hit");
    private readonly AudioClip _last = Art.Clip("last_hit");

    public TargetTemplates(ContentCatalog content, EffectTemplates effects)
    {
        _effects = effects;
        foreach (var c in content.Curves)
        {
            _curves[c.Name] = c.ToCurve();
        }
        LightCurves = content.LightCurves.Select(n => _curves[n]).ToArray();
        HeavyCurves = content.HeavyCurves.Select(n => _curves[n]).ToArray();
        for (var i = 0; i < content.Targets.Count; i++)
        {
            Ordinary.Add(BuildOrdinary(i, content.Targets[i]));
        }
        foreach (var boss in content.Bosses)
        {
            Bosses.Add(new Bosses { Bossname = boss.Name, BossPrefab = BuildBoss(boss.Name) });
        }
        // Any look and any boss can come up at a stage change: their pictures are kept ready with the scene (small
        // stand-ins until a stage fetches its own), so no stage start waits for one.
        var render = Engine.CurrentOrNull?.GetModule<RenderModule>();
        for (var look = 0; look < WoodLooks; look++)
        {
            for (var picture = 1; picture <= ContentCatalog.BossPictureCount; picture++)
            {
                render?.KeepReady(Resources.TryLoad<Texture>("Sprites/" + look + "/" + picture));
            }
        }
        foreach (var boss in content.Bosses)
        {
            for (var picture = 1; picture <= ContentCatalog.BossPictureCount; picture++)
            {
                render?.KeepReady(Resources.TryLoad<Texture>("Sprites/Boses/" + boss.Name + "/" + picture));
            }
        }
    }

    /// <summary>The wood looks an ordinary target is given one of (folders Sprites/0 to Sprites/6).</summary>
    private const int WoodLooks = 7;

    public List<Circle> Ordinary { get; } = new();
    public List<Bosses> Bosses { get; } = new();
    public AnimationCurve[] LightCurves { get; }
    public AnimationCurve[] HeavyCurves { get; }

    private Circle Base(string name, Sprite sprite)
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = "Wood";
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = ItemTemplates.TargetOrder;
        go.AddComponent<CircleCollider2D>().radius = RimRadius;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.isKinematic = true;
        rb.gravityScale = 0f;
        var circle = go.AddComponent<Circle>();
        circle.hitParticle = _effects.HitChips;
        circle.splashParticle = _effects.WoodSplash;
        circle.WoodSplatParticle = _effects.WoodSplat;
        circle.woodHitSfx = _hit;
        circle.LasthitSfx = _last;
        return circle;
    }

    private Circle BuildOrdinary(int index, TargetEntry entry)
    {
        var wood = Art.Sprite("Sprites/0/1");
        var circle = Base("Target " + (index + 1), wood);
        circle.woodSprite = wood;
        circle.totalKnife = entry.Knives;
        foreach (var step in entry.Rotation)
        {
            circle.RandomRotation.Add(new RotationVariation { time = step.Time, z = step.Z, curve = _curves[step.Curve] });
        }
        foreach (var plan in entry.Plans)
        {
            var lv = new LevelVariation { applePosibility = plan.ApplePosibility };
            lv.AppleAngles.AddRange(Enumerable.Repeat(0f, plan.Apples));
            lv.KnifeAngles.AddRange(Enumerable.Repeat(0f, plan.Knives));
            circle.RandomLevels.Add(lv);
        }
        return circle;
    }

    private Circle BuildBoss(string name)
    {
        var circle = Base("Boss " + name, Art.Sprite("Sprites/Boses/" + name + "/1"));
        circle.isBoss = true;
        circle.RandomLevels.Add(new LevelVariation());
        return circle;
    }
}
