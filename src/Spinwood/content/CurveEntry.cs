/*
 * Reads one easing curve from a content file and refuses it unless an animation can use it as it
 * stands. Read takes the name first, then checks the keys in order through ReadKey, and at the end
 * tests the two outer keys with Near. Problems go to the ContentFile and the caller gets null, so
 * a CurveEntry returned by Read has passed each check. ToCurve then hands those keys to the
 * animation system.
 */
using System.Text.Json;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>A named easing curve: keyframes mapping the elapsed fraction of a step (0..1) to its turn fraction.</summary>
public sealed record CurveEntry(string Name, IReadOnlyList<Keyframe> Keys)
{
    /// <summary>
    /// Largest allowed miss, in time and in value separately, at either end of the curve: a first
    /// key at (0.0005, 0) passes, one at (0.01, 0) does not.
    /// </summary>
    private const float Tolerance = 1e-3f;

    public AnimationCurve ToCurve() => new(Keys);

    internal static CurveEntry? Read(ContentFile file, JsonElement json, string where)
    {
        if (!file.IsObject(json, where, "name", "keys"))
        {
            return null;
        }
        var name = file.Text(json, "name", where);
        where = name == null ? where : $"curve '{name}'";
        // Read before the name is tested, so an entry lacking both name and keys gets both
        // problems reported in one pass.
        var list = file.List(json, "keys", where);
        if (name == null || list == null)
        {
            return null;
        }
        var keys = new List<Keyframe>();
        var i = 0;
        foreach (var item in list.Value.EnumerateArray())
        {
            var key = ReadKey(item);
            if (key == null)
            {
                file.Problem(where, $"key {i} must be [time, value, inTangent, outTangent] with plain numbers");
                return null;
            }
            // Equal times pass, which lets a curve jump; only a step backwards is refused.
            if (keys.Count > 0 && key.Value.time < keys[^1].time)
            {
                file.Problem(where, $"key {i}: times must not go back");
                return null;
            }
            if (key.Value.value is < ContentCatalog.MinCurveValue or > ContentCatalog.MaxCurveValue)
            {
                file.Problem(where, $"key {i}: value {key.Value.value} must be between {ContentCatalog.MinCurveValue} and {ContentCatalog.MaxCurveValue}");
                return null;
            }
            if (Math.Abs(key.Value.inTangent) > ContentCatalog.MaxCurveTangent || Math.Abs(key.Value.outTangent) > ContentCatalog.MaxCurveTangent)
            {
                file.Problem(where, $"key {i}: tangents must be between -{ContentCatalog.MaxCurveTangent} and {ContentCatalog.MaxCurveTangent}");
                return null;
            }
            // Tested before adding, so a list of exactly MaxCurveKeys keys is accepted and the
            // next key is the one reported.
            if (keys.Count == ContentCatalog.MaxCurveKeys)
            {
                file.Problem(where, $"more than {ContentCatalog.MaxCurveKeys} keys");
                return null;
            }
            keys.Add(key.Value);
            i++;
        }
        // Also guards the end checks below, which index the first and last key and would throw on
        // an empty list.
        if (keys.Count < 2)
        {
            file.Problem(where, "needs at least two keys");
            return null;
        }
        // Both ends are checked before returning, so a curve wrong at the start and at the end
        // reports both.
        var ok = true;
        if (!Near(keys[0], 0f, 0f))
        {
            file.Problem(where, $"must start at (0, 0), not ({keys[0].time}, {keys[0].value})");
            ok = false;
        }
        if (!Near(keys[^1], 1f, 1f))
        {
            file.Problem(where, $"must end at (1, 1), not ({keys[^1].time}, {keys[^1].value})");
            ok = false;
        }
        return ok ? new CurveEntry(name, keys) : null;
    }

    private static bool Near(Keyframe key, float time, float value) =>
        Math.Abs(key.time - time) <= Tolerance && Math.Abs(key.value - value) <= Tolerance;

    /// <summary>
    /// Gives null for anything but four finite numbers; the cast to float comes before the finite
    /// test, so 1e300 turns into infinity and is refused.
    /// </summary>
    private static Keyframe? ReadKey(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 4)
        {
            return null;
        }
        var n = new float[4];
        var i = 0;
        foreach (var part in item.EnumerateArray())
        {
            if (part.ValueKind != JsonValueKind.Number || !float.IsFinite((float)part.GetDouble()))
            {
                return null;
            }
            n[i++] = (float)part.GetDouble();
        }
        return new Keyframe(n[0], n[1], n[2], n[3]);
    }
}
