/*
 * Pins down engine behaviour at points where two things must agree: coroutines and timed calls
 * when an object is switched off, waking through SetActive and through a clone, a throwing
 * callback and its caller, fixed steps and game time. Small private components and an engine
 * module count the calls they get. The tests drive frames of chosen length and compare those
 * counts.
 */
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Core;

public class EngineConsistencyTests : EngineFixture
{
    private sealed class Pinger : Component
    {
        public int Calls;
        public int Ticks;

        public void Ping() => Calls++;

        /// <summary>
        /// Yields null on each round, so Ticks grows by one per resumption and stands still once
        /// the routine is stopped.
        /// </summary>
        public System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Deactivating_stops_routines_but_delayed_and_repeating_calls_run_on()
    {
        var host = new GameObject("host").AddComponent<Pinger>();
        host.Invoke(nameof(Pinger.Ping), 0.1f);
        host.InvokeRepeating(nameof(Pinger.Ping), 0.2f, 0.2f);
        host.StartCoroutine(host.Tick());
        host.gameObject.SetActive(false);
        // Read after the deactivation, because the routine may already have run up to its first
        // yield.
        var ticks = host.Ticks;
        StepSeconds(0.45f);
        Assert.Equal(ticks, host.Ticks);
        // The single call comes at 0.1 s and the repeating one at 0.2 s and 0.4 s: three within
        // 0.45 s. The repeating call is still pending, so IsInvoking stays true.
        Assert.Equal(3, host.Calls);
        Assert.True(host.IsInvoking(nameof(Pinger.Ping)));
    }

    private sealed class DeactivateSelfInAwake : Component
    {
        protected internal override void Awake() => gameObject.SetActive(false);
    }

    [Fact]
    public void A_component_that_deactivates_its_object_in_Awake_leaves_its_siblings_asleep_on_both_paths()
    {
        // SetActive(true) path.
        var go = new GameObject("go");
        // While the object is inactive neither component wakes on being added, so both are in
        // place when SetActive(true) wakes them, the deactivating one first.
        go.SetActive(false);
        go.AddComponent<DeactivateSelfInAwake>();
        var sibling = go.AddComponent<Recorder>();
        go.SetActive(true);
        Assert.False(go.activeSelf);
        Assert.Empty(sibling.Journal);

        // Clone path.
        var template = new GameObject("template");
        template.SetActive(false);
        template.AddComponent<DeactivateSelfInAwake>();
        template.AddComponent<Recorder>();
        GameObject.DontDestroyOnLoad(template);
        template.SetActive(false);
        var clone = GameObject.Instantiate(template);
        clone.SetActive(true);
        Assert.Empty(clone.GetComponent<Recorder>()!.Journal);
    }

    private sealed class ThrowsOnDisable : Component
    {
        protected internal override void OnDisable() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_OnDisable_through_enabled_false_is_reported_not_thrown_to_the_caller()
    {
        using var engine = new Engine(new HeadlessBackend());
        var c = new GameObject("go").AddComponent<ThrowsOnDisable>();
        var before = engine.ExceptionCount;
        c.enabled = false;
        // Getting here is half the check: an exception that escaped the setter would have ended
        // the test.
        Assert.Equal(before + 1, engine.ExceptionCount);
    }

    private sealed class StepCounter : EngineModule
    {
        public int Steps;
        protected internal override void FixedStep(float dt) => Steps++;
    }

    [Fact]
    public void A_stalled_frame_runs_enough_fixed_steps_to_cover_the_clamped_time()
    {
        // Asked for before the first step, so that the module is there to count from zero.
        var counter = Engine.GetModule<StepCounter>();
        Engine.Step(1.0f);
        // The frame is clamped to 0.1 s: six steps of 1/60 s, so physics keeps up with game time.
        Assert.Equal(6, counter.Steps);
    }

    [Theory]
    // Frames just under the longest one the clock lets through (a slow machine at about 10 fps).
    [InlineData(0.099f, 1f)]
    [InlineData(0.1f, 1f)]
    // Slow motion on such a machine: two steps' worth of a cap, 1.8 steps a frame.
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.05f, 0.5f)]
    public void Steady_long_frames_keep_physics_within_one_step_of_game_time(float frame, float scale)
    {
        var counter = Engine.GetModule<StepCounter>();
        Engine.Clock.timeScale = scale;
        for (var i = 0; i < 100; i++)
        {
            Engine.Step(frame);
            var physicsTime = counter.Steps * (double)Engine.Clock.fixedDeltaTime;
            // Game time may lead physics by up to one step, the part not yet run; -1e-5 allows for
            // rounding. At frame 0.1 and scale 0.3 the first frame brings 0.03 s: one step of 1/60
            // s runs and about 0.0133 s waits.
            Assert.InRange(Engine.Clock.timeAsDouble - physicsTime, -1e-5, Engine.Clock.fixedDeltaTime);
        }
    }

    [Fact]
    public void Beyond_a_set_cap_whole_steps_are_dropped_and_the_remainder_is_kept()
    {
        var counter = Engine.GetModule<StepCounter>();
        Engine.MaxFixedStepsPerFrame = 2;
        // 4.5 steps of time: two run, two are dropped, the half step stays.
        Engine.Step(4.5f / 60f);
        Assert.Equal(2, counter.Steps);
        // The half step kept from before and this half make one whole step, so the count goes from
        // 2 to 3. Had the dropped steps been saved, more would run here or in the empty frame
        // below.
        Engine.Step(0.5f / 60f);
        Assert.Equal(3, counter.Steps);
        Engine.Step(0f);
        Assert.Equal(3, counter.Steps);
    }
}
