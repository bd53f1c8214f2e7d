using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The look chooser of ordinary targets, the boss generator and the generator of boss rotation steps.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>
    /// Degrees of turn with mixed signs, so steps differ in direction; GenerateRotation draws an
    /// index from 0 to 7, which must match the eight entries.
    /// </summary>
    private static readonly float[] TurnChoices = { -185f, 160f, -150f, 190f, -165f, 175f, 180f, -180f };

    // The pictures of the look on show: fetched whole when chosen, let go when the next stage shows another.
    private readonly List<Texture> _lookPictures = new();

    /// <summary>Gives a freshly cloned ordinary target one of the seven wood looks, in place.</summary>
    public Circle ChangeCircle(Circle editCircle)
    {
        var n = Platform.Random.Range(0, 7);
        editCircle.woodSprite = Resources.Load<Sprite>("Sprites/" + n + "/1");
        SetSplinterImages(editCircle.WoodSplatParticle, "Sprites/" + n);
        ShowLook("Sprites/" + n);
        return editCircle;
    }

    /// <summary>Brings the chosen look's pictures (the wood and its splinters) to the GPU and lets the last look's go.</summary>
    private void ShowLook(string folder)
    {
        var render = Engine.CurrentOrNull?.GetModule<RenderModule>();
        if (render == null)
        {
            return;
        }
        var pictures = new List<Texture>(ContentCatalog.BossPictureCount);
        for (var i = 1; i <= ContentCatalog.BossPictureCount; i++)
        {
            if (Resources.TryLoad<Texture>(folder + "/" + i) is { } picture)
            {
                pictures.Add(picture);
            }
        }
        // The bosses the banner loaded but not chosen go too: a megabyte each, otherwise held for the rest of the run.
        foreach (var old in _lookPictures.Concat(_bannerLooks))
        {
            if (!pictures.Contains(old))
            {
                render.Release(old);
            }
        }
        _bannerLooks.Clear();
        foreach (var picture in pictures)
        {
            render.Fetch(picture);
        }
        _lookPictures.Clear();
        _lookPictures.AddRange(pictures);
    }

    /// <summary>Swaps the pictures of a splinter effect's shared materials: main "/2", sub-effect 0 "/3", 1 and 2 "/4".</summary>
    private static void SetSplinterImages(GameObject? effect, string folder)
    {
        if (effect == null)
        {
            return;
        }
        var main = effect.GetComponent<ParticleSystem>();
        SetImage(main, folder + "/2");
        var subs = SubEffects(effect);
        if (subs.Count > 0)
        {
            SetImage(subs[0], folder + "/3");
        }
        if (subs.Count > 1)
        {
            SetImage(subs[1], folder + "/4");
        }
        if (subs.Count > 2)
        {
            SetImage(subs[2], folder + "/4");
        }
    }

    /// <summary>
    /// Keeps the emitter's own order, on which the choice of pictures depends; without a particle
    /// system the list is empty.
    /// </summary>
    private static List<ParticleSystem> SubEffects(GameObject effect)
    {
        var list = new List<ParticleSystem>();
        var main = effect.GetComponent<ParticleSystem>();
        if (main != null)
        {
            for (var i = 0; i < main.subEmitterCount; i++)
            {
                list.Add(main.GetSubEmitter(i));
            }
        }
        return list;
    }

    private static void SetImage(ParticleSystem? system, string path)
    {
        // The material is shared, so the new picture shows on everything else that uses it, not on
        // this effect alone.
        var material = system?.renderer.sharedMaterial;
        if (material != null)
        {
            material.mainTexture = Resources.Load<Texture>(path);
        }
    }

    /// <summary>
    /// Picks k items in random order: each gets a non-negative key from the controller's generator, in list order;
    /// a stable sort by key; the first k.
    /// </summary>
    internal static List<float> PickRandom(List<float> items, int k)
    {
        // Key and position in one number, sorted by hand: ties keep list order, and the first boss stage does not
        // wait for the sorting of tuples to be compiled.
        var keyed = new long[items.Count];
        for (var i = 0; i < keyed.Length; i++)
        {
            keyed[i] = ((long)Rnd.Next() << 32) | (uint)i;
        }
        for (var i = 1; i < keyed.Length; i++)
        {
            var x = keyed[i];
            var j = i - 1;
            for (; j >= 0 && keyed[j] > x; j--)
            {
                keyed[j + 1] = keyed[j];
            }
            keyed[j + 1] = x;
        }
        var result = new List<float>();
        for (var i = 0; i < Math.Min(k, keyed.Length); i++)
        {
            result.Add(items[(int)(keyed[i] & 0xFFFFFFFF)]);
        }
        return result;
    }

    private static string Join(List<float> values)
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < values.Count; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>The slots no apple takes, in order (a plain loop: a query here was compiled at the first boss).</summary>
    private static List<float> Without(List<float> slots, List<float> taken)
    {
        var free = new List<float>();
        for (var i = 0; i < slots.Count; i++)
        {
            var isTaken = false;
            for (var j = 0; j < taken.Count; j++)
            {
                isTaken |= taken[j] == slots[i];
            }
            if (!isTaken)
            {
                free.Add(slots[i]);
            }
        }
        return free;
    }

    /// <summary>Rewrites the template of boss entry <paramref name="bossNumber"/> for the current stage and returns it.</summary>
    public Circle BossCircleGenerator(int bossNumber)
    {
        var s = GameManager.Stage;
        Log.Write("Boss generator");
        Log.Write("Stage: " + s);
        Log.Write("Level: " + GameManager.Level);
        var entry = BossPrefabs[bossNumber];
        Log.Write("Bossname " + entry.Bossname);
        var template = entry.BossPrefab!;
        template.RandomLevels = new List<LevelVariation>();
        var plan = new LevelVariation { applePosibility = 1 };
        Log.Write("=====================BOSS=====================");
        Log.Write(entry.Bossname);
        SetSplinterImages(template.WoodSplatParticle, "Sprites/Boses/" + entry.Bossname);
        ShowLook("Sprites/Boses/" + entry.Bossname);
        Log.Write("=================== ====================================");

        var slots = new List<float>();
        for (var a = 0; a < 360; a += 30)
        {
            slots.Add(a);
        }
        var appleCount = Rnd.Range(0, 8);
        plan.AppleAngles = PickRandom(slots, appleCount);
        Log.Write("Apple Angles: " + Join(plan.AppleAngles));

        var (lower, upper, cap, knifeBase) = s < 10 ? (1, 3, 10, 7) : s <= 15 ? (3, 5, 12, 8) : (3, 6, 12, 9);
        var e = Rnd.Range(lower, upper);
        var f = Math.Min(12 - e, cap);
        var knives = Rnd.Range(Math.Min(knifeBase, f), Math.Max(knifeBase, f));

        var free = Without(slots, plan.AppleAngles);
        plan.KnifeAngles = PickRandom(free, e);
        Log.Write("Knife Angles: " + Join(plan.KnifeAngles));

        template.totalKnife = knives;
        template.RandomLevels.Add(plan);
        template.RandomRotation = new List<RotationVariation> { GenerateRotation(true), GenerateRotation(true) };
        if (s >= 11)
        {
            template.RandomRotation.Add(GenerateRotation(false));
        }
        if (s >= 6)
        {
            template.RandomRotation.Add(GenerateRotation(true));
        }
        return template;
    }

    /// <summary>Makes one generated rotation step, light or heavy.</summary>
    public RotationVariation GenerateRotation(bool isLight)
    {
        var step = new RotationVariation();
        var holder = AnimationHolder.instance!;
        // Drawn for heavy steps too, so skipping it there would shift all later draws.
        var iL = Rnd.Range(0, holder.LightCurves.Length);
        int index;
        if (isLight)
        {
            step.curve = holder.LightCurves[iL];
            index = iL;
        }
        else
        {
            var iH = Rnd.Range(0, holder.Curves.Length);
            step.curve = holder.Curves[iH];
            index = iH;
        }
        Log.Write("Curve index: " + index);
        var d = Rnd.Range(0, 5);
        // Gives 1.0 to 1.4 in tenths; d = 3 makes 1.3.
        step.time = d / 10f + 1f;
        Log.Write("Rotation time: " + step.time.ToString(CultureInfo.InvariantCulture));
        step.z = TurnChoices[Rnd.Range(0, 8)];
        Log.Write("Z: " + step.z.ToString(CultureInfo.InvariantCulture));
        return step;
    }
}
