namespace Spinwood.Platform;

/// <summary>
/// What one running game owns: its engine, preference store, device clock, generators, asset folder and listeners.
/// The current session follows the flow of execution (workers started from it see it too), so each test runs its
/// own game beside the others; a process with no session of its own makes one on first use.
/// </summary>
public sealed class Session : IDisposable
{
    private static readonly AsyncLocal<Session?> Flowing = new();

    private readonly object _gate = new();
    private PreferenceStore? _store;
    private bool _ownsStore;
    // Written by analytics workers and read on the main thread.
    private AnalyticsSink? _analyticsSink;
    private bool _eventAnalyticsStarted;
    private bool _forceAnalyticsFailure;

    /// <summary>The session of this flow of execution; made (and made current) on first use.</summary>
    public static Session Current => Flowing.Value ?? Begin(new Session());

    /// <summary>Makes <paramref name="session"/> current for the caller and everything it starts from now on.</summary>
    public static Session Begin(Session session)
    {
        Flowing.Value = session;
        return session;
    }

    /// <summary>The engine this session runs; set by the engine itself.</summary>
    public Engine? Engine { get; internal set; }

    private object? _game;

    /// <summary>The game's own part of the session, made by <paramref name="make"/> the first time; the platform only keeps it.</summary>
    public T GamePart<T>(Func<T> make) where T : class
    {
        if (Volatile.Read(ref _game) is T part)
        {
            return part;
        }
        lock (_gate)
        {
            return (T)(_game ??= make());
        }
    }

    /// <summary>Drops the game's part, so the next use makes a new one: the game started again on the same machine.</summary>
    public void ForgetGamePart() => Volatile.Write(ref _game, null);

    public IDeviceClock Clock { get; set; } = new SystemDeviceClock();

    /// <summary>The seed every generator of this session derives from; null seeds each from the clock.</summary>
    public int? RunSeed { get; set; }

    internal RandomSource? GlobalRandom { get; set; }

    internal string? AssetsRoot { get; set; }

    internal Dictionary<string, object> AssetCache { get; } = new();

    public bool IsHeadless { get; set; } = true;

    public AudioOutput AudioOutput { get; set; } = AudioOutput.Auto;

    internal float MasterVolume { get; set; } = 1f;

    internal int TargetFrameRate { get; set; } = -1;

    internal int VSyncCount { get; set; }

    internal AnalyticsSink? AnalyticsSink { get => Volatile.Read(ref _analyticsSink); set => Volatile.Write(ref _analyticsSink, value); }

    internal bool EventAnalyticsStarted { get => Volatile.Read(ref _eventAnalyticsStarted); set => Volatile.Write(ref _eventAnalyticsStarted, value); }

    internal bool ForceAnalyticsFailure { get => Volatile.Read(ref _forceAnalyticsFailure); set => Volatile.Write(ref _forceAnalyticsFailure, value); }

    internal string? UrlOpenerProgram { get; set; }

    internal event Action<string>? MessageLogged;

    internal event Action<Type, string>? AssetLoaded;

    internal event Action<string>? UrlOpened;

    internal void RaiseMessageLogged(string line) => MessageLogged?.Invoke(line);

    internal void RaiseAssetLoaded(Type type, string path) => AssetLoaded?.Invoke(type, path);

    internal void RaiseUrlOpened(string url) => UrlOpened?.Invoke(url);

    /// <summary>The preference store; one in memory until <see cref="UseStore"/> is called, so tests and tools need no folder.</summary>
    public PreferenceStore Store
    {
        get
        {
            lock (_gate)
            {
                if (_store == null)
                {
                    _store = PreferenceStore.OpenInMemory();
                    _ownsStore = true;
                }
                return _store;
            }
        }
    }

    /// <summary>Makes <paramref name="store"/> this session's; the caller keeps owning it.</summary>
    public void UseStore(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        lock (_gate)
        {
            if (_ownsStore && _store != store)
            {
                _store?.Dispose();
            }
            _store = store;
            _ownsStore = false;
        }
    }

    /// <summary>Disposes what the session made itself (the in-memory store); a store handed in stays its owner's.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_ownsStore)
            {
                _store?.Dispose();
                _store = null;
                _ownsStore = false;
            }
        }
    }
}
