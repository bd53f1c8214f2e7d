/*
 * Checks StartupPlan, which runs named jobs off the calling thread in the order their needs allow.
 * A plan is first written with Job and JoinAt, then Start sets it going, Join waits at a named
 * point and rethrows a failure, and Result hands over a job's value. The tests hold jobs back with
 * events or make them throw, then look at variables the jobs have set.
 */
namespace Spinwood.Platform.Tests.Core;

public class StartupPlanTests
{
    /// <summary>
    /// An upper bound, so that a job whose release never comes ends instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(10);

    [Fact]
    public void A_job_starts_only_once_what_it_needs_has_finished()
    {
        using var release = new ManualResetEventSlim();
        var needFinished = false;
        var sawNeedFinished = false;
        using var dependentRan = new ManualResetEventSlim();
        var plan = new StartupPlan()
            .Job("need", () =>
            {
                release.Wait(Long);
                needFinished = true;
            })
            .Job("dependent", () =>
            {
                // Only noted here and asserted after the join, on the test's own thread; a failed
                // assertion in here would count as the job's own error.
                sawNeedFinished = Volatile.Read(ref needFinished);
                dependentRan.Set();
            }, "need")
            .JoinAt("end", "dependent");
        plan.Start();

        // Held up by its need, the dependent does not run, however long one waits.
        Assert.False(dependentRan.Wait(TimeSpan.FromMilliseconds(100)));
        // Comes only after the check above, so the dependent had its chance to start too early
        // while its need was still blocked.
        release.Set();
        plan.Join("end");

        Assert.True(sawNeedFinished);
    }

    [Fact]
    public void A_join_hands_over_each_result_and_the_first_failure_in_its_order_as_it_was_thrown()
    {
        var firstError = new InvalidDataException("first");
        var plan = new StartupPlan()
            .Job("number", () => 42)
            .Job("second", () => throw new InvalidOperationException("second"))
            .Job("first", () => throw firstError)
            .JoinAt("results", "number")
            .JoinAt("failures", "number", "first", "second");
        plan.Start();

        // Waits for "number" alone, so the two failing jobs do not disturb it.
        plan.Join("results");
        Assert.Equal(42, plan.Result<int>("number"));
        // "second" is declared earlier, and may fail earlier, but the join names "first" before
        // it. Assert.Same shows that the very exception object comes out, not a wrapper around it.
        Assert.Same(firstError, Assert.Throws<InvalidDataException>(() => plan.Join("failures")));
        Assert.Throws<InvalidOperationException>(() => plan.Result<int>("second"));
    }

    [Fact]
    public void A_job_whose_need_failed_fails_with_that_error_without_running()
    {
        var error = new FileNotFoundException("missing");
        var ran = false;
        var plan = new StartupPlan()
            .Job<int>("need", () => throw error)
            .Job("dependent", () => ran = true, "need")
            .JoinAt("end", "dependent");
        plan.Start();

        Assert.Same(error, Assert.Throws<FileNotFoundException>(() => plan.Join("end")));
        Assert.False(ran);
    }

    /// <summary>
    /// Each entry pairs a description, shown when the check fails, with the calls that write the
    /// faulty plan.
    /// </summary>
    public static TheoryData<string, Action<StartupPlan>> Mistakes => new()
    {
        { "a need declared after its job", p => p.Job("b", () => { }, "a").Job("a", () => { }) },
        { "a need never declared", p => p.Job("b", () => { }, "nowhere") },
        { "a job twice", p => p.Job("a", () => { }).Job("a", () => 1) },
        { "a join of no job", p => p.Job("a", () => { }).JoinAt("end", "nowhere") },
        { "a join twice", p => p.Job("a", () => { }).JoinAt("end", "a").JoinAt("end", "a") },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_plan_that_cannot_run_in_its_written_order_is_refused_as_it_is_written(string mistake, Action<StartupPlan> write)
    {
        // The plan is only written, never started, so the refusal has to come from Job or JoinAt.
        // The start of the message tells it from an ArgumentException raised elsewhere.
        var refused = Record.Exception(() => write(new StartupPlan()));
        Assert.True(refused is ArgumentException { Message: var m } && m.StartsWith("the start-up ", StringComparison.Ordinal), mistake);
    }

    [Fact]
    public void Nothing_runs_before_the_plan_starts_and_it_starts_once()
    {
        var ran = false;
        var plan = new StartupPlan().Job("a", () => ran = true).JoinAt("end", "a");

        // Joining a plan that was not started throws instead of waiting for jobs that nothing
        // would run.
        Assert.Throws<InvalidOperationException>(() => plan.Join("end"));
        Assert.False(ran);
        plan.Start();
        plan.Join("end");
        Assert.True(ran);
        Assert.Throws<InvalidOperationException>(plan.Start);
        Assert.Throws<InvalidOperationException>(() => plan.Job("late", () => { }));
    }
}
