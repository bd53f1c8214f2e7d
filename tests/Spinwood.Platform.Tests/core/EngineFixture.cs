/*
 * Shared base for the engine tests. xUnit creates the test class anew for each test, so each gets
 * its own engine, which Dispose shuts down afterwards. Time moves only through Step and
 * StepSeconds, the latter counting 60 frames a second and taking off a thousandth of a frame
 * before rounding up, so float error cannot add one.
 */
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Core;

/// <summary>A headless engine per test, with exceptions rethrown.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly HeadlessBackend Backend = new();
    protected readonly Engine Engine;

    protected EngineFixture()
    {
        // Rethrowing makes an exception inside a callback fail the test instead of only being
        // counted.
        Engine = new Engine(Backend) { RethrowExceptions = true };
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step();
        }
    }

    /// <summary>Steps whole frames covering at least this much game time.</summary>
    protected void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds * 60 - 1e-3));

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Public, so cloning copies it along with the other fields.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    private void Note(string what) => Journal.Add(Label + "." + what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
