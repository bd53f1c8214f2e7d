using System.Buffers;

namespace Spinwood.Platform;

/// <summary>
/// Advances every running tween once a frame in the module Update, with scaled game time (or unscaled time for tweens
/// set so). Tweens added while it runs (from callbacks) begin next frame. Running tweens allocate nothing per frame.
/// </summary>
public sealed class TweenModule : EngineModule
{
    private readonly List<Tween> _tweens = new();

    /// <summary>After the behaviours' Update and coroutines; before the animators, which win where both write.</summary>
    public override int Order => 20;

    /// <summary>Tweens running or waiting to run (nested ones count with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (!t._killed && t._sequence == null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    private bool _updating;

    internal void Add(Tween tween)
    {
        if (tween._listed)
        {
            // Gone but not yet cleared from the list, and set going again: it keeps its place, but like any tween
            // added during an update it begins next frame.
            if (_updating)
            {
                tween._heldInFrame = Engine.Clock.frameCount;
            }
            return;
        }
        tween._listed = true;
        _tweens.Add(tween);
    }

    protected internal override void Update()
    {
        var scaled = Engine.Clock.deltaTime;
        var unscaled = Engine.Clock.unscaledDeltaTime;
        var count = _tweens.Count;
        var frame = Engine.Clock.frameCount;
        _updating = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t._killed || t._sequence != null || t._paused || t._heldInFrame == frame)
                {
                    continue;
                }
                if (t.TargetIsGone)
                {
                    t.MarkKilled();
                    continue;
                }
                try
                {
                    t.Advance(t._ignoreTimeScale ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    // A tween that throws once would throw every frame.
                    t.MarkKilled();
                    Engine.ReportException(t, e);
                }
            }
        }
        finally
        {
            _updating = false;
            _tweens.RemoveAll(static t => Leaves(t));
        }
    }

    private static bool Leaves(Tween t)
    {
        if (!t._killed && t._sequence == null)
        {
            return false;
        }
        t._listed = false;
        return true;
    }

    /// <summary>Kills the tweens matching <paramref name="match"/> (a sequence when any tween in it matches); returns how many.</summary>
    public int Kill(Func<Tween, bool> match, bool complete = false)
    {
        var killed = 0;
        // A completing kill runs callbacks, which may add tweens: go over a copy (rented, as kills come with every
        // break-up).
        var count = _tweens.Count;
        var copy = ArrayPool<Tween>.Shared.Rent(count);
        _tweens.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = copy[i];
                if (!t._killed && t._sequence == null && match(t))
                {
                    t.Kill(complete);
                    killed++;
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Tween>.Shared.Return(copy);
        }
        return killed;
    }

    public int KillTarget(object target, bool complete = false) =>
        Kill(t => t.Involves(x => ReferenceEquals(x, target)), complete);

    /// <summary>Kills every tween whose target is <paramref name="obj"/> or one of its components.</summary>
    public int KillObject(GameObject obj, bool complete = false) =>
        Kill(t => t.Involves(x => IsPartOf(x, obj)), complete);

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (!t._killed && t._sequence == null && t.Involves(x => ReferenceEquals(x, target)))
            {
                return true;
            }
        }
        return false;
    }

    internal static bool IsPartOf(object target, GameObject obj) =>
        ReferenceEquals(target, obj) || (target is Component c && ReferenceEquals(c.gameObject, obj));

    protected internal override void Shutdown()
    {
        foreach (var t in _tweens)
        {
            t.MarkKilled();
            t._listed = false;
        }
        _tweens.Clear();
    }
}
