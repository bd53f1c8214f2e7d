namespace Spinwood;

/// <summary>The controller's run events: it tells each listener, in the order they were added.</summary>
public sealed class RunEvents
{
    private readonly List<IRunListener> _listeners = new();

    public void Add(IRunListener listener) => _listeners.Add(listener);

    /// <summary>The first listener of a kind, for a screen or a test that asks what it saw.</summary>
    public T? Find<T>() where T : class, IRunListener
    {
        foreach (var listener in _listeners)
        {
            if (listener is T found)
            {
                return found;
            }
        }
        return null;
    }

    // A loop per event rather than one taking a delegate: a throw raises three of them and should build no closure.

    internal void RunStarted(RunMoment at, RunStart run, RunAccount account)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].RunStarted(at, run, account);
        }
    }

    internal void StageStarted(RunMoment at)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].StageStarted(at);
        }
    }

    internal void KnifeThrown(RunMoment at)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].KnifeThrown(at);
        }
    }

    internal void KnifeStuck(RunMoment at, float targetAngle)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].KnifeStuck(at, targetAngle);
        }
    }

    internal void KnifeFailed(RunMoment at, float targetAngle, bool lifeSpent)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].KnifeFailed(at, targetAngle, lifeSpent);
        }
    }

    internal void PickupTaken(RunMoment at, PickupKind kind)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].PickupTaken(at, kind);
        }
    }

    internal void StageCleared(RunMoment at)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].StageCleared(at);
        }
    }

    internal void BossBeaten(RunMoment at)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].BossBeaten(at);
        }
    }

    internal void GameOver(RunMoment at)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].GameOver(at);
        }
    }

    internal void RunContinued(RunMoment at)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].RunContinued(at);
        }
    }

    internal void RunEnded(RunMoment at, string ending, RunAccount account)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].RunEnded(at, ending, account);
        }
    }
}
