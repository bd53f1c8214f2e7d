using System.Buffers;
using System.Diagnostics;
using System.Reflection;

namespace Spinwood.Platform;

/// <summary>
/// The frame loop and the owner of every scene object: lifecycle calls, destruction, modules, scenes and time.
/// One engine is current in each session (<see cref="CurrentOrNull"/>); tests create one, step it and dispose it.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly Session _session;

    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _behaviours = new();
    private readonly List<Component> _earlyBehaviours = new();
    private Component[] _snapshot = new Component[64];
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingActivation = new();
    private readonly List<(object target, double due)> _destroyQueue = new();
    private readonly List<EngineModule> _modules = new();
    private readonly List<GameObject> _sceneTemplates = new();
    private int _buildDepth;
    private double _fixedAccumulator;
    private static readonly Dictionary<Type, bool> UpdateOverrides = new();
    private static readonly Dictionary<Type, bool> EarlyUpdateOverrides = new();
    private readonly WindowLifecycle _window;

    public static Engine? CurrentOrNull => Session.Current.Engine;

    public static Engine Require() => CurrentOrNull ?? throw new InvalidOperationException("no engine is running");

    public IBackend Backend { get; }
    public FrameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public SceneManager SceneManager { get; }
    public InputState Input { get; } = new();

    /// <summary>When true, an exception in a component callback propagates (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Callback exceptions caught so far (always counted, also when rethrown).</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Asked to stop (application quit).</summary>
    public bool QuitRequested { get; set; }

    /// <summary>
    /// Fixed steps run per frame at most; whole steps beyond it are dropped and the part of a step left over is kept.
    /// Unset, it covers the longest frame the clock lets through, so physics never falls behind game time.
    /// </summary>
    public int? MaxFixedStepsPerFrame { get; set; }

    internal IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Templates made while the current scene was built: what they show, the scene may show at any time.</summary>
    internal IReadOnlyList<GameObject> SceneTemplates => _sceneTemplates;

    public Engine(IBackend backend)
    {
        Backend = backend;
        Scheduler = new Scheduler(this);
        SceneManager = new SceneManager(this);
        _window = new WindowLifecycle(this);
        _session = Session.Current;
        _session.Engine = this;
        Cloner.WarmUp();
        AetherWorldWarmUp.Prepare();
    }

    /// <summary>
    /// Compiles, on the calling thread, the copiers clones use, which the first scene build would otherwise wait for:
    /// a job for a start-up plan, so it overlaps the window's opening. Creating an engine starts it on a worker if no
    /// plan has.
    /// </summary>
    public static void CompileCopiers() => Cloner.WarmUpHere();

    /// <summary>
    /// Warms, on the calling thread, the world the first physics world takes (which waits for it): a job for a
    /// start-up plan. Creating an engine starts one on a worker if none is on its way.
    /// </summary>
    public static void WarmPhysicsWorld() => AetherWorldWarmUp.PrepareHere();

    public void Dispose()
    {
        foreach (var m in _modules)
        {
            m.Shutdown();
        }
        Backend.Dispose();
        if (_session.Engine == this)
        {
            _session.Engine = null;
        }
    }

    // Modules

    public T GetModule<T>() where T : EngineModule, new()
    {
        foreach (var m in _modules)
        {
            if (m is T found)
            {
                return found;
            }
        }
        return AddModule(new T { Engine = this });
    }

    // Apart from the lookup, whose every call would otherwise make the closure below.
    private T AddModule<T>(T created) where T : EngineModule
    {
        var index = _modules.FindIndex(m => m.Order > created.Order);
        _modules.Insert(index < 0 ? _modules.Count : index, created);
        created.Attached();
        return created;
    }

    public T? FindModule<T>() where T : EngineModule
    {
        foreach (var m in _modules)
        {
            if (m is T found)
            {
                return found;
            }
        }
        return null;
    }

    // The frame

    /// <summary>Runs one frame with the backend's frame time.</summary>
    public void Step() => Step(Backend.NextFrameDelta());

    public void Step(float realDelta)
    {
        Clock.Advance(realDelta);
        Backend.PollInput(Input);
        _window.Observe(Backend);
        for (var i = 0; i < _modules.Count; i++)
        {
            _modules[i].FrameStart();
        }
        var t0 = Stopwatch.GetTimestamp();
        RunPendingStarts();
        var t1 = Stopwatch.GetTimestamp();
        EngineCounters.StartTicks += t1 - t0;
        if (_earlyBehaviours.Count > 0)
        {
            RunBehaviours(_earlyBehaviours, Phase.Early);
        }

        _fixedAccumulator += Clock.deltaTime;
        var fixedDt = Clock.fixedDeltaTime;
        var steps = 0;
        var maxSteps = MaxFixedStepsPerFrame ?? (int)Math.Ceiling(Clock.maximumDeltaTime * Math.Max(Clock.timeScale, 0f) / fixedDt - 1e-4);
        while (steps < maxSteps && _fixedAccumulator >= fixedDt - 1e-6)
        {
            _fixedAccumulator -= fixedDt;
            for (var i = 0; i < _modules.Count; i++)
            {
                _modules[i].FixedStep(fixedDt);
            }
            steps++;
        }
        // At the cap only whole steps go: the part of a step left over is owed to the next frame, as it is below the cap.
        if (_fixedAccumulator >= fixedDt - 1e-6)
        {
            _fixedAccumulator -= Math.Floor((_fixedAccumulator + 1e-6) / fixedDt) * fixedDt;
        }
        if (_fixedAccumulator < 0)
        {
            _fixedAccumulator = 0;
        }
        var t2 = Stopwatch.GetTimestamp();
        EngineCounters.FixedStepTicks += t2 - t1;

        RunBehaviours(_behaviours, Phase.Update);
        Scheduler.Step();
        for (var i = 0; i < _modules.Count; i++)
        {
            _modules[i].Update();
        }
        RunBehaviours(_behaviours, Phase.Late);
        for (var i = 0; i < _modules.Count; i++)
        {
            _modules[i].LateUpdate();
        }

        var t3 = Stopwatch.GetTimestamp();
        EngineCounters.UpdateTicks += t3 - t2;
        ProcessDestroyQueue();
        SceneManager.ProcessPendingLoad();
        var t4 = Stopwatch.GetTimestamp();
        EngineCounters.LoadTicks += t4 - t3;

        if (Backend.Draws && !Backend.IsMinimised)
        {
            Backend.BeginFrame();
            for (var i = 0; i < _modules.Count; i++)
            {
                _modules[i].Render();
            }
            Backend.EndFrame();
        }
        EngineCounters.RenderTicks += Stopwatch.GetTimestamp() - t4;
        Clock.EndFrame();
    }

    private void RunPendingStarts()
    {
        // Starts may create components that need starting too; loop until none are left for this frame.
        for (var guard = 0; guard < 8 && _pendingStart.Count > 0; guard++)
        {
            var count = _pendingStart.Count;
            var batch = Snapshot(_pendingStart, count);
            _pendingStart.RemoveRange(0, count);
            for (var i = 0; i < count; i++)
            {
                var c = batch[i];
                batch[i] = null!;
                if (c._started || c._destroyed || !c.isActiveAndEnabled)
                {
                    continue;
                }
                c._started = true;
                EngineCounters.StartCalls++;
                Call(c, static x => x.Start());
            }
        }
    }

    private enum Phase
    {
        Early,
        Update,
        Late,
    }

    private void RunBehaviours(List<Component> behaviours, Phase phase)
    {
        var count = behaviours.Count;
        var batch = Snapshot(behaviours, count);
        var removed = false;
        for (var i = 0; i < count; i++)
        {
            var c = batch[i];
            batch[i] = null!;
            if (c._destroyed)
            {
                removed = true;
                continue;
            }
            if (!c._started || !c.isActiveAndEnabled)
            {
                continue;
            }
            switch (phase)
            {
                case Phase.Early:
                    Call(c, static x => x.EarlyUpdate());
                    break;
                case Phase.Update:
                    Call(c, static x => x.Update());
                    break;
                default:
                    Call(c, static x => x.LateUpdate());
                    break;
            }
        }
        if (removed)
        {
            behaviours.RemoveAll(static c => c._destroyed);
        }
    }

    private Component[] Snapshot(List<Component> list, int count)
    {
        if (_snapshot.Length < count)
        {
            _snapshot = new Component[Math.Max(count, _snapshot.Length * 2)];
        }
        list.CopyTo(0, _snapshot, 0, count);
        return _snapshot;
    }

    /// <summary>Calls a component callback, logging (or rethrowing in tests) what it throws.</summary>
    internal void Call(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            ReportException(c, e);
        }
    }

    internal void ReportException(object? context, Exception e)
    {
        ExceptionCount++;
        if (RethrowExceptions)
        {
            throw new TargetInvocationException("in " + context + ": " + e.Message, e);
        }
        Log.Error("in " + context + ": " + e);
    }

    // Scene membership

    internal void AddRoot(GameObject go)
    {
        if (!go._isTemplateRoot && !_roots.Contains(go))
        {
            _roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void NoteTemplate(GameObject template)
    {
        if (_buildDepth > 0)
        {
            _sceneTemplates.Add(template);
        }
    }

    /// <summary>
    /// Within a build scope Awake/OnEnable are held back until the scope ends, so builders can set fields first,
    /// as a loaded scene has its fields before any Awake.
    /// </summary>
    public IDisposable BuildScope()
    {
        _buildDepth++;
        return new ScopeEnd(this);
    }

    private sealed class ScopeEnd(Engine engine) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
            {
                return;
            }
            _done = true;
            engine.EndBuild();
        }
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }
        // Take the batch first: a clone made in one of these Awakes opens its own scope and wakes at once, as it would
        // in a running scene.
        while (_pendingActivation.Count > 0)
        {
            var count = _pendingActivation.Count;
            var batch = RentCopy(_pendingActivation);
            _pendingActivation.Clear();
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var c = batch[i];
                    if (!c._destroyed && c.gameObject.activeInHierarchy)
                    {
                        ActivateComponent(c);
                    }
                }
            }
            finally
            {
                ReturnCopy(batch, count);
            }
        }
    }

    /// <summary>
    /// A copy of a list to walk while the callbacks it leads to change the list, in a rented array (longer than the
    /// list), so that waking and sleeping objects allocates nothing; walks may nest.
    /// </summary>
    private static T[] RentCopy<T>(List<T> list)
    {
        var copy = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(copy);
        return copy;
    }

    private static void ReturnCopy<T>(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }

    // Lifecycle

    internal void ActivateComponent(Component c)
    {
        if (c._destroyed)
        {
            return;
        }
        if (_buildDepth > 0)
        {
            _pendingActivation.Add(c);
            return;
        }
        if (!c._awoken)
        {
            c._awoken = true;
            if (!c._inUpdateList && OverridesUpdate(c.GetType()))
            {
                c._inUpdateList = true;
                _behaviours.Add(c);
            }
            if (OverridesEarlyUpdate(c.GetType()))
            {
                _earlyBehaviours.Add(c);
            }
            Call(c, static x => x.Awake());
        }
        if (!c._destroyed && c.enabled && c.gameObject.activeInHierarchy && !c._enabledCalled)
        {
            c._enabledCalled = true;
            Call(c, static x => x.OnEnable());
            if (!c._started)
            {
                _pendingStart.Add(c);
            }
        }
    }

    internal void ActivateHierarchy(GameObject go)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        var compCount = go._components.Count;
        var comps = RentCopy(go._components);
        try
        {
            for (var i = 0; i < compCount; i++)
            {
                // A sibling's Awake may have deactivated the object again: the rest stay asleep until it is re-activated.
                if (!go.activeInHierarchy)
                {
                    return;
                }
                ActivateComponent(comps[i]);
            }
        }
        finally
        {
            ReturnCopy(comps, compCount);
        }
        var childCount = go.transform._children.Count;
        var children = RentCopy(go.transform._children);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                var child = children[i];
                if (go.activeInHierarchy && child.gameObject.activeSelf)
                {
                    ActivateHierarchy(child.gameObject);
                }
            }
        }
        finally
        {
            ReturnCopy(children, childCount);
        }
    }

    internal void DeactivateHierarchy(GameObject go)
    {
        var compCount = go._components.Count;
        var comps = RentCopy(go._components);
        try
        {
            for (var i = 0; i < compCount; i++)
            {
                var c = comps[i];
                // Routines stop with the object; delayed calls run on, as they do in component engines.
                Scheduler.StopAll(c);
                if (c._enabledCalled)
                {
                    c._enabledCalled = false;
                    Call(c, static x => x.OnDisable());
                }
            }
        }
        finally
        {
            ReturnCopy(comps, compCount);
        }
        var childCount = go.transform._children.Count;
        var children = RentCopy(go.transform._children);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                var child = children[i];
                if (child.gameObject.activeSelf)
                {
                    DeactivateHierarchy(child.gameObject);
                }
            }
        }
        finally
        {
            ReturnCopy(children, childCount);
        }
    }

    private static bool OverridesUpdate(Type t)
    {
        lock (UpdateOverrides)
        {
            if (!UpdateOverrides.TryGetValue(t, out var result))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
                var u = t.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes);
                var l = t.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes);
                result = u?.DeclaringType != typeof(Component) || l?.DeclaringType != typeof(Component);
                UpdateOverrides[t] = result;
            }
            return result;
        }
    }

    private static bool OverridesEarlyUpdate(Type t)
    {
        lock (EarlyUpdateOverrides)
        {
            if (!EarlyUpdateOverrides.TryGetValue(t, out var result))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
                result = t.GetMethod(nameof(Component.EarlyUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
                EarlyUpdateOverrides[t] = result;
            }
            return result;
        }
    }

    // Destruction

    internal void ScheduleDestroy(object target, float delay)
    {
        _destroyQueue.Add((target, Clock.timeAsDouble + Math.Max(0f, delay)));
    }

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }
        var now = Clock.timeAsDouble + 1e-9;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due > now)
            {
                continue;
            }
            _destroyQueue.RemoveAt(i--);
            switch (target)
            {
                case GameObject go when go.IsAlive():
                    DestroyNow(go);
                    break;
                case Component c when c.IsAlive():
                    DestroyComponentNow(c);
                    break;
            }
        }
    }

    internal static void DestroyNow(GameObject go)
    {
        var engine = go.Engine;
        MarkDestroyed(go, engine);
        var parent = go.transform._parent;
        if (parent != null)
        {
            parent._children.Remove(go.transform);
            go.transform._parent = null;
        }
        else
        {
            engine?.RemoveRoot(go);
        }
    }

    private static void MarkDestroyed(GameObject go, Engine? engine)
    {
        var compCount = go._components.Count;
        var comps = RentCopy(go._components);
        try
        {
            for (var i = 0; i < compCount; i++)
            {
                FinishComponent(comps[i], engine);
            }
        }
        finally
        {
            ReturnCopy(comps, compCount);
        }
        go._destroyed = true;
        EngineCounters.ObjectsDestroyed++;
        var childCount = go.transform._children.Count;
        var children = RentCopy(go.transform._children);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                MarkDestroyed(children[i].gameObject, engine);
            }
        }
        finally
        {
            ReturnCopy(children, childCount);
        }
    }

    private static void FinishComponent(Component c, Engine? engine)
    {
        if (c._destroyed)
        {
            return;
        }
        engine?.Scheduler.StopAll(c);
        engine?.Scheduler.CancelInvoke(c, null);
        if (c._enabledCalled)
        {
            c._enabledCalled = false;
            engine?.Call(c, static x => x.OnDisable());
        }
        if (c._awoken)
        {
            engine?.Call(c, static x => x.OnDestroy());
        }
        c._destroyed = true;
    }

    internal static void DestroyComponentNow(Component c)
    {
        FinishComponent(c, c.gameObject.Engine);
        c.gameObject._components.Remove(c);
    }

    /// <summary>Destroys every root object that is not kept across loads (the scene manager's unload step).</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var m in _modules)
        {
            m.SceneUnloading();
        }
        _sceneTemplates.Clear();
        var roots = _roots.ToArray();
        foreach (var r in roots)
        {
            if (!r._keepAcrossLoads && r.IsAlive())
            {
                DestroyNow(r);
            }
        }
        _destroyQueue.RemoveAll(static e => e.target is GameObject g ? !g.IsAlive() : e.target is Component c && !c.IsAlive());
    }

    /// <summary>Tells every live component that the application was paused or resumed.</summary>
    public void NotifyApplicationPause(bool paused) => NotifyAll(x => x.OnApplicationPause(paused));

    /// <summary>Tells every live component that the window gained or lost the input focus.</summary>
    public void NotifyApplicationFocus(bool hasFocus) => NotifyAll(x => x.OnApplicationFocus(hasFocus));

    /// <summary>Tells every live component that the game is stopping, after its last frame.</summary>
    public void NotifyApplicationQuit() => NotifyAll(static x => x.OnApplicationQuit());

    private void NotifyAll(Action<Component> callback)
    {
        foreach (var root in _roots.ToArray())
        {
            foreach (var c in root.GetComponentsInChildren<Component>(true))
            {
                if (c._awoken && !c._destroyed)
                {
                    Call(c, callback);
                }
            }
        }
    }

    /// <summary>Runs frames until <paramref name="frames"/> have run (when given), the window closes or quit is asked.</summary>
    public int Run(int? frames = null, Action? afterFrame = null)
    {
        var n = 0;
        while (!QuitRequested && !Backend.CloseRequested && (frames == null || n < frames))
        {
            Step();
            n++;
            afterFrame?.Invoke();
        }
        return n;
    }
}
