using BenchmarkDotNet.Attributes;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// The busiest game scene: a boss stage with a full rim, <see cref="Knives"/> knives stuck in the turning target
/// (colliders on, as the game sticks them) and particles playing, stepped between throws: update and physics,
/// no drawing. Beside it, as the baseline, a bare Aether world holding the same bodies and shapes, turning the
/// target at the same mean rate. Reports time and managed allocations per frame, and the ratio.
/// </summary>
[MemoryDiagnoser]
public class GameSceneBenchmarks
{
    private const int FramesPerInvoke = 60;

    private Engine _engine = null!;
    private BareWorld _bare = null!;

    [Params(10, 50, 200)]
    public int Knives { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameSceneSetup.BusiestBossStage(Knives);
        var circle = GamePlayManager.instance!.currentCircle!;
        // The target's mean turning rate over four seconds, for the bare world.
        var before = circle.transform.rotation;
        for (var i = 0; i < 240; i++)
        {
            _engine.Step();
        }
        var degreesPerSecond = MathF.Abs(circle.transform.rotation - before) / 4f;
        _bare = BareWorld.Mirror(circle, MathF.Max(degreesPerSecond, 60f));
        for (var i = 0; i < 240; i++)
        {
            _bare.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameSettings.StartStage = null;
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void BossStageFrame()
    {
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            _engine.Step();
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerInvoke)]
    public void BareWorldStep()
    {
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            _bare.Step();
        }
    }
}
