namespace Spinwood.Platform;

/// <summary>
/// A move to another state, taken when all its conditions hold: every trigger set (they are used up when it is
/// taken), every bool at its value and, with an exit time, the state's normalized time reached. Transitions are instant.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<string> _triggers = new();
    private readonly List<(string name, bool value)> _bools = new();

    internal AnimatorTransition(AnimatorState destination) => this.destination = destination;

    public AnimatorState destination { get; }

    public bool hasExitTime { get; private set; }

    /// <summary>Normalized state time (1 = one play of the clip) from which the transition may be taken.</summary>
    public float exitTime { get; private set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to (off, so a held bool does not restart it every frame).</summary>
    public bool canTransitionToSelf { get; private set; }

    public IReadOnlyList<string> triggers => _triggers;
    public IReadOnlyList<(string name, bool value)> bools => _bools;

    public AnimatorTransition OnTrigger(string trigger)
    {
        _triggers.Add(trigger);
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        _bools.Add((parameter, value));
        return this;
    }

    /// <summary>Taken once the state's normalized time reaches <paramref name="normalizedTime"/> (with the other conditions).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>Taken when the state's clip has played to its end (a state without a clip ends at once).</summary>
    public AnimatorTransition OnClipEnd() => AfterExitTime(1f);

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        canTransitionToSelf = allow;
        return this;
    }

    internal bool Holds(float normalizedTime, HashSet<string> setTriggers, Dictionary<string, bool> boolValues)
    {
        if (hasExitTime && normalizedTime < exitTime - 1e-5f)
        {
            return false;
        }
        foreach (var t in _triggers)
        {
            if (!setTriggers.Contains(t))
            {
                return false;
            }
        }
        foreach (var (name, value) in _bools)
        {
            if (boolValues.GetValueOrDefault(name) != value)
            {
                return false;
            }
        }
        return true;
    }
}
