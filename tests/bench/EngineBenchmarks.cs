/*
 * Measures managed allocation and time per frame for a scene holding a camera and twenty
 * components that only add up delta time. Setup builds the scene and warms it up, and the
 * benchmark then steps that same engine again and again.
 */
using BenchmarkDotNet.Attributes;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>The cost of one frame of an almost empty scene: the loop itself must allocate nothing.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private Engine _engine = null!;

    private sealed class Idle : Component
    {
        public float t;
        protected override void Update() => t += Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Engine(new HeadlessBackend());
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        for (var i = 0; i < 20; i++)
        {
            new GameObject("idle " + i).AddComponent<Idle>();
        }
        // Runs 120 frames before measuring, so first-call work such as JIT compilation stays out
        // of the figures.
        for (var i = 0; i < 120; i++)
        {
            _engine.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>
    /// One invocation runs 60 steps and divides by 60, so results read per frame.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 60)]
    public void EmptySceneFrame()
    {
        for (var i = 0; i < 60; i++)
        {
            _engine.Step();
        }
    }
}
