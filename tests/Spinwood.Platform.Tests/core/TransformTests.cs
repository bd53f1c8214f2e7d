/*
 * Checks the transform hierarchy and the lookups built on it: how world and local poses convert,
 * what reparenting keeps, how activity passes down, and which objects and components a search
 * returns. Rotations are single angles in degrees about Z, counter-clockwise when positive.
 * Positions that went through a rotation are compared with Near, which allows for rounding.
 * Objects join the hierarchy through the constructor's parent argument or SetParent, and the tests
 * read the results back at once, without stepping a frame.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Core;

public class TransformTests : EngineFixture
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_position_rotation_and_scale()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localRotation = 90;
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("child", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        child.transform.localRotation = 30;

        // The local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and moved by the
        // parent's (10, 0). The angles add: 90 + 30 = 120.
        Near(new Vector3(10, 2, 0), child.transform.position);
        Assert.Equal(120, child.transform.rotation, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.transform.lossyScale);

        child.transform.position = new Vector3(10, -4, 0);
        // The way back undoes the steps in reverse: (10, -4) less the parent's position is (0,
        // -4), turned by -90 degrees (-4, 0), and halved (-2, 0).
        Near(new Vector3(-2, 0, 0), child.transform.localPosition);
    }

    [Fact]
    public void Detaching_and_reparenting_keep_the_world_pose()
    {
        var target = new GameObject("target");
        target.transform.localRotation = 45;
        target.transform.position = new Vector3(0, 2, 0);
        var knife = new GameObject("knife");
        knife.transform.position = new Vector3(0, 1, 0);

        knife.transform.SetParent(target.transform);
        Near(new Vector3(0, 1, 0), knife.transform.position);
        // To keep a world angle of 0 under a parent at 45, the local angle has to become -45.
        Assert.Equal(0, knife.transform.rotation, 3);

        // A further 90 degrees carries the knife from below the target to its side, at (1, 2), and
        // turns it to 90. Detaching must keep this new pose, not the one from before the
        // parenting.
        target.transform.localRotation = 135;
        var turned = knife.transform.position;
        knife.transform.SetParent(null);
        Near(turned, knife.transform.position);
        Assert.Equal(90, knife.transform.rotation, 3);
        Assert.Equal(0, target.transform.childCount);
    }

    [Fact]
    public void Children_keep_their_order_and_eulerZ_is_normalised()
    {
        var p = new GameObject("p");
        var a = new GameObject("a", p.transform);
        var b = new GameObject("b", p.transform);
        var c = new GameObject("c", p.transform);
        Assert.Equal(new[] { "a", "b", "c" }, p.transform.Children.Select(t => t.gameObject.name));
        // Moving c to the front pushes a and b back by one and keeps their order.
        c.transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, p.transform.Children.Select(t => t.gameObject.name));
        Assert.Same(b.transform, p.transform.Find("b"));

        a.transform.localRotation = -30;
        // eulerZ wraps into one turn: -30 + 360 = 330, and below 725 - 720 = 5.
        Assert.Equal(330, a.transform.eulerZ, 3);
        a.transform.localRotation = 725;
        Assert.Equal(5, a.transform.eulerZ, 3);
    }

    [Fact]
    public void Active_in_hierarchy_follows_parents_and_templates_are_never_active()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.transform);
        Assert.True(child.activeInHierarchy);
        root.SetActive(false);
        // activeSelf is the object's own switch, which a parent's state does not touch;
        // activeInHierarchy also depends on the ancestors.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);

        var template = GameObject.CreateTemplate("t");
        var part = new GameObject("part", template.transform);
        // A template's own switch is on, yet it and its children count as inactive.
        Assert.True(template.activeSelf);
        Assert.False(template.activeInHierarchy);
        Assert.False(part.activeInHierarchy);
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_only_active_scene_objects()
    {
        var a = new GameObject("a") { tag = "Knife" };
        var b = new GameObject("b") { tag = "Knife" };
        b.AddComponent<Recorder>();
        var hidden = new GameObject("hidden") { tag = "Knife" };
        hidden.SetActive(false);
        var template = GameObject.CreateTemplate("a-template");
        template.tag = "Knife";

        // Four objects carry the tag; the switched-off one and the template are left out. The rest
        // come in creation order, so FindWithTag gives a.
        Assert.Equal(new[] { a, b }, GameObject.FindGameObjectsWithTag("Knife"));
        Assert.Same(a, GameObject.FindWithTag("Knife"));
        Assert.Same(b, GameObject.Find("b"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(b.GetComponent<Recorder>(), GameObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Component_lookup_on_object_children_and_parents()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.transform);
        var leaf = new GameObject("leaf", mid.transform);
        var r1 = mid.AddComponent<Recorder>();
        var r2 = leaf.AddComponent<Recorder>();

        Assert.Null(root.GetComponent<Recorder>());
        // The search goes down from root and meets mid before leaf.
        Assert.Same(r1, root.GetComponentInChildren<Recorder>());
        // The upward search begins at the object itself, so leaf's own component wins over the one
        // on mid.
        Assert.Same(r2, leaf.GetComponentInParent<Recorder>());
        Assert.Equal(new[] { r1, r2 }, root.GetComponentsInChildren<Recorder>());
        mid.SetActive(false);
        // Switching off mid hides leaf's component as well, so nothing is left to find.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r1, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }
}
