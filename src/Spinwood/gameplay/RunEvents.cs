using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The events of the scene's run. The controller says what happened; this brings the run's figures
/// (<see cref="Account"/>) up to date and tells each listener, in the order they were added, with the moment. Between
/// the run's opening and its end only: a listener hears nothing before the one or after the other.
/// </summary>
public sealed class RunEvents
{
    private readonly List<IRunListener> _listeners = new();
    private int _openedFrame;
    private double _openedAt;

    /// <summary>The figures of the run so far.</summary>
    public RunAccount Account { get; } = new();

    /// <summary>Between the run's opening and its end.</summary>
    public bool IsOpen { get; private set; }

    public void Add(IRunListener listener) => _listeners.Add(listener);

    // A loop per event rather than one taking a delegate: a throw raises three of them and should build no closure.

    internal void Open(RunStart run)
    {
        IsOpen = true;
        _openedFrame = Time.frameCount;
        _openedAt = Time.unscaledTime;
        Account.Open(_openedAt);
        var at = Stock();
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].RunStarted(at, run, Account);
        }
    }

    internal void StageStarted()
    {
        if (!IsOpen)
        {
            return;
        }
        var at = Stock();
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].StageStarted(at);
        }
    }

    internal void KnifeThrown()
    {
        if (!IsOpen)
        {
            return;
        }
        Account.CountThrow();
        var at = Stock();
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].KnifeThrown(at);
        }
    }

    internal void KnifeStuck(float targetAngle)
    {
        if (!IsOpen)
        {
            return;
        }
        var at = Stock();
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].KnifeStuck(at, targetAngle);
        }
    }

    internal void KnifeFailed(float targetAngle, bool lifeSpent)
    {
        if (!IsOpen)
        {
            return;
        }
        var at = Stock();
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].KnifeFailed(at, targetAngle, lifeSpent);
        }
    }

    internal void PickupTaken(PickupKind kind)
    {
        if (!IsOpen)
        {
            return;
        }
        var at = Stock();
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].PickupTaken(at, kind);
        }
    }

    /// <summary>Stage <paramref name="stage"/> was cleared; a boss stage tells of its boss first.</summary>
    internal void StageCleared(int stage)
    {
        if (!IsOpen)
        {
            return;
        }
        var boss = stage % 5 == 0;
        Account.CountStage(boss);
        var at = Stock(stage);
        for (var i = 0; boss && i < _listeners.Count; i++)
        {
            _listeners[i].BossBeaten(at);
        }
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].StageCleared(at);
        }
    }

    internal void GameOver()
    {
        if (!IsOpen)
        {
            return;
        }
        var at = Stock();
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].GameOver(at);
        }
    }

    internal void RunContinued()
    {
        if (!IsOpen)
        {
            return;
        }
        var at = Stock();
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].RunContinued(at);
        }
    }

    /// <summary>Ends the run, once, with its final figures.</summary>
    internal void RunEnded(string ending)
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        var at = Stock();
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].RunEnded(at, ending, Account);
        }
    }

    // The figures as they are now, and the moment, on the stage given or the current one.
    private RunMoment Stock(int? stage = null)
    {
        var now = Time.unscaledTime;
        Account.TakeStock(now);
        return new RunMoment(Time.frameCount - _openedFrame, Math.Max(0, now - _openedAt), stage ?? GameManager.Stage);
    }
}
