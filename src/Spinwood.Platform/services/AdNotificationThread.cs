using System.Collections.Concurrent;

namespace Spinwood.Platform;

/// <summary>
/// The ad network's own thread: notifications are raised here, in the order posted, never on the main thread, as a
/// real mediation service would call back.
/// </summary>
internal sealed class AdNotificationThread : IDisposable
{
    private readonly BlockingCollection<Action> _queue = new();
    private readonly Thread _thread;

    public AdNotificationThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "ad notifications" };
        _thread.Start();
    }

    public void Post(Action action)
    {
        try
        {
            _queue.Add(action);
        }
        catch (InvalidOperationException)
        {
            // Shut down: the engine is gone and nobody listens any more.
        }
    }

    /// <summary>Waits until everything posted so far has been raised; false on timeout or after shutdown.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var done = new ManualResetEventSlim();
        if (_queue.IsAddingCompleted)
        {
            return false;
        }
        Post(done.Set);
        return done.Wait(timeout);
    }

    private void Run()
    {
        foreach (var action in _queue.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("ad notification failed: " + e);
            }
        }
    }

    public void Dispose() => _queue.CompleteAdding();
}
