namespace Spinwood.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: each frame (in the <see cref="AnimatorModule"/> Update) the
/// current state's clip advances and sets its tracks, then the first transition that holds is taken and the new state
/// shows its first pose at once. One transition per frame. Triggers stay set until a transition uses them.
/// Disabling the animator (or its object) forgets its state and parameters, so it enters the default state again
/// when enabled, unless <see cref="keepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    [SerializeField] private AnimatorController? _controller;

    /// <summary>Playback speed of every state.</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepStateOnDisable;

    [NonSerialized] private AnimatorState? _state;
    [NonSerialized] private float _stateTime;
    [NonSerialized] private readonly HashSet<string> _triggers = new();
    [NonSerialized] private readonly Dictionary<string, bool> _bools = new();
    [NonSerialized] private readonly Dictionary<AnimationClip, Action<float>?[]> _bindings = new();

    /// <summary>Assigning a controller starts it over at its default state.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
            {
                return;
            }
            _controller = value;
            _state = null;
        }
    }

    protected internal override void OnEnable()
    {
        if (!keepStateOnDisable)
        {
            ResetState();
        }
        Engine.Require().GetModule<AnimatorModule>().Add(this);
    }

    protected internal override void OnDisable() => Engine.CurrentOrNull?.FindModule<AnimatorModule>()?.Remove(this);

    private void ResetState()
    {
        _state = null;
        _stateTime = 0f;
        _triggers.Clear();
        _bools.Clear();
    }

    public void SetTrigger(string trigger) => _triggers.Add(trigger);

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public void SetBool(string parameter, bool value) => _bools[parameter] = value;

    public bool GetBool(string parameter) => _bools.GetValueOrDefault(parameter);

    /// <summary>Jumps to a state at once (its pose is set now), <paramref name="normalizedTime"/> into it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            Log.Warning(name + ": animator has no state " + stateName);
            return;
        }
        Enter(state, normalizedTime * state.length);
    }

    public bool HasState(string stateName) => _controller?.FindState(stateName) != null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var state = CurrentState();
        if (state == null)
        {
            return default;
        }
        var length = state.length;
        var normalized = length > 0f ? _stateTime / length : 1f;
        return new AnimatorStateInfo(state.name, normalized, length, state.speed * speed, state.clip?.loop ?? false);
    }

    /// <summary>Forgets the tracks' bound setters, for when the objects under the animator were replaced.</summary>
    public void Rebind() => _bindings.Clear();

    /// <summary>Moves the animator on by <paramref name="dt"/> seconds (the module calls this every frame).</summary>
    public void Advance(float dt)
    {
        var state = CurrentState();
        if (state == null)
        {
            return;
        }
        _stateTime += dt * speed * state.speed;
        Apply(state, _stateTime);
        var next = FindTransition(state);
        if (next == null)
        {
            return;
        }
        for (var i = 0; i < next.triggers.Count; i++)
        {
            _triggers.Remove(next.triggers[i]);
        }
        Enter(next.destination, 0f);
    }

    private AnimatorState? CurrentState()
    {
        if (_state == null && _controller?.defaultState != null)
        {
            Enter(_controller.defaultState, 0f);
        }
        return _state;
    }

    private AnimatorTransition? FindTransition(AnimatorState state)
    {
        var normalized = GetCurrentAnimatorStateInfo(0).normalizedTime;
        // Indexed loops: a foreach over the read-only lists would allocate every frame.
        var fromAny = _controller!.anyStateTransitions;
        for (var i = 0; i < fromAny.Count; i++)
        {
            var t = fromAny[i];
            if ((t.destination != state || t.canTransitionToSelf) && t.Holds(normalized, _triggers, _bools))
            {
                return t;
            }
        }
        var own = state.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i].Holds(normalized, _triggers, _bools))
            {
                return own[i];
            }
        }
        return null;
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _stateTime = time;
        Apply(state, time);
    }

    private void Apply(AnimatorState state, float stateTime)
    {
        var clip = state.clip;
        if (clip == null)
        {
            return;
        }
        var setters = SettersFor(clip);
        var t = clip.ClipTime(stateTime);
        var tracks = clip.tracks;
        for (var i = 0; i < setters.Length; i++)
        {
            setters[i]?.Invoke(tracks[i].curve.Evaluate(t));
        }
    }

    private Action<float>?[] SettersFor(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var setters))
        {
            setters = new Action<float>?[clip.tracks.Count];
            for (var i = 0; i < setters.Length; i++)
            {
                setters[i] = clip.tracks[i].Bind(gameObject);
            }
            _bindings[clip] = setters;
        }
        return setters;
    }
}
