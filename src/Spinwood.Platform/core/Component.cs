using System.Collections;

namespace Spinwood.Platform;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle, in order: <see cref="Awake"/> when created on an active object in a scene (or when its object first
/// becomes active); <see cref="OnEnable"/> each time it becomes enabled and active; <see cref="Start"/> once, just before
/// its first <see cref="Update"/> (a component created during a frame starts no later than the next frame);
/// <see cref="Update"/> every frame while enabled and active; contact callbacks after each physics step;
/// <see cref="LateUpdate"/>; <see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroy"/> when destroyed.
/// When the game stops, the scene is not unloaded: live components get <see cref="OnApplicationQuit"/> instead.
/// Coroutines and delayed calls belong to the component and end when it is destroyed. Deactivating its object stops
/// its coroutines; delayed and repeating calls keep running on an inactive object (cancel them to stop them).
/// </summary>
public abstract class Component
{
    [NonSerialized] private GameObject? _gameObject;
    [NonSerialized] internal bool _awoken;
    [NonSerialized] internal bool _started;
    [NonSerialized] internal bool _enabledCalled;
    [NonSerialized] internal bool _destroyed;
    [NonSerialized] internal bool _inUpdateList;
    [SerializeField] private bool _enabled = true;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException(GetType().Name + " is not attached to an object");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool IsDestroyed => _destroyed;

    /// <summary>Whether Update runs and the component counts as enabled; toggling calls OnEnable/OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            _gameObject?.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject != null && _gameObject.activeInHierarchy && !_destroyed;

    internal void Attach(GameObject owner) => _gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }

    /// <summary>
    /// Each frame after input is read and new components started, before the physics steps: what input starts
    /// moving here moves in the frame the input arrived.
    /// </summary>
    protected internal virtual void EarlyUpdate() { }

    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A solid contact with another collider began (delivered after the physics step).</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>A trigger contact began: <paramref name="other"/> entered (or was entered by) one of this object's colliders.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool isPaused) { }

    /// <summary>The window gained (true) or lost (false) the input focus, where the window system reports it.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>The game is stopping (window closed, quit, a stop signal, the last frame asked for); no frame follows.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called after a clone of this component's template has had its fields copied, before Awake.</summary>
    protected internal virtual void OnCloned() { }

    // Object helpers, so behaviour code reads as plainly as the game's rules.

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Require().Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            Engine.Require().Scheduler.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Engine.CurrentOrNull?.Scheduler.StopAll(this);

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after a delay.</summary>
    public void Invoke(string methodName, float delay) => Engine.Require().Scheduler.Invoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Engine.Require().Scheduler.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Engine.CurrentOrNull?.Scheduler.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => Engine.CurrentOrNull?.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => Engine.CurrentOrNull?.Scheduler.IsInvoking(this, methodName) ?? false;

    // Object functions, callable unqualified from behaviour code.

    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    public static void Destroy(Component? component, float delay = 0f) => GameObject.Destroy(component, delay);
    public static void DestroyImmediate(GameObject? obj) => GameObject.DestroyImmediate(obj);
    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => GameObject.Instantiate(template, parent);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, float rotation, Transform? parent = null) =>
        GameObject.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component => GameObject.Instantiate(template, parent);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, float rotation, Transform? parent = null) where T : Component =>
        GameObject.Instantiate(template, position, rotation, parent);

    public static T? FindObjectOfType<T>() where T : class => GameObject.FindObjectOfType<T>();

    public override string ToString() => (_gameObject?.name ?? "?") + " (" + GetType().Name + ")";
}
