using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform.Tests.Physics;

public class ContinuousPassTests : PhysicsFixture
{
    // A turning target with stuck knives and a piece tumbling past, the knife thrown straight at the rim, at a stuck
    // knife, and at the knives' tips on the side the piece falls past (all three knock the knife about: it is left to
    // the solver); and a shutter sliding fast across the knife's path, met at three places along it (only a look at
    // when in the step each comes by tells them apart).
    [Theory]
    [InlineData("target", 0f)]
    [InlineData("target", 0.55f)]
    [InlineData("target", 1.24f)]
    [InlineData("shutter", -2.05f)]
    [InlineData("shutter", -2.3f)]
    [InlineData("shutter", -2.55f)]
    public void Steps_that_leave_out_the_continuous_pass_end_exactly_where_full_steps_end(string scene, float x)
    {
        var (full, _, fullReports) = Play(scene, x, leaveOut: false);
        var (quick, left, quickReports) = Play(scene, x, leaveOut: true);

        Assert.Equal(full, quick);
        Assert.Equal(fullReports, quickReports);
        // Quiet steps went without the pass, the steps of a meeting did not.
        Assert.InRange(left, 1, 119);
    }

    // A post sliding down beside the knife's path, its side a few hundredths from the knife's: the two come that close
    // in every step for a while and never touch, which only a look further along each step shows.
    [Fact]
    public void A_knife_flying_close_past_a_post_never_needs_the_continuous_pass()
    {
        var (full, _, fullReports) = Play("post", 0.06f, leaveOut: false);
        var (quick, left, quickReports) = Play("post", 0.06f, leaveOut: true);

        Assert.Equal(full, quick);
        Assert.Equal(0, fullReports);
        Assert.Equal(0, quickReports);
        Assert.Equal(120, left);
    }

    // The gate measures shapes by copies Aether makes of them; a copy of a shape before it was rebuilt would let a knife
    // through a post that has grown across its path.
    [Fact]
    public void A_collider_is_measured_by_its_shape_as_last_built()
    {
        var post = At("post", 0f, 0f);
        Body(post, kinematic: true);
        var box = Box(post, new Vector2(1f, 1f));
        Step();
        var before = box.DistanceProxy(box._fixture!).GetSupportVertex(new AetherVector2(1f, 0f)).X;

        box.size = new Vector2(3f, 1f);
        Step();
        var after = box.DistanceProxy(box._fixture!).GetSupportVertex(new AetherVector2(1f, 0f)).X;

        Assert.Equal(0.5f, before, 1e-5f);
        Assert.Equal(1.5f, after, 1e-5f);
    }

    /// <summary>The bit patterns of the moving bodies' poses after every frame, the steps that left the pass out, and the knife's reports.</summary>
    private static (List<int> Poses, long LeftOut, int Reports) Play(string scene, float x, bool leaveOut)
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var world = engine.GetModule<PhysicsWorld>();
        world.LeavesOutIdleContinuousPass = leaveOut;
        var moving = scene switch
        {
            "target" => Target(x),
            "shutter" => Shutter(x),
            _ => Post(x),
        };
        var poses = new List<int>();
        for (var i = 0; i < 120; i++)
        {
            engine.Step(1f / 60f);
            foreach (var t in moving)
            {
                poses.Add(BitConverter.SingleToInt32Bits(t.position.X));
                poses.Add(BitConverter.SingleToInt32Bits(t.position.Y));
                poses.Add(BitConverter.SingleToInt32Bits(t.rotation));
            }
        }
        return (poses, world.StepsWithoutContinuousPass, moving[0].GetComponent<ContactLog>()!.Collisions.Count);
    }

    private static Transform[] Target(float x)
    {
        var target = At("target", 0f, 4f);
        Body(target, kinematic: true);
        Circle(target, 1f);
        target.AddComponent<Spinner>().degreesPerSecond = 140f;
        foreach (var angle in new[] { 200f, 240f, 275f, 310f })
        {
            var stuck = At("stuck", 0f, 0f, target.transform);
            var a = angle * MathF.PI / 180f;
            stuck.transform.localPosition = new Vector3(1.3f * MathF.Cos(a), 1.3f * MathF.Sin(a), 0f);
            stuck.transform.localRotation = angle - 90f;
            Body(stuck, kinematic: true);
            Box(stuck, new Vector2(0.2f, 0.6f));
        }
        var (knife, _) = Knife(x, 0f, 23f);
        knife.AddComponent<ContactLog>();
        var piece = At("piece", 2.6f, 7f);
        Body(piece, gravityScale: 2.5f, velocity: new Vector2(-1f, 0f)).angularVelocity = 700f;
        Box(piece, new Vector2(0.3f, 0.5f));
        return [knife.transform, piece.transform];
    }

    private static Transform[] Shutter(float startX)
    {
        var shutter = At("shutter", startX, 3f);
        Body(shutter, kinematic: true);
        Box(shutter, new Vector2(0.6f, 0.1f));
        shutter.AddComponent<Slider>().velocity = new Vector2(20f, 0f);
        var (knife, _) = Knife(0f, 0f, 23f);
        knife.AddComponent<ContactLog>();
        return [knife.transform, shutter.transform];
    }

    private static Transform[] Post(float gap)
    {
        // The knife's wider box reaches 0.1 to either side of its centre.
        var post = At("post", 0.1f + gap + 0.05f, 4f);
        Body(post, kinematic: true);
        Box(post, new Vector2(0.1f, 1.2f));
        post.AddComponent<Slider>().velocity = new Vector2(0f, -2f);
        var (knife, _) = Knife(0f, 0f, 23f);
        knife.AddComponent<ContactLog>();
        return [knife.transform, post.transform];
    }

    private sealed class Slider : Component
    {
        public Vector2 velocity;

        protected internal override void Update() => transform.position += new Vector3(velocity * Time.deltaTime, 0f);
    }
}
