using System.Reflection;

namespace Spinwood.Platform;

/// <summary>
/// One listener of a UI event. A method of a component (or a lambda that uses only that component) is kept as the
/// component and the method, so a clone of a template calls its own copy of the component; any other delegate is
/// kept as it is and shared by clones.
/// </summary>
[Serializable]
internal sealed class UiListener
{
    public Component? target;
    public MethodInfo? method;

    // Typed as object: the cloner treats delegate-typed fields as runtime state and would drop it.
    public object? callback;
    [NonSerialized] private Delegate? _bound;

    public static UiListener From(Delegate d)
    {
        if (d.Target is Component c && d.GetInvocationList().Length == 1)
        {
            return new UiListener { target = c, method = d.Method };
        }
        return new UiListener { callback = d };
    }

    public bool Matches(Delegate d) =>
        callback != null ? callback.Equals(d) : ReferenceEquals(target, d.Target) && method == d.Method;

    /// <summary>What a failure in this listener is reported against.</summary>
    public object? Context => target ?? (callback as Delegate)?.Target;

    /// <summary>The delegate to call, or null when its component has been destroyed.</summary>
    public Delegate? Resolve(Type delegateType)
    {
        if (callback != null)
        {
            return (Delegate)callback;
        }
        if (target == null || method == null || target.IsDestroyed)
        {
            return null;
        }
        if (_bound == null || !ReferenceEquals(_bound.Target, target))
        {
            _bound = Delegate.CreateDelegate(delegateType, target, method);
        }
        return _bound;
    }
}
