/*
 * Checks when destroyed objects really go: at the end of a step after Destroy, after a stretch of
 * game time when a delay is given, at once after DestroyImmediate, and on a scene load unless
 * marked to be kept. Each test builds objects, destroys them one way, and drives frames with Step
 * or StepSeconds, asking IsAlive before and after. A variable still holds its object after
 * destruction, so the tests ask IsAlive rather than compare with null.
 */
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Core;

public class DestroyTests : EngineFixture
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var go = new GameObject("go");
        var r = go.AddComponent<Recorder>();
        var child = new GameObject("child", go.transform);
        GameObject.Destroy(go);
        Assert.True(go.IsAlive());
        Step();
        Assert.False(go.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(r.IsAlive());
        // The journal can still be read on the destroyed component; its last entry shows that no
        // callback came after OnDestroy.
        Assert.Equal("r.OnDestroy", r.Journal[^1]);
        Assert.Null(GameObject.Find("go"));
    }

    [Fact]
    public void Destroy_after_a_delay_waits_that_much_game_time()
    {
        var go = new GameObject("go");
        GameObject.Destroy(go, 0.5f);
        // 0.45 s falls short of the 0.5 s delay; the next 0.1 s brings the total to 0.55 s, past
        // it.
        StepSeconds(0.45f);
        Assert.True(go.IsAlive());
        StepSeconds(0.1f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void DestroyImmediate_removes_the_object_and_its_place_among_siblings_at_once()
    {
        var parent = new GameObject("parent");
        var first = new GameObject("first", parent.transform);
        _ = new GameObject("second", parent.transform);
        GameObject.DestroyImmediate(first);
        Assert.False(first.IsAlive());
        Assert.Equal(1, parent.transform.childCount);
        Assert.Equal("second", parent.transform.GetChild(0).gameObject.name);
    }

    [Fact]
    public void IsAlive_accepts_null_and_treats_destroyed_components_as_absent()
    {
        GameObject? none = null;
        Component? noComponent = null;
        // A call on a null variable gets an answer only because IsAlive is an extension method; an
        // instance method would throw.
        Assert.False(none.IsAlive());
        Assert.False(noComponent.IsAlive());
        var r = new GameObject("go").AddComponent<Recorder>();
        GameObject.Destroy(r);
        Step();
        Assert.False(r.IsAlive());
        Assert.True(r.gameObject.IsAlive());
        Assert.Null(r.gameObject.GetComponent<Recorder>());
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_scene_load_others_do_not()
    {
        Engine.SceneManager.Register("A", () => _ = new GameObject("in A"));
        Engine.SceneManager.Register("B", () => _ = new GameObject("in B"));
        Engine.SceneManager.LoadSceneNow("A");
        var kept = new GameObject("kept");
        var keptChild = new GameObject("kept child", kept.transform);
        GameObject.DontDestroyOnLoad(kept);
        var inA = GameObject.Find("in A");

        string? loaded = null;
        Engine.SceneManager.sceneLoaded += n => loaded = n;
        Engine.SceneManager.LoadScene("B");
        // LoadScene only asks for the change, and the next Step carries it out, so the object of
        // scene A is still alive here.
        Assert.True(inA.IsAlive());
        Step();
        Assert.Equal("B", loaded);
        Assert.False(inA.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.True(keptChild.IsAlive());
        Assert.NotNull(GameObject.Find("in B"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        Engine.SceneManager.Register("A", () => _ = new GameObject("in A"));
        Engine.SceneManager.LoadSceneNow("A");
        var lines = new List<string>();
        Log.MessageLogged += lines.Add;
        try
        {
            Engine.SceneManager.LoadScene("Nowhere");
            Step();
        }
        finally
        {
            // Log is static and would keep the handler after the test. A second lines.Add makes an
            // equal delegate, so this removes the first.
            Log.MessageLogged -= lines.Add;
        }
        Assert.Contains(lines, l => l.Contains("Nowhere"));
        Assert.Equal("A", Engine.SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("in A"));
    }
}
