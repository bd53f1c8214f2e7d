/*
 * Checks the order in which the engine calls a component's lifecycle methods and what holds them
 * back. Recorder writes the calls it gets into Journal, and small private components act or take
 * notes inside a single callback. Awake and OnEnable run as a component is added to an active
 * object, Start and Update in a later Step; an inactive object or an open BuildScope puts the
 * waking off. The build scope order test follows several objects through one shared static list.
 */
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Core;

public class LifecycleTests : EngineFixture
{
    [Fact]
    public void Awake_and_OnEnable_at_once_Start_before_the_first_Update()
    {
        var go = new GameObject("go");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Journal);
        Step();
        Step();
        // Start and the first Update fall in the same step; the second step adds only an Update.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.Update" }, r.Journal);
    }

    [Fact]
    public void A_component_created_during_Update_starts_in_the_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<SpawnOnFirstUpdate>();
        Step();
        var spawned = spawner.Spawned!;
        // Added in the middle of a frame's updates, the recorder woke at once, but that frame
        // neither started nor updated it.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, spawned.Journal);
        Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update" }, spawned.Journal);
    }

    private sealed class SpawnOnFirstUpdate : Component
    {
        public Recorder? Spawned;

        protected internal override void Update()
        {
            // Keeps the second Step from spawning again and replacing the recorder under test.
            if (Spawned == null)
            {
                Spawned = new GameObject("spawned").AddComponent<Recorder>();
            }
        }
    }

    [Fact]
    public void Deactivating_disables_the_hierarchy_and_reactivating_enables_it_without_a_second_Awake()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.transform);
        var r = child.AddComponent<Recorder>();
        Step();
        // Drops the entries of the first waking, so that a second Awake or Start would show up in
        // the comparison below.
        r.Journal.Clear();
        root.SetActive(false);
        Step();
        root.SetActive(true);
        Step();
        // The recorder sits on the child while only the root is switched, so both calls came down
        // the hierarchy. The step taken while inactive left no Update.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update" }, r.Journal);
    }

    [Fact]
    public void Components_on_an_inactive_object_wake_when_it_first_becomes_active()
    {
        var go = new GameObject("go");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Step();
        Assert.Empty(r.Journal);
        go.SetActive(true);
        // No Step comes between, so it is SetActive(true) itself that wakes the component.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_Update_only()
    {
        var r = new GameObject("go").AddComponent<Recorder>();
        Step();
        r.Journal.Clear();
        r.enabled = false;
        Step();
        r.enabled = true;
        Step();
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update" }, r.Journal);
    }

    [Fact]
    public void Inside_a_build_scope_Awake_waits_until_fields_are_set()
    {
        AwakeReader reader;
        // Outside a scope AddComponent would call Awake before the next line could set Value.
        // Closing the scope runs the Awake calls it held back.
        using (Engine.BuildScope())
        {
            reader = new GameObject("go").AddComponent<AwakeReader>();
            reader.Value = 42;
            Assert.Equal(-1, reader.SeenInAwake);
        }
        Assert.Equal(42, reader.SeenInAwake);
    }

    private sealed class AwakeReader : Component
    {
        public int Value;
        /// <summary>
        /// -1 means that Awake has not run; an Awake that came too early would store 0, the default
        /// of Value.
        /// </summary>
        public int SeenInAwake = -1;
        protected internal override void Awake() => SeenInAwake = Value;
    }

    [Fact]
    public void Pause_reaches_every_live_component()
    {
        var p = new GameObject("a").AddComponent<PauseListener>();
        var hidden = new GameObject("b");
        var q = hidden.AddComponent<PauseListener>();
        // Switched off only after its component woke, so this covers a component that is awake but
        // inactive: it is still told.
        hidden.SetActive(false);
        Engine.NotifyApplicationPause(true);
        Engine.NotifyApplicationPause(false);
        Assert.Equal(new[] { true, false }, p.Seen);
        Assert.Equal(new[] { true, false }, q.Seen);
    }

    private sealed class PauseListener : Component
    {
        public List<bool> Seen = new();
        protected internal override void OnApplicationPause(bool isPaused) => Seen.Add(isPaused);
    }

    [Fact]
    public void Quitting_reaches_every_live_component_once_and_no_destroyed_one()
    {
        var live = new GameObject("a").AddComponent<QuitListener>();
        var hidden = new GameObject("b");
        var inactive = hidden.AddComponent<QuitListener>();
        hidden.SetActive(false);
        var gone = new GameObject("c").AddComponent<QuitListener>();
        // DestroyImmediate makes the component dead before the quit notice without a Step in
        // between.
        GameObject.DestroyImmediate(gone.gameObject);
        Engine.NotifyApplicationQuit();
        Assert.Equal((1, 1, 0), (live.Quits, inactive.Quits, gone.Quits));
    }

    private sealed class QuitListener : Component
    {
        public int Quits;
        protected internal override void OnApplicationQuit() => Quits++;
    }
}

public class BuildScopeOrderTests : EngineFixture
{
    /// <summary>
    /// Static so that Spawner and Named, clones included, write to one list. It keeps its entries
    /// after a test, so a test clears it first.
    /// </summary>
    private static readonly List<string> Order = new();

    private sealed class Spawner : Component
    {
        public GameObject? Template;
        protected internal override void Awake() { Order.Add("spawner"); Instantiate(Template!); }
    }

    private sealed class Named : Component
    {
        public string Label = "";
        protected internal override void Awake() => Order.Add(Label);
        protected internal override void Start() => Order.Add(Label + " start");
    }

    [Fact]
    public void A_clone_made_in_an_Awake_of_a_scene_build_wakes_at_once()
    {
        Order.Clear();
        var template = GameObject.CreateTemplate("root");
        // The label is set on the template and carried over to the clone. The template itself
        // never wakes, which is why "kept root" is expected only once.
        template.AddComponent<Named>().Label = "kept root";
        using (Engine.BuildScope())
        {
            new GameObject("spawner").AddComponent<Spawner>().Template = template;
            new GameObject("later").AddComponent<Named>().Label = "later";
        }
        Step();
        // Closing the scope wakes the spawner, whose Awake clones the template; the clone wakes
        // inside that call, before "later" gets its turn. The Step then runs the Start calls in
        // the same order as the wakings.
        Assert.Equal(new[] { "spawner", "kept root", "later", "kept root start", "later start" }, Order);
    }
}
