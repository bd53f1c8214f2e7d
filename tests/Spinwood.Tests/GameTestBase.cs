using Spinwood.Platform;

namespace Spinwood.Tests;

/// <summary>
/// A session of its own per test (a fresh engine and an in-memory store), as in a new process.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    // First, so everything below belongs to this test's session.
    protected readonly Session Session = Session.Begin(new Session());
    protected readonly HeadlessBackend Backend = new();
    protected readonly Engine Engine;
    private readonly List<string> _logLines = new();

    /// <summary>The log so far; a copy, since worker threads (the analytics check) log too.</summary>
    protected List<string> LogLines
    {
        get
        {
            lock (_logLines)
            {
                return _logLines.ToList();
            }
        }
    }
    protected readonly ManualDeviceClock Clock = new(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));

    protected GameTestBase()
    {
        // Every generator is seeded, so a scenario plays the same way on every run.
        RandomSource.SeedAll(20261223);
        DeviceClock.Current = Clock;
        Log.ToConsole = false;
        Log.MessageLogged += OnLog;
        Engine = new Engine(Backend) { RethrowExceptions = true };
        Audio.Initialise(AudioOutput.Silent);
    }

    private void OnLog(string line)
    {
        lock (_logLines)
        {
            _logLines.Add(line);
        }
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step();
        }
    }

    /// <summary>Steps whole frames covering at least this much game time.</summary>
    protected void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds * 60 - 1e-3));

    /// <summary>Builds the home scene and lets its first frames run.</summary>
    protected void LoadHome()
    {
        GameScenes.Register(Engine);
        Engine.SceneManager.LoadSceneNow(GameScenes.Home);
        Step(2);
    }

    /// <summary>Taps the centre of the named control, as a player would, and steps three frames.</summary>
    protected void Press(string name)
    {
        var target = GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException("no " + name + " on screen");
        Backend.Script.Tap(target.GetComponent<RectTransform>()!.GetScreenRect().center);
        Step(3);
    }

    /// <summary>Runs SQL on the current store's own connection, which it keeps to itself: a trigger, a limit, damage.</summary>
    protected static void StoreSql(string sql)
    {
        var connection = (Microsoft.Data.Sqlite.SqliteConnection)typeof(PreferenceStore)
            .GetProperty("Connection", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Prefs.Current)!;
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        Log.MessageLogged -= OnLog;
        Session.Dispose();
        GC.SuppressFinalize(this);
    }
}
