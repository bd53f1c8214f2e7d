using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Makes each boss stage: rewrites a boss template with a knife count, a rim plan and rotation steps for the stage,
/// all drawn from the controller's generator.
/// </summary>
internal sealed class BossGenerator
{
    private static readonly float[] TurnChoices = { -185f, 160f, -150f, 190f, -165f, 175f, 180f, -180f };

    private readonly GamePlayManager _gm;
    private readonly StageLooks _looks;

    public BossGenerator(GamePlayManager gm, StageLooks looks)
    {
        _gm = gm;
        _looks = looks;
    }

    private static RandomSource Rnd => GamePlayManager.Rnd;

    /// <summary>Rewrites the template of boss entry <paramref name="bossNumber"/> for the current stage and returns it.</summary>
    public Circle BossCircleGenerator(int bossNumber)
    {
        var s = GameManager.Stage;
        Log.Write("Boss generator");
        Log.Write("Stage: " + s);
        Log.Write("Level: " + GameManager.Level);
        var entry = _gm.BossPrefabs[bossNumber];
        Log.Write("Bossname " + entry.Bossname);
        var template = entry.BossPrefab!;
        template.RandomLevels = new List<LevelVariation>();
        var plan = new LevelVariation { applePosibility = 1 };
        Log.Write("=====================BOSS=====================");
        Log.Write(entry.Bossname);
        _looks.DressBoss(template, entry.Bossname);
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
    public static RotationVariation GenerateRotation(bool isLight)
    {
        var step = new RotationVariation();
        var holder = AnimationHolder.instance!;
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
        step.time = d / 10f + 1f;
        Log.Write("Rotation time: " + step.time.ToString(CultureInfo.InvariantCulture));
        step.z = TurnChoices[Rnd.Range(0, 8)];
        Log.Write("Z: " + step.z.ToString(CultureInfo.InvariantCulture));
        return step;
    }

    /// <summary>
    /// Picks k items in random order: each gets a non-negative key from the controller's generator, in list order;
    /// a stable sort by key; the first k.
    /// </summary>
    public static List<float> PickRandom(List<float> items, int k)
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
}
