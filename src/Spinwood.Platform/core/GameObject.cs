using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a <see cref="Transform"/> and its components.
/// Objects created while an engine runs belong to its scene; templates (<see cref="CreateTemplate"/>) are kept outside
/// any scene, receive no lifecycle calls and are only cloned.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The constructor puts the transform in first and later components are appended. This order
    /// decides which match GetComponent returns and the order in which the engine wakes components.
    /// </summary>
    internal readonly List<Component> _components = new();
    /// <summary>
    /// The object's own switch only; activeInHierarchy combines it with the ancestors' switches.
    /// </summary>
    private bool _activeSelf = true;
    /// <summary>
    /// CreateTemplate sets this on the top object alone. Objects below are recognised by climbing
    /// to the root, as IsTemplate does.
    /// </summary>
    internal bool _isTemplateRoot;
    /// <summary>
    /// The engine sets this after the object's components have had OnDisable and OnDestroy, so
    /// those callbacks still find the object undestroyed.
    /// </summary>
    internal bool _destroyed;
    /// <summary>
    /// The engine reads this flag on roots only when it unloads a scene, so it has no effect on a
    /// child.
    /// </summary>
    internal bool _keepAcrossLoads;

    public string name { get; set; }
    public string tag { get; set; } = Untagged;
    public Transform transform { get; }

    /// <summary>The engine this object lives in (null when created with no engine running).</summary>
    public Engine? Engine { get; }

    public bool IsDestroyed => _destroyed;
    public bool IsTemplate => transform.root.gameObject._isTemplateRoot;

    public GameObject(string name = "GameObject") : this(name, null, false)
    {
    }

    /// <summary>Creates an object directly under <paramref name="parent"/> (a template stays a template).</summary>
    public GameObject(string name, Transform? parent) : this(name, parent, false)
    {
    }

    private GameObject(string name, Transform? parent, bool template)
    {
        this.name = name;
        _isTemplateRoot = template;
        Engine = Engine.CurrentOrNull;
        EngineCounters.ObjectsCreated++;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        if (parent != null)
        {
            transform._parent = parent;
            parent._children.Add(transform);
        }
        else if (!template)
        {
            Engine?.AddRoot(this);
        }
        else
        {
            Engine?.NoteTemplate(this);
        }
    }

    /// <summary>A template: an object kept outside any scene, cloned with <see cref="Instantiate(GameObject, Transform?)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, true);

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            // One inactive ancestor is enough to make the result false. With A active, its child B
            // inactive and B's child C active, C passes this test, asks B and gets false.
            if (_destroyed || !_activeSelf)
            {
                return false;
            }
            var p = transform._parent;
            // The climb ends at the root, where a template answers false. That keeps components
            // added anywhere inside a template from being woken.
            return p == null ? !_isTemplateRoot : p.gameObject.activeInHierarchy;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed)
        {
            return;
        }
        // Must be read before the flag changes, since the callbacks depend on the difference.
        // Under an inactive parent the state is false before and after, so the flag flips without
        // any callback.
        var was = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    public bool CompareTag(string t) => tag == t;

    // Components

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type needs a public parameterless constructor, and the cast throws for anything that is
    /// not a Component. Both failures come before this object is changed.
    /// </summary>
    public Component AddComponent(Type type) => AddComponent((Component)(Activator.CreateInstance(type)
        ?? throw new InvalidOperationException("cannot create " + type.Name)));

    internal Component AddComponent(Component c)
    {
        // The constructor adds the object's own transform straight to the list and so does not
        // pass this check.
        if (c is Transform)
        {
            throw new InvalidOperationException("an object has exactly one transform");
        }
        c.Attach(this);
        _components.Add(c);
        // On an active object Awake and OnEnable can run before this method returns, so fields set
        // by the caller afterwards come too late for them. An open Engine.BuildScope delays both.
        // On an inactive object they wait until it is activated.
        if (activeInHierarchy)
        {
            Engine?.ActivateComponent(c);
        }
        return c;
    }

    /// <summary>Adds a component without lifecycle calls; the cloner activates the whole copy afterwards.</summary>
    internal void AddComponentSilently(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    /// <summary>
    /// This is the live list, not a copy: adding or removing a component during a foreach over it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // T may be an interface. The flag matters because destroying a whole object marks its
            // components but leaves them in this list.
            if (c is T t && !c._destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>This object first, then its children depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are exempt because activeInHierarchy is false throughout them; without the
        // exemption a default search in a template would find nothing.
        if (!includeInactive && !activeInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in transform._children)
        {
            var go = child.gameObject;
            // Inside a template the test above lets inactive objects through, so the child's own
            // flag has to be checked here.
            if (!includeInactive && !go._activeSelf)
            {
                continue;
            }
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tests only this object's own flag, which lets the walk work inside templates. Returning
        // here also leaves out active children of an inactive object.
        if (!includeInactive && !_activeSelf)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in transform._children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>This object first, then its parents upwards.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Active flags are not consulted, so a component on an inactive ancestor is found too.
        for (var t = transform; t != null; t = t._parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    // Lifecycle plumbing

    internal void RefreshEnabledState(Component c)
    {
        if (Engine == null || c._destroyed)
        {
            return;
        }
        // May be reached repeatedly: ActivateComponent checks _awoken and _enabledCalled, so
        // neither Awake nor OnEnable is repeated for a component that is already enabled.
        if (c.enabled && activeInHierarchy)
        {
            Engine.ActivateComponent(c);
        }
        else if (c._enabledCalled)
        {
            // Cleared before the call, so disabling the component again from within OnDisable does
            // not call it a second time.
            c._enabledCalled = false;
            Engine.Call(c, static x => x.OnDisable());
        }
    }

    /// <summary>Runs Awake/OnEnable or OnDisable through the hierarchy when its active state in the hierarchy changed.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = activeInHierarchy;
        // An unchanged effective state needs no callbacks, and without an engine there is nothing
        // to run them.
        if (now == wasActive || Engine == null)
        {
            return;
        }
        if (now)
        {
            Engine.ActivateHierarchy(this);
        }
        else
        {
            Engine.DeactivateHierarchy(this);
        }
    }

    // Object functions

    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Cloner.Clone(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, float rotation, Transform? parent = null) =>
        Cloner.Clone(template, parent, position, rotation);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        Cloner.CloneComponent(template, parent, null, null);

    public static T Instantiate<T>(T template, Vector3 position, float rotation, Transform? parent = null) where T : Component =>
        Cloner.CloneComponent(template, parent, position, rotation);

    /// <summary>
    /// Gives this inactive copy of <paramref name="template"/> the settings a new clone of it gets, so it can serve
    /// again instead of a new one: every component's fields are copied again (references into the template go to this
    /// copy's own), names, tags and the local poses too, and OnCloned is called. Its place in the scene, its activity
    /// and what is running on it are left to the caller; a copy that has been through Start does not start again.
    /// Returns false, changing nothing, when this object is active or its components or children differ from the
    /// template's.
    /// </summary>
    public bool CopySettingsFrom(GameObject template) => Cloner.Refill(template, this);

    /// <summary>Destroys the object at the end of the frame, or <paramref name="delay"/> seconds of game time later.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        // Only queues the request. The engine works through the queue after the LateUpdate phase,
        // so until then lookups still find the object. The delay runs on scaled time and so stands
        // still while timeScale is 0.
        if (obj.IsAlive())
        {
            (obj.Engine ?? Engine.CurrentOrNull)?.ScheduleDestroy(obj, delay);
        }
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component.IsAlive())
        {
            // Every tree walk goes through the transform, so the object cannot do without it. The
            // check throws here, at the caller, rather than later when the queue runs.
            if (component is Transform)
            {
                throw new InvalidOperationException("destroy the object, not its transform");
            }
            (component.gameObject.Engine ?? Engine.CurrentOrNull)?.ScheduleDestroy(component, delay);
        }
    }

    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj.IsAlive())
        {
            // OnDisable and OnDestroy run inside this call, and the object leaves its parent's
            // child list or the root list. Code looping over either list must walk a copy.
            Engine.DestroyNow(obj);
        }
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component.IsAlive())
        {
            // Also removes the component from its object's list, so do not call this while
            // enumerating Components.
            Engine.DestroyComponentNow(component);
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Marks the root because unloading decides root by root. Calling this for a child
        // therefore keeps its whole tree.
        obj.transform.root.gameObject._keepAcrossLoads = true;
    }

    public bool KeptAcrossLoads => transform.root.gameObject._keepAcrossLoads;

    // The lookups walk the roots by index: a foreach over the read-only list would box its enumerator each time.

    public static GameObject? Find(string name)
    {
        var e = Engine.CurrentOrNull;
        if (e == null)
        {
            return null;
        }
        var roots = e.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            // Roots are searched in the order they were registered, each one depth-first, and the
            // first match ends the search.
            var found = FindActive(roots[i], name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        // Returning here skips the whole branch, since nothing below an inactive object is active
        // in the hierarchy.
        if (!go.activeInHierarchy)
        {
            return null;
        }
        // An exact, case-sensitive comparison with the plain name; a path of names is not split
        // up.
        if (go.name == name)
        {
            return go;
        }
        var children = go.transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var f = FindActive(children[i].gameObject, name);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        var e = Engine.CurrentOrNull;
        if (e == null)
        {
            return null;
        }
        var roots = e.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindTagged(roots[i], tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindTagged(GameObject go, string tag)
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }
        // The object is tested before its children, so a tagged parent wins over a tagged child.
        if (go.tag == tag)
        {
            return go;
        }
        var children = go.transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var f = FindTagged(children[i].gameObject, tag);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        var e = Engine.CurrentOrNull;
        if (e != null)
        {
            var roots = e.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Collect(roots[i], tag, list);
            }
        }
        // With no engine running, or no match, the caller gets an empty list, never null.
        return list;
    }

    private static void Collect(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (go.tag == tag)
        {
            // A match does not end the descent: tagged objects below a tagged one are collected
            // too, after it.
            list.Add(go);
        }
        var children = go.transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].gameObject, tag, list);
        }
    }

    /// <summary>The first enabled component of type T on an active object in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        var e = Engine.CurrentOrNull;
        if (e == null)
        {
            return null;
        }
        var roots = e.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FirstEnabled<T>(roots[i]);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Depth-first, this object before its children, skipping inactive ones: the order of GetComponentsInChildren.</summary>
    private static T? FirstEnabled<T>(GameObject go) where T : class
    {
        // The object's own flag is enough here, because the walk starts at a root and reaches a
        // child only through active parents.
        if (!go._activeSelf)
        {
            return null;
        }
        var components = go._components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c._destroyed && c.isActiveAndEnabled)
            {
                return t;
            }
        }
        var children = go.transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FirstEnabled<T>(children[i].gameObject);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        var e = Engine.CurrentOrNull;
        if (e != null)
        {
            var roots = e.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                // This leaves out inactive objects but still collects disabled components on
                // active ones, which the next step removes.
                roots[i].CollectInChildren(list, includeInactive: false);
            }
            // T may be an interface, so each entry is tested as a Component to read its enabled
            // state.
            list.RemoveAll(static c => c is not Component comp || !comp.isActiveAndEnabled);
        }
        return list;
    }

    public override string ToString() => name;
}
