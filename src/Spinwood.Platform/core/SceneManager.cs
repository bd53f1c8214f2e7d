namespace Spinwood.Platform;

/// <summary>
/// Scenes are registered by name with a builder that creates their objects. A load happens at the end of the frame:
/// objects not kept across loads are destroyed, the builder runs, then <see cref="sceneLoaded"/> is raised, and last the
/// backend is asked to compact the heap, so the garbage of building the scene goes in the frame that built it.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action> _builders = new();
    private string? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>The scene most recently loaded ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised on the main thread after a scene's objects have been built and awoken.</summary>
    public event Action<string>? sceneLoaded;

    public void Register(string name, Action builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene to be loaded at the end of this frame; an unknown name is logged and nothing changes.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded: it is not registered");
            return;
        }
        _pending = name;
    }

    /// <summary>Loads a scene now (start-up and tests); the same steps as a load at the end of a frame.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (_pending == null)
        {
            return;
        }
        var name = _pending;
        _pending = null;
        EngineCounters.SceneLoads++;
        _engine.UnloadSceneObjects();
        ActiveSceneName = name;
        using (_engine.BuildScope())
        {
            _builders[name]();
        }
        sceneLoaded?.Invoke(name);
        _engine.Backend.CompactHeapAfterSceneLoad();
    }
}
