/*
 * Checks body motion against figures worked out by hand: free fall, impulses and forces, contact
 * depth, triggers on moving parents, and the passing of poses between bodies and transforms. The
 * tests build objects with the fixture's builders, advance the engine in frames of 1/60 s and then
 * read the transform or the body. Two private components take part in the depth test: one moves
 * the wood through its transform and the other records where the dart was when its handler ran.
 * That test makes its own engines because it varies the step rate. Collider bounds and the body's
 * life across cloning are covered too.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Physics;

public class MotionTests : PhysicsFixture
{
    [Fact]
    public void Gravity_scale_multiplies_the_fall()
    {
        // The three stand five units apart and have no colliders, so only gravity can move them.
        var normal = Body(At("normal", 0f, 0f), gravityScale: 1f);
        var heavy = Body(At("heavy", 5f, 0f), gravityScale: 2.5f);
        var floating = Body(At("floating", 10f, 0f), gravityScale: 0f);

        Step(60);

        var fall = -normal.transform.position.Y;
        Assert.InRange(fall, 4.8f, 5.1f); // ½·9.81·1² with the step's rounding
        // Scale multiplies the acceleration, so distance and speed both grow by exactly 2.5,
        // whatever rounding the stepping adds to the fall itself.
        Assert.Equal(2.5f * fall, -heavy.transform.position.Y, 0.001f);
        Assert.Equal(0f, floating.transform.position.Y);
        Assert.Equal(2.5f * normal.velocity.Y, heavy.velocity.Y, 0.001f);
    }

    [Fact]
    public void A_fast_body_stops_at_the_same_depth_at_30_60_and_120_steps_per_second()
    {
        var depths = new List<float>();
        foreach (var hz in new[] { 30, 60, 120 })
        {
            // At takes no engine, so the wood and dart have to join the engine made last and not
            // the fixture's, which is still alive.
            using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
            // The wood comes down to meet the dart, as a target does when it bounces on a hit.
            var wood = At("wood", 0f, 5f);
            Body(wood, kinematic: true);
            Box(wood, new Vector2(2f, 0.05f));
            wood.AddComponent<Mover>().velocity = new Vector2(0f, -3f);
            // The dart's tip starts at 0.37 + 0.25 = 0.62 and the wood's lower face at 5 - 0.025 =
            // 4.975. They close 4.355 units at 40 + 3 = 43 units per second and meet after about
            // 0.101 s, just past step 3 of 30, 6 of 60 or 12 of 120. Most of that step is then
            // still to run, which is when a late stop would show.
            var dart = At("dart", 0f, 0.37f);
            Body(dart, velocity: new Vector2(0f, 40f)).freezeRotation = true;
            Box(dart, new Vector2(0.1f, 0.5f));
            var probe = dart.AddComponent<DepthProbe>();
            probe.wood = wood;
            // The physics step equals the frame, so each frame runs one step. The loop gives up
            // after one second.
            engine.Clock.fixedDeltaTime = 1f / hz;
            for (var i = 0; i < hz && probe.depth == null; i++)
            {
                engine.Step(1f / hz);
            }
            // NaN compares below every number, so a dart that never hit fails the range check
            // below.
            depths.Add(probe.depth ?? float.NaN);
        }

        // Measured by the handler against the wood as drawn: left to the solver, the wood would have pushed on
        // for the rest of the step, up to 3/30 = 0.1 units at 30 steps per second.
        Assert.All(depths, d => Assert.InRange(d, -0.02f, 0.001f));
        // A stop that depended on step length would pass the first check at one rate and still
        // spread the depths here.
        Assert.InRange(depths.Max() - depths.Min(), 0f, 0.003f);
    }

    /// <summary>Where the dart's tip is, against the wood's face, when its handler hears of the hit.</summary>
    private sealed class DepthProbe : Component
    {
        public GameObject? wood;
        public float? depth;

        /// <summary>
        /// Positive means the tip is inside the wood, negative that it is short of it; 0.25 and
        /// 0.025 are half the heights of the two boxes. Only the first contact is kept, and wood
        /// must be set before the engine steps.
        /// </summary>
        protected internal override void OnCollisionEnter2D(Collision2D collision) =>
            depth ??= transform.position.Y + 0.25f - (wood!.transform.position.Y - 0.025f);
    }

    private sealed class Mover : Component
    {
        public Vector2 velocity;

        /// <summary>
        /// Moves the transform and leaves the body's velocity alone, so physics has to pick the
        /// motion up from the transform.
        /// </summary>
        protected internal override void Update() => transform.position += new Vector3(velocity * Time.deltaTime, 0f);
    }

    /// <summary>
    /// With 1 frame ahead the dart starts half a unit below the aim and covers 30 / 60 = 0.5 in
    /// that frame, so it arrives with the mark. With -2 it starts 24° behind, and at 0.5 a frame it
    /// cannot catch a mark moving about 0.63 a frame along its circle.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(-2, false)]
    public void A_trigger_on_a_turning_target_is_met_where_it_is_drawn(int framesAhead, bool expectedHit)
    {
        var target = At("target", 0f, 0f);
        target.AddComponent<Spinner>().degreesPerSecond = 720f;
        var mark = At("mark", 3f, 0f, target.transform);
        Body(mark, kinematic: true);
        Box(mark, new Vector2(0.3f, 0.3f), trigger: true);
        var log = mark.AddComponent<ContactLog>();
        Step(30);

        // 12° a frame: a dart thrown at where the mark will be drawn a given number of frames on, arriving then.
        var angle = (target.transform.rotation + 12f * framesAhead) * MathF.PI / 180f;
        var aim = new Vector2(3f * MathF.Cos(angle), 3f * MathF.Sin(angle));
        var dart = At("dart", aim.X, aim.Y - 0.5f * framesAhead);
        var rb = Body(dart, velocity: new Vector2(0f, 30f));
        Box(dart, new Vector2(0.1f, 0.1f));
        if (framesAhead < 0)
        {
            // Aimed at where it was drawn a while ago: the dart is already there, the mark has moved on.
            dart.transform.position = new Vector3(aim, 0f);
        }
        Step(4);

        Assert.Equal(expectedHit ? 1 : 0, log.Triggers.Count);
        // A trigger reports the contact without slowing the dart, whose gravity scale is zero.
        Assert.Equal(new Vector2(0f, 30f), rb.velocity);
    }

    [Fact]
    public void A_dynamic_child_of_a_turned_scaled_parent_writes_its_world_pose()
    {
        var parent = At("parent", 5f, 5f);
        parent.transform.localRotation = 30f;
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        var child = At("child", 6f, 5f, parent.transform);
        var rb = Body(child, gravityScale: 1f);
        // Without drag the spin stays at 90° a second, so one second adds exactly 90° to the 30°
        // taken from the parent.
        rb.angularDrag = 0f;
        rb.angularVelocity = 90f;
        // Falls from the same height with no parent. The child must match it, which fails if the
        // parent's turn or scale leaks into the world motion.
        var root = Body(At("root", 0f, 5f), gravityScale: 1f);

        Step(60);

        Assert.Equal(root.transform.position.Y, child.transform.position.Y, 0.001f);
        Assert.Equal(6f, child.transform.position.X, 0.001f);
        Assert.Equal(rb.position.X, child.transform.position.X, 0.001f);
        Assert.Equal(rb.rotation, child.transform.rotation, 0.01f);
        Assert.Equal(30f + 90f, child.transform.rotation, 0.01f);
    }

    [Fact]
    public void A_body_made_kinematic_keeps_its_velocity_but_stops_moving_until_made_dynamic_again()
    {
        var rb = Body(At("pickup", 0f, 0f), gravityScale: 1f);
        Step(30);
        var falling = rb.velocity;
        Assert.True(falling.Y < -4f);

        rb.isKinematic = true;
        var heldAt = rb.transform.position;
        Step(30);
        Assert.Equal(falling, rb.velocity);
        Assert.Equal(heldAt, rb.transform.position);

        // The fall speed kept while kinematic is about -4.9 and would otherwise be added to the
        // impulse.
        rb.velocity = Vector2.Zero;
        rb.transform.position = new Vector3(1f, 2f, 0f);
        rb.isKinematic = false;
        // The impulse changes velocity at once, before any step.
        rb.AddForce(new Vector2(0f, 3f), ForceMode2D.Impulse);
        Assert.Equal(new Vector2(0f, 3f), rb.velocity);
        Step(1);
        Assert.Equal(1f, rb.transform.position.X);
        // One step with gravity gives 3 - 9.81 / 60 = 2.84 units per second, or about 0.047 units
        // on top of 2.
        Assert.InRange(rb.transform.position.Y, 2.04f, 2.05f);
    }

    [Fact]
    public void An_impulse_is_divided_by_the_mass_and_a_force_acts_for_one_step()
    {
        var rb = Body(At("knife", 0f, 0f));
        Box(rb.gameObject, new Vector2(0.2f, 0.8f));
        // Set after the collider is added, so the shape must not decide the mass: 10 / 2 = 5.
        rb.mass = 2f;
        rb.AddForce(new Vector2(0f, 10f), ForceMode2D.Impulse);
        Assert.Equal(new Vector2(0f, 5f), rb.velocity);

        Step();
        // Pushes in the first of the two steps only, giving 120 / 2 / 60 = 1. A force that lasted
        // would give 2.
        rb.AddForce(new Vector2(120f, 0f));
        Step(2);

        Assert.Equal(120f / 2f / 60f, rb.velocity.X, 0.0001f);
        Assert.Equal(5f, rb.velocity.Y, 0.0001f);
    }

    [Fact]
    public void A_clone_gets_its_own_body_with_the_template_settings_for_as_long_as_it_is_active()
    {
        var template = GameObject.CreateTemplate("apple");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.isKinematic = true;
        rb.gravityScale = 2.5f;
        rb.freezeRotation = true;
        rb.mass = 3f;
        var shape = template.AddComponent<CircleCollider2D>();
        shape.radius = 0.3f;
        shape.offset = new Vector2(0f, 0.1f);
        shape.isTrigger = true;
        // A template never enters the world, even after a step.
        Step();
        Assert.Equal(0, World.BodyCount);

        var clone = GameObject.Instantiate(template, new Vector3(1f, 2f, 0f), 0f);
        var body = clone.GetComponent<Rigidbody2D>()!;
        var circle = clone.GetComponent<CircleCollider2D>()!;
        Assert.True(body.isKinematic);
        Assert.Equal(2.5f, body.gravityScale);
        Assert.True(body.freezeRotation);
        Assert.Equal(3f, body.mass);
        Assert.Equal((0.3f, new Vector2(0f, 0.1f), true), (circle.radius, circle.offset, circle.isTrigger));
        Step();
        Assert.Equal((1, 1), (World.BodyCount, World.ColliderCount));
        Assert.Same(body, circle.attachedRigidbody);

        clone.SetActive(false);
        // Deactivating takes the body and collider out at once, while Destroy below is checked
        // only after a step.
        Assert.Equal((0, 0), (World.BodyCount, World.ColliderCount));
        clone.SetActive(true);
        Assert.Equal((1, 1), (World.BodyCount, World.ColliderCount));
        GameObject.Destroy(clone);
        Step();
        Assert.Equal((0, 0), (World.BodyCount, World.ColliderCount));
    }

    [Fact]
    public void A_target_grown_from_scale_zero_is_met_at_its_grown_size()
    {
        var target = At("target", 0f, 4f);
        target.transform.localScale = Vector3.Zero;
        Body(target, kinematic: true);
        Circle(target, 1f);
        var log = target.AddComponent<ContactLog>();
        for (var i = 1; i <= 10; i++)
        {
            // Stepping before the first growth lets physics see the circle at scale zero, so its
            // shape has to be rebuilt as the scale changes.
            Step();
            target.transform.localScale = new Vector3(0.2f * i, 0.2f * i, 1f);
        }
        var (knife, _) = Knife(0f, 0f, 20f);

        Step(30);

        // Radius 1 at scale 2: the tip stops at y = 4 - 2.
        Assert.Single(log.Collisions);
        Assert.InRange(knife.transform.position.Y + TipAbove, 1.97f, 2.001f);
        var bounds = target.GetComponent<CircleCollider2D>()!.bounds;
        // Width is radius 1 × 2 for the diameter × 2 for the scale = 4.
        Assert.Equal((new Vector3(0f, 4f, 0f), new Vector3(4f, 4f, 0f)), (bounds.center, bounds.size));
    }

    [Fact]
    public void A_box_reports_its_world_box_turned_and_scaled_with_its_object()
    {
        var go = At("plank", 3f, 3f);
        go.transform.localRotation = 90f;
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        // The offset (1, 0) scales to (2, 0) and turns to (0, 2), putting the centre at (3, 5).
        // The size (2, 1) scales to (4, 2), and the quarter turn swaps it to 2 wide and 4 high.
        var box = Box(go, new Vector2(2f, 1f), new Vector2(1f, 0f));

        // Read before any step, so bounds must follow the transform by themselves.
        var bounds = box.bounds;

        Assert.Equal(3f, bounds.center.X, 0.0001f);
        Assert.Equal(5f, bounds.center.Y, 0.0001f);
        Assert.Equal(2f, bounds.size.X, 0.0001f);
        Assert.Equal(4f, bounds.size.Y, 0.0001f);
    }
}
