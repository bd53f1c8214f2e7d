/*
 * Keeps listeners as UiListener entries and calls them in the order added, resolving each to a
 * delegate at the moment of the call.
 */
using System.Buffers;

namespace Spinwood.Platform;

/// <summary>A list of listeners that take one value, such as a toggle's change; cloned like <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    [SerializeField] private List<UiListener> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(UiListener.From(listener));
    }

    /// <summary>
    /// Removes one match, the latest added; a listener added twice stays registered once.
    /// </summary>
    public void RemoveListener(Action<T> listener)
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Matches(listener))
            {
                _listeners.RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }
        // Listeners may change the list while it runs: one removed meanwhile is still called this
        // time, one added waits for the next Invoke. The rented array can be longer than count, so
        // loops stop at count.
        var snapshot = ArrayPool<UiListener>.Shared.Rent(count);
        _listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var action = (Action<T>?)snapshot[i].Resolve(typeof(Action<T>));
                if (action == null)
                {
                    continue;
                }
                // Without a current engine the filter fails, so the exception reaches the caller
                // and later listeners are skipped.
                try
                {
                    action(value);
                }
                catch (Exception e) when (Engine.CurrentOrNull is { } engine)
                {
                    engine.ReportException(snapshot[i].Context, e);
                }
            }
        }
        finally
        {
            // Otherwise the pooled array would keep the listeners and their targets reachable.
            Array.Clear(snapshot, 0, count);
            ArrayPool<UiListener>.Shared.Return(snapshot);
        }
    }
}
