namespace Spinwood.Platform;

/// <summary>
/// Hands work from any thread to the main thread: actions are queued under a lock and run once per frame,
/// at the start of the frame, in queue order.
/// </summary>
public sealed class MainThreadDispatcher : EngineModule
{
    private readonly object _gate = new();
    private Queue<Action> _queue = new();
    private Queue<Action> _running = new();

    public override int Order => -100;

    /// <summary>The dispatcher of the running engine, created on first use; null when no engine runs.</summary>
    public static MainThreadDispatcher? Instance => Engine.CurrentOrNull?.GetModule<MainThreadDispatcher>();

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _queue.Enqueue(action);
        }
    }

    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    protected internal override void FrameStart() => Drain();

    /// <summary>Runs everything queued so far (actions queued meanwhile wait for the next drain).</summary>
    public void Drain()
    {
        lock (_gate)
        {
            if (_queue.Count == 0)
            {
                return;
            }
            (_queue, _running) = (_running, _queue);
        }
        while (_running.Count > 0)
        {
            var action = _running.Dequeue();
            try
            {
                action();
            }
            catch (Exception e)
            {
                Engine.ReportException("dispatched action", e);
            }
        }
    }
}
