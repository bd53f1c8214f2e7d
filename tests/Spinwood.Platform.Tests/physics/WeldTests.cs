using System.Numerics;

namespace Spinwood.Platform.Tests.Physics;

/// <summary>Kinematic bodies under a kinematic body become part of it, and come apart again when that no longer holds.</summary>
public class WeldTests : PhysicsFixture
{
    private static (GameObject target, Rigidbody2D body) Target(float degreesPerSecond = 90f)
    {
        var target = At("target", 0f, 3f);
        var body = Body(target, kinematic: true);
        Circle(target, 1f);
        target.AddComponent<Spinner>().degreesPerSecond = degreesPerSecond;
        return (target, body);
    }

    /// <summary>A kinematic knife standing under the target's centre, blade up into the wood, like one stuck there.</summary>
    private static (GameObject knife, Rigidbody2D rb) StuckKnife(GameObject target, float x, float y)
    {
        var knife = At("stuck", x, y, target.transform);
        var rb = Body(knife, kinematic: true);
        Box(knife, new Vector2(0.2f, 0.6f));
        return (knife, rb);
    }

    [Fact]
    public void Knives_in_a_target_share_its_one_body_yet_keep_their_own_rigidbodies_and_contacts()
    {
        var (target, _) = Target();
        var knives = new List<(GameObject go, Rigidbody2D rb)>();
        for (var i = 0; i < 10; i++)
        {
            var a = i * 36f * MathF.PI / 180f;
            knives.Add(StuckKnife(target, 1.2f * MathF.Cos(a), 3f + 1.2f * MathF.Sin(a)));
        }
        Step();
        Assert.Equal((1, 11), (World.BodyCount, World.ColliderCount));
        Assert.All(knives, k => Assert.Same(k.rb, k.go.GetComponent<BoxCollider2D>()!.attachedRigidbody));

        // Turned with the target, the welded shapes stay where their knives are drawn.
        Step(29);
        var (low, _) = knives.OrderBy(k => k.go.transform.position.Y).First();
        var log = low.AddComponent<ContactLog>();
        var targetLog = target.AddComponent<ContactLog>();
        var p = low.transform.position;
        var (dart, dartBody) = Knife(p.X, p.Y - 1.5f, 30f);
        var dartLog = dart.AddComponent<ContactLog>();
        Step(10);

        // The dart met the knife, heard of it once, and the knife (not the target) heard of the dart.
        var met = Assert.Single(dartLog.Collisions);
        Assert.Same(low, met.gameObject);
        Assert.Same(knives.First(k => k.go == low).rb, met.rigidbody);
        Assert.Same(dart, Assert.Single(log.Collisions).gameObject);
        Assert.Empty(targetLog.Collisions);
        Assert.Equal(Vector2.Zero, dartBody.velocity);
    }

    [Fact]
    public void A_dart_meeting_two_welded_knives_in_one_step_hears_of_each()
    {
        var (target, _) = Target(0f);
        var (left, _) = StuckKnife(target, -0.15f, 1.6f);
        var (right, _) = StuckKnife(target, 0.15f, 1.6f);
        Step();
        var dart = At("dart", 0f, 0f);
        Body(dart, velocity: new Vector2(0f, 20f));
        Box(dart, new Vector2(0.6f, 0.2f));
        var dartLog = dart.AddComponent<ContactLog>();

        Step(20);

        var met = dartLog.Collisions.Select(c => c.gameObject).ToList();
        Assert.Equal(2, met.Count);
        Assert.Contains(left, met);
        Assert.Contains(right, met);
    }

    public enum Release { MadeDynamic, Unparented, TargetBodyRemoved }

    [Theory]
    [InlineData(Release.MadeDynamic)]
    [InlineData(Release.Unparented)]
    [InlineData(Release.TargetBodyRemoved)]
    public void A_welded_knife_gets_its_own_body_again_when_it_is_no_longer_a_kinematic_part(Release how)
    {
        var (target, targetBody) = Target(0f);
        var (knife, rb) = StuckKnife(target, 0f, 1.6f);
        var box = knife.GetComponent<BoxCollider2D>()!;
        Step(10);
        Assert.Equal(1, World.BodyCount);

        switch (how)
        {
            case Release.MadeDynamic:
                rb.isKinematic = false;
                rb.gravityScale = 2.5f;
                rb.AddForce(new Vector2(0f, 3f), ForceMode2D.Impulse);
                break;
            case Release.Unparented:
                knife.transform.SetParent(null);
                break;
            case Release.TargetBodyRemoved:
                GameObject.DestroyImmediate(targetBody);
                break;
        }
        var before = knife.transform.position;
        Step(30);

        Assert.Same(rb, box.attachedRigidbody);
        Assert.Equal(how == Release.TargetBodyRemoved ? 1 : 2, World.BodyCount);
        if (how == Release.MadeDynamic)
        {
            // Kicked up, then pulled down by gravity, still a child of the turning target.
            Assert.Same(target.transform, knife.transform.parent);
            Assert.True(knife.transform.position.Y < before.Y - 1f);
        }
        else
        {
            // Standing alone, a dart that hits it is stopped by its own body.
            var p = knife.transform.position;
            var (dart, dartBody) = Knife(p.X, p.Y - 1.5f, 30f);
            var dartLog = dart.AddComponent<ContactLog>();
            Step(10);
            Assert.Same(rb, Assert.Single(dartLog.Collisions).rigidbody);
            Assert.Equal(Vector2.Zero, dartBody.velocity);
        }
    }

    [Fact]
    public void A_knife_under_a_dynamic_body_is_not_welded_to_it()
    {
        var crate = At("crate", 0f, 3f);
        var crateBody = Body(crate, gravityScale: 1f);
        Box(crate, new Vector2(1f, 1f));
        var (_, rb) = StuckKnife(crate, 0f, 1f);
        Step(30);

        Assert.Equal(2, World.BodyCount);
        // The crate fell by itself; the kinematic knife was carried by its transform, not by the crate's mass.
        Assert.True(crateBody.velocity.Y < -2f);
        Assert.True(rb.isKinematic);
    }

    [Fact]
    public void A_shape_built_again_from_a_reused_fixture_is_met_where_its_new_size_puts_it()
    {
        // A box destroyed leaves its fixture for the next one, which is wider and turned by its object.
        var old = At("old", 5f, 0f);
        Box(old, new Vector2(3f, 3f));
        Step();
        GameObject.Destroy(old);
        Step();
        var wall = At("wall", 0f, 3f);
        wall.transform.rotation = 90f;
        var shape = Box(wall, new Vector2(0.2f, 4f), offset: new Vector2(0.5f, 0f));
        var (dart, _) = Knife(1.5f, 0f, 20f);
        var dartLog = dart.AddComponent<ContactLog>();
        Step(30);

        // Turned a quarter, the wall lies across x in [-2, 2] at y = 3.5, its offset carried up by the turn.
        Assert.Same(shape, Assert.Single(dartLog.Collisions).collider);
        Assert.InRange(dart.transform.position.Y + TipAbove, 3.38f, 3.41f);
    }
}
