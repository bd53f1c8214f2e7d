namespace Spinwood.Platform;

/// <summary>
/// The state machine an <see cref="Animator"/> plays, built in code and shared between animators like an asset:
/// <code>
/// var c = new AnimatorController("Dialog");
/// c.AddState("Idle"); c.AddState("show", showClip); c.AddState("hide", hideClip);
/// c.AddTransition("Idle", "show").OnTrigger("show");
/// c.AddTransition("show", "hide").OnTrigger("hide");
/// c.AddTransition("hide", "Idle").OnClipEnd();
/// </code>
/// The first state added is the default one. Transitions from any state are checked before the current state's own.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorState> _ordered = new();
    private readonly List<AnimatorTransition> _fromAnyState = new();

    public AnimatorController(string name = "Animator") => this.name = name;

    public string name { get; }
    public AnimatorState? defaultState { get; private set; }
    public IReadOnlyList<AnimatorState> states => _ordered;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _fromAnyState;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (_states.ContainsKey(stateName))
        {
            throw new ArgumentException("the controller already has a state " + stateName);
        }
        var state = new AnimatorState(stateName, clip, speed);
        _states.Add(stateName, state);
        _ordered.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorController SetDefaultState(string stateName)
    {
        defaultState = State(stateName);
        return this;
    }

    public AnimatorState? FindState(string stateName) => _states.GetValueOrDefault(stateName);

    public AnimatorState State(string stateName) =>
        FindState(stateName) ?? throw new ArgumentException(name + " has no state " + stateName);

    public AnimatorTransition AddTransition(string from, string to) => State(from).AddTransition(State(to));

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(State(to));
        _fromAnyState.Add(t);
        return t;
    }

    public override string ToString() => name;
}
