/*
 * Checks which contacts the 2D physics reports, to whom, and what they do to the motion. The
 * fixture's helpers build bodies, colliders and knives; ContactLog components record the callbacks
 * on both sides while Step advances frames. Solid colliders report collisions and stop a dynamic
 * body, triggers report without slowing it, and a contact needs at least one dynamic body. The
 * last tests let handlers change bodies, colliders and parents from inside a callback, then check
 * the later motion.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Physics;

public class ContactTests : PhysicsFixture
{
    [Fact]
    public void A_knife_meeting_a_kinematic_target_is_reported_once_on_both_and_stops_against_it()
    {
        var target = At("target", 0f, 3f);
        Body(target, kinematic: true);
        var rim = Circle(target, 1f);
        var targetLog = target.AddComponent<ContactLog>();
        var (knife, rb) = Knife(0f, 0f, 20f);
        var knifeLog = knife.AddComponent<ContactLog>();

        Step(60);

        // Single fails on a repeat as well as on no report, so resting against the rim for the
        // remaining frames must not report again.
        var seenByKnife = Assert.Single(knifeLog.Collisions);
        Assert.Same(rim, seenByKnife.collider);
        Assert.Same(target, seenByKnife.gameObject);
        Assert.Contains(seenByKnife.otherCollider, knife.GetComponents<BoxCollider2D>());
        var seenByTarget = Assert.Single(targetLog.Collisions);
        Assert.Same(knife, seenByTarget.gameObject);
        // The roles are seen from the receiver: collider belongs to the other object,
        // otherCollider to the one being told.
        Assert.Same(rim, seenByTarget.otherCollider);
        Assert.Same(rb, seenByTarget.rigidbody);

        // The tip rests on the rim's lowest point; the target did not move.
        Assert.Equal(Vector2.Zero, rb.velocity);
        // The rim's lowest point is 3 - 1 = 2. The tip may stop up to 0.03 short of it but hardly
        // go in.
        Assert.InRange(knife.transform.position.Y + TipAbove, 1.97f, 2.001f);
        Assert.Equal(new Vector3(0f, 3f, 0f), target.transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_reports_a_passing_body_on_both_sides_without_slowing_it(bool zoneHasBody)
    {
        // Starts 8 units to the side, clear of the ball's path, until the test moves it.
        var zone = At("apple", 8f, 3f);
        if (zoneHasBody)
        {
            Body(zone, kinematic: true);
        }
        var sensor = Circle(zone, 0.5f, trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = At("ball", 0f, 0f);
        var rb = Body(ball, velocity: new Vector2(0f, 10f));
        var ballShape = Circle(ball, 0.1f);
        var ballLog = ball.AddComponent<ContactLog>();
        // One frame runs with the zone at its old place, so the move below is a real change of
        // position for the physics.
        Step();
        // Moved out of the way by the game (a jump, not a sweep): the zone is met where it now stands.
        zone.transform.position = new Vector3(0f, 3f, 0f);

        Step(59);

        Assert.Same(ballShape, Assert.Single(zoneLog.Triggers));
        Assert.Same(sensor, Assert.Single(ballLog.Triggers));
        Assert.Empty(zoneLog.Collisions);
        Assert.Equal(new Vector2(0f, 10f), rb.velocity);
        // 60 frames at 10 units a second cover 10 units, so the ball lost no speed in the zone.
        Assert.InRange(ball.transform.position.Y, 9.9f, 10.1f);
    }

    [Fact]
    public void A_collider_on_a_child_without_a_body_turns_with_the_parent_body_and_both_objects_hear_of_it()
    {
        var target = At("target", 0f, 3f);
        var body = Body(target, kinematic: true);
        target.AddComponent<Spinner>().degreesPerSecond = 90f;
        var targetLog = target.AddComponent<ContactLog>();
        var apple = At("apple", 1.5f, 3f, target.transform);
        var shape = Circle(apple, 0.3f, trigger: true);
        var appleLog = apple.AddComponent<ContactLog>();
        Step(60);
        // The apple has no body of its own, so its shape belongs to the one on its parent.
        Assert.Same(body, shape.attachedRigidbody);

        // A quarter turn later the apple is above the centre.
        var dart = At("dart", 0f, 3.8f);
        Body(dart, velocity: new Vector2(0f, 30f));
        var dartShape = Box(dart, new Vector2(0.1f, 0.1f));
        var dartLog = dart.AddComponent<ContactLog>();
        Step(5);

        Assert.Same(dartShape, Assert.Single(appleLog.Triggers));
        // The target has no collider of its own; it hears of the contact because the apple's shape
        // is attached to its body.
        Assert.Same(dartShape, Assert.Single(targetLog.Triggers));
        Assert.Same(shape, Assert.Single(dartLog.Triggers));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Two_bodies_that_are_not_dynamic_never_report(bool otherIsKinematic, bool trigger)
    {
        var standing = At("standing", 0f, 0f);
        if (otherIsKinematic)
        {
            Body(standing, kinematic: true);
        }
        Box(standing, new Vector2(1f, 1f), trigger: trigger);
        var standingLog = standing.AddComponent<ContactLog>();
        var mover = At("mover", -3f, 0f);
        Body(mover, kinematic: true);
        Box(mover, new Vector2(1f, 1f));
        var moverLog = mover.AddComponent<ContactLog>();

        // 60 moves of 0.1 take the box from -3 to 3, right across the standing one, so the two do
        // overlap on the way.
        for (var i = 0; i < 60; i++)
        {
            mover.transform.position += new Vector3(0.1f, 0f, 0f);
            Step();
        }

        Assert.Empty(standingLog.Collisions);
        Assert.Empty(standingLog.Triggers);
        Assert.Empty(moverLog.Collisions);
        Assert.Empty(moverLog.Triggers);
    }

    public enum Switched { TargetOff, KnifeOff, TargetOffAndOnAgain }

    [Theory]
    [InlineData(Switched.TargetOff, 0)]
    [InlineData(Switched.KnifeOff, 0)]
    [InlineData(Switched.TargetOffAndOnAgain, 1)]
    public void A_disabled_collider_reports_and_stops_nothing(Switched which, int expectedReports)
    {
        var target = At("target", 0f, 3f);
        Body(target, kinematic: true);
        var rim = Circle(target, 1f);
        var targetLog = target.AddComponent<ContactLog>();
        var (knife, _) = Knife(0f, 0f, 20f);
        var knifeLog = knife.AddComponent<ContactLog>();
        Step();
        if (which == Switched.KnifeOff)
        {
            // A knife has more than one box, and one left on would still hit the target.
            foreach (var box in knife.GetComponents<BoxCollider2D>())
            {
                box.enabled = false;
            }
        }
        else
        {
            rim.enabled = false;
            Step();
            // Stays off for TargetOff. For the other case the rim was off for one frame and must
            // work again afterwards.
            rim.enabled = which == Switched.TargetOffAndOnAgain;
        }

        Step(60);

        Assert.Equal(expectedReports, targetLog.Collisions.Count);
        Assert.Equal(expectedReports, knifeLog.Collisions.Count);
        var passedThrough = knife.transform.position.Y > 5f;
        // Reporting and stopping go together: without a report the knife must have flown past the
        // target's top at 4.
        Assert.Equal(expectedReports == 0, passedThrough);
    }

    [Fact]
    public void A_knife_stuck_by_its_handler_turns_with_the_target_and_a_later_knife_meets_it_there()
    {
        var target = At("target", 0f, 3f);
        Body(target, kinematic: true);
        Circle(target, 1f);
        target.AddComponent<Spinner>().degreesPerSecond = 90f;
        var (first, firstBody) = Knife(0f, 0f, 25f);
        var firstHandler = first.AddComponent<StickIntoWood>();
        firstHandler.wood = target;

        Step(20);
        Assert.Same(target, Assert.Single(firstHandler.Met));
        Assert.Same(target.transform, first.transform.parent);
        Assert.True(firstBody.isKinematic);

        // Three quarters of a turn later the stuck knife comes round to the bottom again, shrunk by its handler.
        var frames = 0;
        // The knife travels from the bottom by the right and the top to the left side, which ends
        // this loop; the next one brings it back to the bottom. They share one limit of 600
        // frames, so a knife that never comes round cannot hang the test.
        while (first.transform.position.X > -0.5f && frames++ < 600)
        {
            Step();
        }
        while (first.transform.position.X < -0.02f && frames++ < 600)
        {
            Step();
        }
        Assert.InRange(first.transform.position.Y, 1.6f, 1.8f);
        var (second, _) = Knife(0f, 0.3f, 40f);
        var secondHandler = second.AddComponent<StickIntoWood>();
        secondHandler.wood = target;
        // Stops at the first contact, before the turning target carries the stuck knife further.
        for (var i = 0; i < 20 && secondHandler.Met.Count == 0; i++)
        {
            Step();
        }

        // It stopped with its tip on the stuck knife's handle, where that handle is drawn.
        Assert.Same(first, Assert.Single(secondHandler.Met));
        // The stuck knife still gets reports: the wood first, then the knife that ran into it.
        Assert.Equal(new[] { target, second }, firstHandler.Met);
        // TransformPoint includes the handler's scale of 0.65, so the handle's end lies 0.195 from
        // the knife's origin and not 0.3.
        var handleEnd = first.transform.TransformPoint(new Vector3(0f, -0.3f, 0f));
        Assert.InRange(second.transform.position.Y + TipAbove, handleEnd.Y - 0.03f, handleEnd.Y + 0.01f);
    }

    [Fact]
    public void A_handler_may_turn_its_knife_into_debris_that_falls_through_everything()
    {
        var target = At("target", 0f, 3f);
        Body(target, kinematic: true);
        Circle(target, 1f);
        var targetLog = target.AddComponent<ContactLog>();
        var (knife, rb) = Knife(0f, 0f, 25f);
        knife.AddComponent<BreakOnHit>();

        Step(60);

        // Its colliders went off inside the delivery; afterwards it fell with gravity, spinning, through the target.
        Assert.Single(targetLog.Collisions);
        Assert.All(knife.GetComponents<BoxCollider2D>(), box => Assert.False(box.enabled));
        Assert.True(knife.transform.position.Y < -5f);
        Assert.NotEqual(0f, knife.transform.rotation);
        Assert.True(rb.velocity.Y < -20f);
    }

    /// <summary>What the game's knife does when it meets another knife.</summary>
    private sealed class BreakOnHit : Component
    {
        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            // With its boxes off, the knife can touch nothing from here on.
            foreach (var box in GetComponents<BoxCollider2D>())
            {
                box.enabled = false;
            }
            var rb = GetComponent<Rigidbody2D>()!;
            // Rotation has to be unfrozen, or the spin set below would not turn the knife.
            rb.freezeRotation = false;
            rb.gravityScale = 2.5f;
            rb.angularVelocity = 700f;
            rb.AddForce(new Vector2(2f, -10f), ForceMode2D.Impulse);
        }
    }

    /// <summary>What the game's knife does: stick into wood, stop at anything else.</summary>
    private sealed class StickIntoWood : Component
    {
        public GameObject? wood;
        public readonly List<GameObject> Met = new();

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            Met.Add(collision.gameObject);
            // Covers a knife that flies into a stuck one and also the stuck one being hit; both
            // keep their parent and scale.
            if (collision.gameObject != wood)
            {
                return;
            }
            var rb = GetComponent<Rigidbody2D>()!;
            // Once kinematic and without speed of its own, the knife moves only as its new parent
            // carries it.
            rb.isKinematic = true;
            rb.velocity = Vector2.Zero;
            // Parenting keeps the world pose, so the knife stays where it hit; the scale set
            // afterwards shrinks it about its own origin.
            transform.SetParent(collision.transform);
            transform.localScale = new Vector3(0.65f, 0.65f, 0.65f);
        }
    }
}
