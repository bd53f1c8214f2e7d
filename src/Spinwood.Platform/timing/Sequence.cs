namespace Spinwood.Platform;

/// <summary>
/// A timeline of tweens, pauses and callbacks played as one tween (made by <see cref="Tweens.Sequence"/>). Build it
/// before it begins; a nested tween belongs to the sequence from then on. The timeline plays linearly (its ease is
/// not used); its loops, delay and callbacks work as for any tween. Callbacks fire as the playhead passes them, also
/// on the way back in a yoyo loop.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>Times this close count as equal: positions come from sums of float frame times.</summary>
    private const float Epsilon = 1e-5f;

    private readonly List<Entry> _entries = new();
    private float _lastInsertAt;

    private readonly record struct Entry(float At, Tween? Tween, Action? Callback);

    internal Sequence()
    {
        _ease = Ease.Linear;
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Adds a tween starting together with the tween, interval or callback added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsertAt, tween);

    /// <summary>Adds a tween starting <paramref name="at"/> seconds into the timeline (the timeline grows to hold it).</summary>
    public Sequence Insert(float at, Tween tween)
    {
        RequireEditable();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween._sequence != null || tween.HasStarted || tween._killed)
        {
            throw new InvalidOperationException("a tween can join one sequence, before it has begun");
        }
        for (Tween? s = this; s != null; s = s._sequence)
        {
            if (s == tween)
            {
                throw new InvalidOperationException("a sequence cannot contain itself");
            }
        }
        if (tween._loops < 0)
        {
            Log.Warning("an endless tween inside a sequence plays one loop: " + tween);
            tween._loops = 1;
        }
        at = Math.Max(0f, at);
        tween._sequence = this;
        Add(new Entry(at, tween, null));
        _lastInsertAt = at;
        _duration = Math.Max(_duration, at + tween.fullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        RequireEditable();
        _lastInsertAt = _duration;
        _duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        RequireEditable();
        ArgumentNullException.ThrowIfNull(callback);
        at = Math.Max(0f, at);
        Add(new Entry(at, null, callback));
        _lastInsertAt = at;
        _duration = Math.Max(_duration, at);
        return this;
    }

    private void Add(Entry entry)
    {
        // Kept in time order (stable), so stretches played forwards meet entries as time passes them.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].At > entry.At)
        {
            index--;
        }
        _entries.Insert(index, entry);
    }

    private void RequireEditable()
    {
        if (HasStarted || _killed)
        {
            throw new InvalidOperationException("a sequence cannot change once it has begun");
        }
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var e in _entries)
        {
            e.Tween?.MarkKilled();
        }
    }

    internal override bool Involves(Func<object, bool> match)
    {
        if (base.Involves(match))
        {
            return true;
        }
        foreach (var e in _entries)
        {
            if (e.Tween != null && e.Tween.Involves(match))
            {
                return true;
            }
        }
        return false;
    }

    private protected override void Startup()
    {
    }

    private protected override void Segment(float from, float to, SegmentStart how, bool silent)
    {
        if (how == SegmentStart.Restarted)
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var child = _entries[i].Tween;
                if (child != null && child.HasStarted)
                {
                    child.GoTo(from - _entries[i].At, silent: true);
                }
            }
        }
        var inclusive = how != SegmentStart.Continued;
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count && !_killed; i++)
            {
                var e = _entries[i];
                if (e.Callback != null)
                {
                    if (!silent && e.At <= to + Epsilon && (e.At > from + Epsilon || (inclusive && e.At >= from - Epsilon)))
                    {
                        e.Callback();
                    }
                }
                else
                {
                    PlayChild(e, from, to, forward: true, inclusive, silent);
                }
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0 && !_killed; i--)
            {
                var e = _entries[i];
                if (e.Callback != null)
                {
                    if (!silent && e.At >= to - Epsilon && e.At < from - Epsilon)
                    {
                        e.Callback();
                    }
                }
                else
                {
                    PlayChild(e, from, to, forward: false, inclusive, silent);
                }
            }
        }
    }

    private static void PlayChild(Entry e, float from, float to, bool forward, bool inclusive, bool silent)
    {
        var child = e.Tween!;
        if (child._killed)
        {
            return;
        }
        if (child.TargetIsGone)
        {
            child._killed = true;
            return;
        }
        var low = Math.Min(from, to);
        var high = Math.Max(from, to);
        var end = e.At + child.fullDuration;
        if (e.At > high || end < low)
        {
            return;
        }
        if (forward && !inclusive && end <= from && child.IsComplete())
        {
            return;
        }
        child.GoTo(to - e.At, silent);
    }
}
