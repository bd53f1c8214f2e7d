/*
 * Checks the engine clock, coroutines and calls delayed by name, frame by frame. The fixture's
 * Step advances whole frames and StepSeconds a span of time; a headless frame lasts 1/60 second,
 * so waits turn into exact frame counts. Host is a bare component that owns the routines and
 * counts calls. StartCoroutine runs a routine up to its first yield before it returns, and later
 * parts run only as frames are stepped.
 */
using System.Collections;
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Core;

public class TimingTests : EngineFixture
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public int Calls;
        /// <summary>
        /// Found through the string "Ping" in the tests below, so a rename has to change those
        /// strings too.
        /// </summary>
        public void Ping() => Calls++;
        public void Note() => Log.Add("note@" + Time.frameCount);
    }

    private Host NewHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void Headless_frames_are_exactly_one_sixtieth_and_time_scales()
    {
        Step(60);
        Assert.Equal(60, Time.frameCount);
        Assert.Equal(1.0, Time.timeAsDouble, 6);
        Assert.Equal(1f / 60f, Time.deltaTime);
        Time.timeScale = 0.5f;
        Step(60);
        // 60 frames at full speed give 1 second and 60 at half speed add 0.5, while unscaled time
        // reaches 2.
        Assert.Equal(1.5, Time.timeAsDouble, 6);
        Assert.Equal(2f, Time.unscaledTime, 4);
    }

    private static IEnumerator Waits(List<string> log)
    {
        log.Add("start@" + Time.frameCount);
        yield return null;
        log.Add("frame@" + Time.frameCount);
        yield return new WaitForSeconds(0.5f);
        log.Add("half@" + Time.frameCount);
    }

    [Fact]
    public void A_coroutine_runs_to_its_first_yield_at_once_then_one_frame_then_seconds()
    {
        var host = NewHost();
        host.StartCoroutine(Waits(host.Log));
        Assert.Equal(new[] { "start@0" }, host.Log);
        Step(1);
        Assert.Equal(new[] { "start@0", "frame@1" }, host.Log);
        // The half second starts at frame 1 and takes 30 frames, so it ends at frame 31. These 29
        // steps stop at frame 30, one short.
        Step(29);
        Assert.Equal(2, host.Log.Count);
        Step(1);
        Assert.Equal("half@31", host.Log[^1]);
    }

    [Fact]
    public void WaitUntil_is_first_tested_in_the_next_frame()
    {
        var host = NewHost();
        var tests = 0;
        var done = false;
        IEnumerator Routine()
        {
            yield return new WaitUntil(() => { tests++; return true; });
            done = true;
        }
        host.StartCoroutine(Routine());
        // The condition would be true at once, yet starting the routine does not test it.
        Assert.Equal(0, tests);
        Step();
        Assert.Equal(1, tests);
        Assert.True(done);
    }

    [Fact]
    public void Coroutines_stop_with_their_handle_deactivation_or_destruction()
    {
        var ticks = new int[3];
        IEnumerator Tick(int i)
        {
            while (true)
            {
                ticks[i]++;
                yield return null;
            }
        }
        var a = NewHost();
        var b = NewHost();
        var c = NewHost();
        var handle = a.StartCoroutine(Tick(0));
        b.StartCoroutine(Tick(1));
        c.StartCoroutine(Tick(2));
        // Starting gives each counter 1 and two frames bring it to 3. Stopping and deactivating
        // freeze theirs there, while the destroyed host gets one more tick and ends at 4.
        Step(2);
        a.StopCoroutine(handle);
        b.gameObject.SetActive(false);
        GameObject.Destroy(c.gameObject);
        Step(3);
        // Switching the object on again must not revive its routine, so its counter stays at 3.
        b.gameObject.SetActive(true);
        Step(3);
        // The destroyed one still runs in the frame of its Destroy call: it goes at the end of that frame.
        Assert.Equal(new[] { 3, 3, 4 }, ticks);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Delayed_and_repeating_calls_by_name_die_with_their_component()
    {
        var host = NewHost();
        host.Invoke("Ping", 0.3f);
        // 0.3 seconds are 18 frames: nothing after 17, the call on the next.
        Step(17);
        Assert.Equal(0, host.Calls);
        Step(1);
        Assert.Equal(1, host.Calls);

        host.InvokeRepeating("Ping", 0.1f, 0.1f);
        StepSeconds(0.5f);
        // 30 frames with a call every 6 give 5 calls, on top of the earlier 1.
        Assert.Equal(6, host.Calls);
        host.CancelInvoke("Ping");
        StepSeconds(0.5f);
        Assert.Equal(6, host.Calls);

        host.Invoke("Ping", 0.1f);
        // Destroys the component alone; its game object stays, and the pending call must still be
        // dropped.
        GameObject.Destroy(host);
        StepSeconds(0.5f);
        Assert.Equal(6, host.Calls);
    }

    [Fact]
    public void Nested_routines_and_waiting_for_a_handle()
    {
        var host = NewHost();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitForSeconds(0.1f);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after nested");
            // Unlike the bare enumerator above, this is a coroutine of its own, and the outer one
            // waits for its handle to finish. The two waits of 0.1 seconds fit well inside the 0.5
            // stepped.
            yield return host.StartCoroutine(Inner());
            log.Add("after handle");
        }
        host.StartCoroutine(Outer());
        StepSeconds(0.5f);
        Assert.Equal(new[] { "inner", "inner done", "after nested", "inner", "inner done", "after handle" }, log);
    }

    [Fact]
    public void Routines_nested_three_deep_resume_each_caller_in_turn()
    {
        var host = NewHost();
        var log = new List<string>();
        IEnumerator Level(int depth)
        {
            log.Add("enter " + depth);
            if (depth < 3)
            {
                yield return Level(depth + 1);
            }
            // Each level waits a frame of its own after its inner routine ends, so the levels
            // leave from the deepest outwards. Entering costs no frame: the three are entered
            // within StartCoroutine.
            yield return null;
            log.Add("leave " + depth);
        }
        var handle = host.StartCoroutine(Level(1));
        Assert.Equal(new[] { "enter 1", "enter 2", "enter 3" }, log);
        StepSeconds(0.2f);
        Assert.Equal(new[] { "enter 1", "enter 2", "enter 3", "leave 3", "leave 2", "leave 1" }, log);
        Assert.False(handle.IsRunning);
    }
}
