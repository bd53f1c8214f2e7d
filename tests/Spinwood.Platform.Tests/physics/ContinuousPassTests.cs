using System.Numerics;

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

    /// <summary>The bit patterns of the moving bodies' poses after every frame, the steps that left the pass out, and the knife's reports.</summary>
    private static (List<int> Poses, long LeftOut, int Reports) Play(string scene, float x, bool leaveOut)
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var world = engine.GetModule<PhysicsWorld>();
        world.LeavesOutIdleContinuousPass = leaveOut;
        var moving = scene == "target" ? Target(x) : Shutter(x);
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

    private sealed class Slider : Component
    {
        public Vector2 velocity;

        protected internal override void Update() => transform.position += new Vector3(velocity * Time.deltaTime, 0f);
    }
}
