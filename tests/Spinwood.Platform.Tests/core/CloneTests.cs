/*
 * Pins down what Instantiate copies, what it shares and when the copy wakes. Holder and Linker
 * carry one field of each interesting kind: plain values, lists of serializable objects, structs,
 * arrays, and references inside or outside the cloned tree. The tests fill a template, clone it
 * and compare: references into the tree must point at the clone's own parts, references to outside
 * objects and assets must stay the same, and lists must never be shared.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Core;

[Serializable]
public class TurnStep
{
    public float time;
    public float z;
    public Material? curve;
}

[Serializable]
public class Plan
{
    public float chance = 0.5f;
    public List<float> angles = new();
}

public sealed class Holder : Component
{
    public int count = 5;
    public List<Plan> plans = new();
    public List<TurnStep> steps = new();
    public Holder? self;
    public GameObject? part;
    public GameObject? outside;
    public Material? asset;
    public Component? partRecorder;
    /// <summary>
    /// Private but marked for serialization, so a clone takes its value over, unlike the plain
    /// private field below.
    /// </summary>
    [SerializeField] private int _hidden = 1;
    private int _runtime = 7;
    public Queue<int> runtimeQueue = new();

    public int Hidden { get => _hidden; set => _hidden = value; }
    public int Runtime { get => _runtime; set => _runtime = value; }
    /// <summary>
    /// Stays 0 on a template, so 1 on a clone means exactly one Awake of its own.
    /// </summary>
    public int AwakeCount;

    protected internal override void Awake() => AwakeCount++;
}

[Serializable]
public struct Link
{
    public GameObject? target;
    public Vector2 at;
}

public sealed class Linker : Component
{
    /// <summary>
    /// The reference is read-only, yet the contents must still reach the clone in a separate list.
    /// </summary>
    public readonly List<int> fixedList = new();
    public Link link;
    public Component[] parts = Array.Empty<Component>();
    public Color tint;
    public GameObject? spawnOnAwake;
    public GameObject? spawned;

    // A clone made while this one is being set up, with a map of its own.
    protected internal override void Awake()
    {
        // Null on the inner template, which is what ends the chain: the inner clone's Awake spawns
        // nothing further.
        if (spawnOnAwake != null)
        {
            spawned = Instantiate(spawnOnAwake);
        }
    }
}

public class CloneTests : EngineFixture
{
    [Fact]
    public void Read_only_lists_structs_with_references_and_arrays_are_copied_and_remapped_and_a_clone_may_clone_in_its_awake()
    {
        var inner = GameObject.CreateTemplate("inner");
        inner.AddComponent<Linker>().tint = new Color(0.1f, 0.2f, 0.3f, 1f);
        var template = GameObject.CreateTemplate("outer");
        var linker = template.AddComponent<Linker>();
        var part = new GameObject("part", template.transform);
        var recorder = part.AddComponent<Recorder>();
        linker.fixedList.Add(4);
        linker.link = new Link { target = part, at = new Vector2(1f, 2f) };
        // One entry sits on a child and the other is the component itself, so remapping has to
        // cover the whole tree, whichever object the array belongs to.
        linker.parts = new Component[] { recorder, linker };
        linker.spawnOnAwake = inner;

        // Cloning through a component copies its whole object and returns the matching component
        // of the copy.
        var copy = GameObject.Instantiate(linker);

        var copiedPart = copy.transform.GetChild(0).gameObject;
        Assert.NotSame(linker.fixedList, copy.fixedList);
        Assert.Equal(new[] { 4 }, copy.fixedList);
        Assert.Same(copiedPart, copy.link.target);
        Assert.Equal(new Vector2(1f, 2f), copy.link.at);
        Assert.Equal(new Component[] { copiedPart.GetComponent<Recorder>()!, copy }, copy.parts);
        var spawned = copy.spawned!.GetComponent<Linker>()!;
        // The inner clone was made while the outer one was being woken, so its tint shows that the
        // nested copy was complete.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), spawned.tint);
        Assert.Null(spawned.spawned);
    }

    [Fact]
    public void A_rewritten_template_cloned_twice_gives_clones_that_share_no_lists()
    {
        var outside = new GameObject("outside");
        var asset = new Material("wood");
        var template = GameObject.CreateTemplate("target");
        var holder = template.AddComponent<Holder>();
        var part = new GameObject("part", template.transform);
        var partRecorder = part.AddComponent<Recorder>();
        holder.self = holder;
        holder.part = part;
        holder.outside = outside;
        holder.asset = asset;
        holder.partRecorder = partRecorder;
        holder.Hidden = 3;
        // A value that must not travel: the clone is expected to show the initialiser's 7.
        holder.Runtime = 99;

        // Rewrite the template as a generator would, then clone it twice.
        holder.plans = new List<Plan> { new() { chance = 1, angles = { 0, 30 } } };
        holder.steps = new List<TurnStep> { new() { time = 1.2f, z = -185, curve = asset } };
        holder.count = 9;
        // The two clones go through different overloads, one taking the object and one the
        // component, so both have to copy deeply.
        var a = GameObject.Instantiate(template).GetComponent<Holder>()!;
        var b = GameObject.Instantiate(holder);

        Assert.Equal(9, a.count);
        Assert.Equal(3, a.Hidden);
        Assert.Equal(7, a.Runtime);
        Assert.NotSame(holder.plans, a.plans);
        Assert.NotSame(a.plans, b.plans);
        Assert.NotSame(a.plans[0], b.plans[0]);
        Assert.NotSame(a.plans[0].angles, b.plans[0].angles);
        // The angles start as 0 and 30. Adding 60 makes three here, while the other clone and the
        // template must still count two.
        a.plans[0].angles.Add(60);
        Assert.Equal(2, b.plans[0].angles.Count);
        Assert.Equal(2, holder.plans[0].angles.Count);
        Assert.Equal(-185, b.steps[0].z);
        Assert.Same(asset, b.steps[0].curve);

        // A self reference must turn into the clone, not lead back to the template.
        Assert.Same(a, a.self);
        Assert.Same(a.transform.GetChild(0).gameObject, a.part);
        Assert.Same(a.part!.GetComponent<Recorder>(), a.partRecorder);
        // This object lies outside the cloned tree, so there is no copy to point to and the
        // reference is kept.
        Assert.Same(outside, a.outside);
        Assert.Same(asset, a.asset);
        Assert.NotSame(holder.runtimeQueue, a.runtimeQueue);
    }

    [Fact]
    public void Clones_are_in_the_scene_and_wake_with_their_fields_set()
    {
        var template = GameObject.CreateTemplate("t");
        template.tag = "Knife";
        var holder = template.AddComponent<Holder>();
        holder.count = 3;
        // Adding a component to a template does not wake it, so fields can be set before any clone
        // exists.
        Assert.Equal(0, holder.AwakeCount);

        var parent = new GameObject("spawn");
        parent.transform.position = new Vector3(0, -3, 0);
        var clone = GameObject.Instantiate(template, new Vector3(1, 2, 0), 30, parent.transform);
        var h = clone.GetComponent<Holder>()!;
        Assert.Equal(1, h.AwakeCount);
        Assert.Equal(0, holder.AwakeCount);
        Assert.Equal("Knife", clone.tag);
        Assert.Same(parent.transform, clone.transform.parent);
        Assert.Equal(new Vector3(1, 2, 0), clone.transform.position);
        // The position given to Instantiate is in world space: under a parent at y -3, world y 2
        // becomes local y 5.
        Assert.Equal(new Vector3(1, 5, 0), clone.transform.localPosition);
        Assert.Equal(30, clone.transform.rotation, 3);
        Assert.True(clone.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
    }

    [Fact]
    public void An_inactive_part_of_a_template_stays_inactive_in_the_clone()
    {
        var template = GameObject.CreateTemplate("panel");
        var hidden = new GameObject("hidden", template.transform);
        var r = hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        var clone = GameObject.Instantiate(template);
        var clonedHidden = clone.transform.GetChild(0).gameObject;
        Assert.False(clonedHidden.activeSelf);
        // The part's own inactive flag is copied, so its components sleep on even though the
        // clone's root is active.
        Assert.Empty(clonedHidden.GetComponent<Recorder>()!.Journal);
        clonedHidden.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, clonedHidden.GetComponent<Recorder>()!.Journal);
        // This also shows that the journal list was copied: a shared one would now hold the
        // clone's two entries.
        Assert.Empty(r.Journal);
    }
}
