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

    internal void Add(Tween tween) => _tweens.Add(tween);

    protected internal override void Update()
    {
        var scaled = Engine.Clock.deltaTime;
        var unscaled = Engine.Clock.unscaledDeltaTime;
        var count = _tweens.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t._killed || t._sequence != null || t._paused)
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
            _tweens.RemoveAll(static t => t._killed || t._sequence != null);
        }
    }

    /// <summary>Kills the tweens matching <paramref name="match"/> (a sequence when any tween in it matches); returns how many.</summary>
    public int Kill(Func<Tween, bool> match, bool complete = false)
    {
        var killed = 0;
        // A completing kill runs callbacks, which may add tweens: go over a copy.
        foreach (var t in _tweens.ToArray())
        {
            if (!t._killed && t._sequence == null && match(t))
            {
                t.Kill(complete);
                killed++;
            }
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
        }
        _tweens.Clear();
    }
}
