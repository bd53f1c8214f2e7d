using System.Numerics;

namespace Spinwood.Platform.Tests.Physics;

public class ContinuousPassTests : PhysicsFixture
{
    // Straight at the rim, at a stuck knife, and at the knives' tips on the side the piece falls past (all three knock
    // the knife about: it is left to the solver).
    [Theory]
    [InlineData(0f)]
    [InlineData(0.55f)]
    [InlineData(1.24f)]
    public void Steps_that_leave_out_the_continuous_pass_end_exactly_where_full_steps_end(float x)
    {
        var (full, _, fullReports) = Play(x, leaveOut: false);
        var (quick, left, quickReports) = Play(x, leaveOut: true);

        Assert.Equal(full, quick);
        Assert.Equal(fullReports, quickReports);
        Assert.NotEqual(0, fullReports);
        // Quiet steps went without the pass, the steps of a meeting did not.
        Assert.InRange(left, 1, 119);
    }

    /// <summary>
    /// A turning target with knives stuck in it, a knife thrown at it and a tumbling piece falling past it: the bit
    /// patterns of the two moving bodies' poses after every frame, the steps that left the pass out, and the reports.
    /// </summary>
    private static (List<int> Poses, long LeftOut, int Reports) Play(float x, bool leaveOut)
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var world = engine.GetModule<PhysicsWorld>();
        world.LeavesOutIdleContinuousPass = leaveOut;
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
        var log = knife.AddComponent<ContactLog>();
        var piece = At("piece", 2.6f, 7f);
        Body(piece, gravityScale: 2.5f, velocity: new Vector2(-1f, 0f)).angularVelocity = 700f;
        Box(piece, new Vector2(0.3f, 0.5f));

        var poses = new List<int>();
        for (var i = 0; i < 120; i++)
        {
            engine.Step(1f / 60f);
            foreach (var t in new[] { knife.transform, piece.transform })
            {
                poses.Add(BitConverter.SingleToInt32Bits(t.position.X));
                poses.Add(BitConverter.SingleToInt32Bits(t.position.Y));
                poses.Add(BitConverter.SingleToInt32Bits(t.rotation));
            }
        }
        return (poses, world.StepsWithoutContinuousPass, log.Collisions.Count);
    }
}
