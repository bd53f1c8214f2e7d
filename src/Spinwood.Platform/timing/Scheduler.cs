/*
 * Runs coroutines and delayed method calls for components, driven by Step. Start runs a routine at
 * once through Advance; after that, Step resumes the waiting routines that are ready and then runs
 * the calls that are due. Stopping and cancelling only set flags, so both are allowed while Step
 * is walking the lists, and flagged entries leave at the end of a pass. Waits and calls are
 * measured on the engine's clock, which must therefore have moved on before Step.
 */
using System.Collections;
using System.Reflection;

namespace Spinwood.Platform;

/// <summary>
/// Coroutines and delayed calls, each owned by a component and ended when it is destroyed. Coroutines also stop when
/// its object is deactivated; delayed and repeating calls keep running on an inactive object.
/// A started coroutine runs at once up to its first yield; it is resumed after the behaviours' Update of later frames.
/// </summary>
public sealed class Scheduler
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _routines = new();
    private readonly List<DelayedCall> _calls = new();
    /// <summary>
    /// Reused between steps to avoid an allocation each frame; slots are cleared as they are read
    /// so it keeps no finished routine alive.
    /// </summary>
    private Coroutine[] _routineSnapshot = new Coroutine[32];
    /// <summary>
    /// Shared by all schedulers, hence the lock in FindMethod. A null value records a failed
    /// lookup, so the search is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    private sealed class DelayedCall
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        /// <summary>
        /// Seconds between runs; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    internal Scheduler(Engine engine) => _engine = engine;

    public int RunningCount => _routines.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine) { StartedFrame = _engine.Clock.frameCount };
        if (!owner.IsAlive() || !owner.gameObject.activeInHierarchy)
        {
            // An inactive object cannot run routines.
            co.IsRunning = false;
            Log.Warning("coroutine not started: " + owner + " is inactive");
            return co;
        }
        // Listed before its first stretch runs, so a StopAll made from inside that stretch finds
        // it.
        _routines.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.IsRunning = false;
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].IsRunning = false;
            }
        }
    }

    internal void Invoke(Component owner, string name, float delay, float repeat)
    {
        var method = FindMethod(owner.GetType(), name);
        if (method == null)
        {
            Log.Error("Invoke: " + owner.GetType().Name + " has no method " + name);
            return;
        }
        // A negative delay counts as zero. Such a call waits for the next pass of StepCalls and
        // never runs inside Invoke.
        _calls.Add(new DelayedCall
        {
            Owner = owner,
            Name = name,
            Method = method,
            Due = _engine.Clock.timeAsDouble + Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    internal void CancelInvoke(Component owner, string? name)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && (name == null || c.Name == name))
            {
                c.Cancelled = true;
            }
        }
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var c in _calls)
        {
            // A one-time call is flagged before it runs, so from inside its own method this no
            // longer counts it; a repeating call still counts.
            if (!c.Cancelled && c.Owner == owner && c.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (Methods)
        {
            if (!Methods.TryGetValue((type, name), out var m))
            {
                // Searches one class at a time, most derived first, because reflection on a
                // derived type does not return private methods of its base classes.
                for (var t = type; t != null && m == null; t = t.BaseType)
                {
                    m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                }
                Methods[(type, name)] = m;
            }
            return m;
        }
    }

    internal void Step()
    {
        // Routines go first, so a call they add with no delay still runs in this step.
        StepRoutines();
        StepCalls();
    }

    private void StepRoutines()
    {
        var count = _routines.Count;
        if (count == 0)
        {
            return;
        }
        if (_routineSnapshot.Length < count)
        {
            _routineSnapshot = new Coroutine[Math.Max(count, _routineSnapshot.Length * 2)];
        }
        // Advance may start routines that append to the list; working on a copy leaves those for a
        // later frame.
        _routines.CopyTo(0, _routineSnapshot, 0, count);
        var frame = _engine.Clock.frameCount;
        for (var i = 0; i < count; i++)
        {
            var co = _routineSnapshot[i];
            _routineSnapshot[i] = null!;
            if (!co.IsRunning || co.StartedFrame == frame)
            {
                continue;
            }
            // This ends the routine for good: activating the object again does not resume it.
            if (!co.Owner.IsAlive() || !co.Owner.gameObject.activeInHierarchy)
            {
                co.IsRunning = false;
                continue;
            }
            if (IsReady(co))
            {
                Advance(co);
            }
        }
        _routines.RemoveAll(static c => !c.IsRunning);
    }

    private bool IsReady(Coroutine co)
    {
        switch (co.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                // The margin keeps rounding from costing a frame: with ResumeAt 2.0, a clock at
                // 1.9999995 is already ready.
                return _engine.Clock.timeAsDouble + 1e-6 >= co.ResumeAt;
            case WaitForSecondsRealtime:
                return _engine.Clock.unscaledTime + 1e-6 >= co.ResumeAt;
            case WaitUntil u:
                return u.Condition();
            case WaitWhile w:
                return !w.Condition();
            case Coroutine inner:
                return !inner.IsRunning;
            // Any other yielded object waits just until the next step, like null.
            default:
                return true;
        }
    }

    /// <summary>Runs the routine to its next yield, entering nested routines as they are yielded.</summary>
    private void Advance(Coroutine co)
    {
        co.Waiting = null;
        while (co.IsRunning && co.Top != null)
        {
            var top = co.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failure in a nested routine ends the whole coroutine; the routines beneath it
                // are not resumed.
                co.IsRunning = false;
                _engine.ReportException(co.Owner, e);
                return;
            }
            if (!moved)
            {
                // The outer routine carries on in the same frame its nested one ends. With none
                // left, Top becomes null and the loop finishes.
                co.Top = co.Below is { Count: > 0 } below ? below.Pop() : null;
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    (co.Below ??= new Stack<IEnumerator>()).Push(top);
                    co.Top = nested;
                    continue;
                case WaitForSeconds w:
                    co.ResumeAt = _engine.Clock.timeAsDouble + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.ResumeAt = _engine.Clock.unscaledTime + r.Seconds;
                    break;
            }
            co.Waiting = y;
            return;
        }
        co.IsRunning = false;
    }

    private void StepCalls()
    {
        if (_calls.Count == 0)
        {
            return;
        }
        var now = _engine.Clock.timeAsDouble + 1e-6;
        // Calls added by the methods run below lie past this count and wait for the next step.
        var count = _calls.Count;
        for (var i = 0; i < count && i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || !c.Owner.IsAlive())
            {
                c.Cancelled = true;
                continue;
            }
            if (c.Due > now)
            {
                continue;
            }
            if (c.Repeat > 0)
            {
                // Counted from the due time, not from now, so late frames cause no drift: due 1.0,
                // repeat 0.5, run at 1.02, next due 1.5. After a long frame it catches up by one
                // run per step.
                c.Due += c.Repeat;
            }
            else
            {
                // Set before the run, so the method can schedule itself again as a new entry.
                c.Cancelled = true;
            }
            Run(c);
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    // Apart from the loop, whose every turn would otherwise make the closure below for each waiting call.
    private void Run(DelayedCall c)
    {
        var method = c.Method;
        _engine.Call(c.Owner, x => method.Invoke(x, null));
    }
}
