namespace Spinwood.Platform;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    // Either plain accessors, or static ones handed the target, which spare a closure per tween.
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private readonly object? _state;
    private readonly Func<object, T>? _stateGetter;
    private readonly Action<object, T>? _stateSetter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T> _add;
    private T _endArgument;
    private Func<T, T, T>? _resolveEnd;
    private bool _relative;
    private bool _isFrom;
    private T _start;
    private T _end;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add)
        : this(end, duration, lerp, add)
    {
        _getter = getter;
        _setter = setter;
    }

    internal Tweener(object state, Func<object, T> getter, Action<object, T> setter, T end, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T> add)
        : this(end, duration, lerp, add)
    {
        _state = state;
        _stateGetter = getter;
        _stateSetter = setter;
    }

    private Tweener(T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add)
    {
        _endArgument = end;
        _end = end;
        _duration = Math.Max(0f, duration);
        _lerp = lerp;
        _add = add;
    }

    private T Get() => _getter != null ? _getter() : _stateGetter!(_state!);

    private void Set(T value)
    {
        if (_setter != null)
        {
            _setter(value);
        }
        else
        {
            _stateSetter!(_state!, value);
        }
    }

    /// <summary>The value the tween started from (known once it has begun, or after <see cref="From"/>).</summary>
    public T startValue => _start;

    /// <summary>The value it ends on (for a rotation, the end angle the turn rule chose).</summary>
    public T endValue => _end;

    /// <summary>
    /// Plays a tween that has completed or been killed again, towards <paramref name="end"/> over
    /// <paramref name="duration"/>, keeping its target, ease, loops, delay and callbacks (change them after this
    /// call; a From tween plays on as an ordinary one). It begins at the next update, reading its start value then,
    /// like a new tween; a move that repeats can so go on without making one each time. Its OnComplete may call this.
    /// </summary>
    public Tweener<T> PlayAgain(T end, float duration)
    {
        Rearm();
        _endArgument = end;
        _end = end;
        _duration = Math.Max(0f, duration);
        _isFrom = false;
        _start = default;
        return this;
    }

    /// <summary>Turns the end value into an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        RequireNotStarted(nameof(SetRelative));
        _relative = relative;
        return this;
    }

    /// <summary>Plays from the given value to the current one, jumping to the given value at once.</summary>
    public Tweener<T> From(bool isRelative = false)
    {
        RequireNotStarted(nameof(From));
        var current = Get();
        _isFrom = true;
        _start = isRelative ? _add(current, _endArgument) : _endArgument;
        _end = _resolveEnd != null ? _resolveEnd(_start, current) : current;
        Set(_start);
        return this;
    }

    /// <summary>Chooses the end from the start and the aim when the tween begins (the rotation turn rule).</summary>
    internal Tweener<T> ResolveEndWith(Func<T, T, T> resolve)
    {
        _resolveEnd = resolve;
        return this;
    }

    private void RequireNotStarted(string what)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException(what + " must be set before the tween begins");
        }
    }

    private protected override void Startup()
    {
        if (_isFrom)
        {
            return;
        }
        _start = Get();
        if (_relative)
        {
            // A relative turn is taken as given: the turn rule only chooses among absolute aims.
            _end = _add(_start, _endArgument);
        }
        else
        {
            _end = _resolveEnd != null ? _resolveEnd(_start, _endArgument) : _endArgument;
        }
    }

    private protected override void Segment(float from, float to, SegmentStart how, bool silent) => Set(ValueAt(to));

    private T ValueAt(float passTime)
    {
        var eased = Eased(_duration > 0f ? passTime / _duration : 1f);
        // Exact ends: a finished move to y = 0 lands on 0, not on a rounding of it.
        if (eased == 1f)
        {
            return _end;
        }
        if (eased == 0f)
        {
            return _start;
        }
        return _lerp(_start, _end, eased);
    }
}
