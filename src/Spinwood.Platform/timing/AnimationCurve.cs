namespace Spinwood.Platform;

/// <summary>
/// A read-only curve of keyframes with cubic Hermite interpolation; before the first key and after the last it holds
/// their values. Curves are shared assets: a clone keeps the same instance, so this class must stay without
/// [Serializable] and without mutators.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys) : this((IEnumerable<Keyframe>)keys)
    {
    }

    /// <summary>Keys in any order; they are sorted by time (keys at equal times keep their order, making a jump).</summary>
    public AnimationCurve(IEnumerable<Keyframe> keys)
    {
        // OrderBy is stable, so keys at equal times keep their order.
        _keys = keys.OrderBy(k => k.time).ToArray();
        foreach (var k in _keys)
        {
            if (!float.IsFinite(k.time) || !float.IsFinite(k.value))
            {
                throw new ArgumentException("keyframe time and value must be finite numbers: " + k);
            }
        }
    }

    public IReadOnlyList<Keyframe> keys => _keys;
    public int length => _keys.Length;
    public float startTime => _keys.Length == 0 ? 0f : _keys[0].time;
    public float endTime => _keys.Length == 0 ? 0f : _keys[^1].time;

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>Starts and ends flat: slow, faster, slow.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>
    /// A smooth curve through the points (as data files give them): inner tangents follow the neighbours
    /// (Catmull-Rom style), the end tangents point along the first and last segments, so two points make a line.
    /// </summary>
    public static AnimationCurve FromPoints(params (float t, float v)[] points)
    {
        var sorted = points.OrderBy(p => p.t).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var prev = sorted[Math.Max(0, i - 1)];
            var next = sorted[Math.Min(sorted.Length - 1, i + 1)];
            var span = next.t - prev.t;
            var slope = span > 0f ? (next.v - prev.v) / span : 0f;
            keys[i] = new Keyframe(sorted[i].t, sorted[i].v, slope, slope);
        }
        return new AnimationCurve(keys);
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }
        if (!(time > keys[0].time))
        {
            return keys[0].value;
        }
        if (time >= keys[^1].time)
        {
            return keys[^1].value;
        }
        var hi = UpperIndex(time);
        var a = keys[hi - 1];
        var b = keys[hi];
        var dt = b.time - a.time;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value;
        }
        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>The first key later than <paramref name="time"/>; the caller has made sure one exists past the first.</summary>
    private int UpperIndex(float time)
    {
        int lo = 1, hi = _keys.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_keys[mid].time > time)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }
        return lo;
    }
}
