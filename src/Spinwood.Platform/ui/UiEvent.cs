using System.Buffers;

namespace Spinwood.Platform;

/// <summary>
/// A list of parameterless listeners, such as a button's click. A clone of a template gets its own copy of the
/// template's listeners; methods of components inside the template are bound to the clone's own components.
/// Listeners are called in the order they were added; one that throws is reported and the others still run.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    [SerializeField] private List<UiListener> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(UiListener.From(listener));
    }

    public void RemoveListener(Action listener)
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

    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }
        // A snapshot, so listeners may add or remove listeners while the event runs.
        var snapshot = ArrayPool<UiListener>.Shared.Rent(count);
        _listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var action = (Action?)snapshot[i].Resolve(typeof(Action));
                if (action == null)
                {
                    continue;
                }
                try
                {
                    action();
                }
                catch (Exception e) when (Engine.CurrentOrNull is { } engine)
                {
                    engine.ReportException(snapshot[i].Context, e);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<UiListener>.Shared.Return(snapshot);
        }
    }
}
