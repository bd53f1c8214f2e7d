using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// A timed change of a value (a <see cref="Tweener{T}"/>) or a timeline of them (a <see cref="Sequence"/>), advanced by
/// the <see cref="TweenModule"/> with scaled game time. Settings are fluent extensions (<see cref="TweenSettings"/>).
/// A tween begins at the first update after its delay, reading its start value then; when all its loops have run it
/// sets its exact end value, calls OnComplete once and is gone. A tween whose target object is destroyed stops silently.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack for time sums built from float frame times (far below one frame).</summary>
    private const double Epsilon = 1e-5;

    /// <summary>After a long stall, at most this many whole loops of a sequence replay their events.</summary>
    private const int MaxLoopsPerUpdate = 64;

    internal float _duration;
    internal float _delay;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease = Ease.OutQuad;
    internal AnimationCurve? _curve;
    internal bool _ignoreTimeScale;
    internal object? _target;
    internal Action? _onStart;
    internal Action? _onUpdate;
    internal Action? _onComplete;

    /// <summary>The sequence that plays this tween; the module leaves nested tweens to it.</summary>
    internal Sequence? _sequence;
    internal bool _killed;
    internal bool _paused;

    /// <summary>In the module's list (it leaves at the update after it is gone).</summary>
    internal bool _listed;

    /// <summary>The frame in which the module must not advance it: set going again during that frame's update.</summary>
    internal int _heldInFrame = -1;

    private double _elapsed;
    private bool _started;
    private bool _completed;
    private int _loop;
    private float _loopTime;

    private protected Tween()
    {
    }

    public object? target => _target;

    /// <summary>Length of one loop in seconds.</summary>
    public float duration => _duration;

    public float delay => _delay;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int loops => _loops;

    public LoopType loopType => _loopType;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float fullDuration => _loops < 0 ? float.PositiveInfinity : _delay + _duration * Math.Max(1, _loops);

    /// <summary>Seconds since the tween was first updated, the delay included.</summary>
    public float elapsed => (float)_elapsed;

    /// <summary>Not yet killed or completed.</summary>
    public bool IsActive() => !_killed;

    /// <summary>Active and not paused (also while waiting out its delay).</summary>
    public bool IsPlaying() => !_killed && !_paused;

    /// <summary>All loops have run (stays true once a tween has completed, also after it is gone).</summary>
    public bool IsComplete() => _completed;

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>Jumps to the end, calls OnComplete and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>
    /// Stops the tween where it is. With <paramref name="complete"/> it first jumps to its end value (an endless loop to the
    /// end of its current loop) and calls OnComplete. A tween inside a sequence is only stopped: the sequence owns its time.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }
        if (complete && _sequence == null)
        {
            FinishNow();
            if (!_killed)
            {
                // Its OnComplete set it going again.
                return;
            }
        }
        MarkKilled();
    }

    internal virtual void MarkKilled() => _killed = true;

    /// <summary>True when this tween (or one it plays) has a target matching <paramref name="match"/>.</summary>
    internal virtual bool Involves(Func<object, bool> match) => _target != null && match(_target);

    internal bool TargetIsGone => _target switch
    {
        GameObject g => !g.IsAlive(),
        Component c => !c.IsAlive(),
        _ => false,
    };

    /// <summary>Moves a free-standing tween on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt) => GoTo(_elapsed + dt, silent: false);

    /// <summary>Sets the playhead to <paramref name="time"/> (delay included), forwards or backwards, playing what lies between.</summary>
    internal void GoTo(double time, bool silent)
    {
        if (_killed)
        {
            return;
        }
        var previous = _elapsed;
        _elapsed = Math.Max(0d, time);
        if (_elapsed < _delay - Epsilon)
        {
            if (_started && previous >= _delay - Epsilon)
            {
                // Played back past its beginning (a sequence rewinding): show the start.
                Render(0, 0f, finished: false, silent);
            }
            return;
        }
        var t = _elapsed - _delay;
        if (_loops >= 0 && t >= _duration * Math.Max(1, _loops) - Epsilon)
        {
            Render(Math.Max(1, _loops) - 1, _duration, finished: true, silent);
            return;
        }
        if (_duration <= Epsilon)
        {
            // Endless loops of no length: sit at the end.
            Render(0, _duration, finished: false, silent);
            return;
        }
        var loop = LoopAt(t);
        var pos = (float)Math.Clamp(t - (double)loop * _duration, 0d, _duration);
        Render(loop, pos, finished: false, silent);
    }

    /// <summary>The loop playing at <paramref name="t"/> seconds after the delay; on a boundary, the loop that just ended.</summary>
    private int LoopAt(double t) =>
        _duration <= Epsilon ? 0 : (int)Math.Clamp(Math.Ceiling((t - Epsilon) / _duration) - 1d, 0d, int.MaxValue - 1d);

    private void FinishNow()
    {
        if (_loops >= 0)
        {
            GoTo(fullDuration, silent: false);
            return;
        }
        // An endless loop completes at the end of the loop it is in.
        Render(LoopAt(Math.Max(0d, _elapsed - _delay)), _duration, finished: true, silent: false);
    }

    private void Render(int loop, float loopTime, bool finished, bool silent)
    {
        if (!_started)
        {
            _started = true;
            _loop = 0;
            _loopTime = 0f;
            Startup();
            if (!silent)
            {
                _onStart?.Invoke();
            }
            if (_killed)
            {
                return;
            }
            Segment(0f, Local(0, 0f), SegmentStart.Entered, silent);
        }
        MoveTo(loop, loopTime, silent);
        if (_killed)
        {
            return;
        }
        if (!finished)
        {
            _completed = false;
            if (!silent)
            {
                _onUpdate?.Invoke();
            }
            return;
        }
        if (!silent)
        {
            _onUpdate?.Invoke();
        }
        if (_completed || _killed)
        {
            return;
        }
        _completed = true;
        if (_sequence == null)
        {
            // Gone before its callback runs, so the callback may start new tweens on the same target.
            _killed = true;
        }
        if (!silent)
        {
            _onComplete?.Invoke();
        }
    }

    private void MoveTo(int loop, float loopTime, bool silent)
    {
        var fromLoop = _loop;
        var fromTime = _loopTime;
        _loop = loop;
        _loopTime = loopTime;
        if (fromLoop == loop)
        {
            Segment(Local(loop, fromTime), Local(loop, loopTime), SegmentStart.Continued, silent);
            return;
        }
        var step = loop > fromLoop ? 1 : -1;
        Segment(Local(fromLoop, fromTime), Local(fromLoop, step > 0 ? _duration : 0f), SegmentStart.Continued, silent);
        var replayed = 0;
        for (var l = fromLoop + step; !_killed; l += step)
        {
            if (l != loop && ++replayed > MaxLoopsPerUpdate)
            {
                l = loop;
            }
            var enter = step > 0 ? 0f : _duration;
            var leave = l == loop ? loopTime : (step > 0 ? _duration : 0f);
            var how = _loopType == LoopType.Restart ? SegmentStart.Restarted : SegmentStart.Continued;
            Segment(Local(l, enter), Local(l, leave), how, silent);
            if (l == loop)
            {
                break;
            }
        }
    }

    /// <summary>Position within one pass of the tween: backward loops of a yoyo run from the end to the start.</summary>
    private float Local(int loop, float loopTime) =>
        _loopType == LoopType.Yoyo && (loop & 1) == 1 ? _duration - loopTime : loopTime;

    /// <summary>The ease applied to a fraction of a pass; a curve is read over its own time span, scaled to 0..1.</summary>
    private protected float Eased(float fraction)
    {
        if (_curve == null)
        {
            return Easing.Evaluate(_ease, fraction);
        }
        var span = _curve.endTime > 0f ? _curve.endTime : 1f;
        return _curve.Evaluate(Math.Clamp(fraction, 0f, 1f) * span);
    }

    /// <summary>Reads start values when the tween begins.</summary>
    private protected abstract void Startup();

    /// <summary>Plays one pass from <paramref name="from"/> to <paramref name="to"/> (seconds into a pass; may run backwards).</summary>
    private protected abstract void Segment(float from, float to, SegmentStart how, bool silent);

    internal bool HasStarted => _started;

    /// <summary>Rewinds a free-standing tween that is gone (completed or killed) and sets it going again.</summary>
    private protected void Rearm()
    {
        if (!_killed || _sequence != null)
        {
            throw new InvalidOperationException("only a tween that has completed or been killed, outside a sequence, can be played again");
        }
        _killed = false;
        _paused = false;
        _completed = false;
        _started = false;
        _elapsed = 0d;
        _loop = 0;
        _loopTime = 0f;
        Tweens.Register(this);
    }

    // Generic value tweens.

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Tweens.Register(new Tweener<float>(getter, setter, end, duration, TweenValues.Lerp, TweenValues.Add));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Tweens.Register(new Tweener<Vector2>(getter, setter, end, duration, TweenValues.Lerp, TweenValues.Add));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Tweens.Register(new Tweener<Vector3>(getter, setter, end, duration, TweenValues.Lerp, TweenValues.Add));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Tweens.Register(new Tweener<Color>(getter, setter, end, duration, TweenValues.Lerp, TweenValues.Add));

    // The same, with static accessors handed the target object: no closure per tween.

    internal static Tweener<float> To(object target, Func<object, float> getter, Action<object, float> setter, float end, float duration) =>
        Tweens.Register(new Tweener<float>(target, getter, setter, end, duration, TweenValues.Lerp, TweenValues.Add));

    internal static Tweener<Vector3> To(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration) =>
        Tweens.Register(new Tweener<Vector3>(target, getter, setter, end, duration, TweenValues.Lerp, TweenValues.Add));

    internal static Tweener<Color> To(object target, Func<object, Color> getter, Action<object, Color> setter, Color end, float duration) =>
        Tweens.Register(new Tweener<Color>(target, getter, setter, end, duration, TweenValues.Lerp, TweenValues.Add));

    public override string ToString() => GetType().Name + (_target != null ? " on " + _target : "");
}
