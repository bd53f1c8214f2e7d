namespace Spinwood.Platform;

/// <summary>
/// A start-up's work on workers, written in one place so its order can be read and tested. Each job has a name and
/// the jobs it needs, which finish before it starts (a need is declared before the jobs needing it, so there are no
/// cycles); each join is a named point where the main thread waits for some jobs. Nothing runs until
/// <see cref="Start"/>. A job whose need failed fails with that need's error without running; a join rethrows the
/// first failure among its jobs, in the order it lists them, as the job threw it.
/// </summary>
public sealed class StartupPlan
{
    private readonly List<StartupJob> _jobs = new();
    private readonly List<(string Point, string[] Jobs)> _joins = new();
    private bool _started;

    public IReadOnlyList<StartupJob> Jobs => _jobs;

    /// <summary>The points where the main thread waits, in the order it reaches them, each with the jobs it waits for.</summary>
    public IReadOnlyList<(string Point, string[] Jobs)> Joins => _joins;

    /// <summary>Adds a job whose result a join or <see cref="Result{T}"/> hands to the main thread.</summary>
    public StartupPlan Job<T>(string name, Func<T> work, params string[] needs)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Add(new StartupJob(name, () => work(), needs));
    }

    public StartupPlan Job(string name, Action work, params string[] needs)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Add(new StartupJob(name, () =>
        {
            work();
            return null;
        }, needs));
    }

    /// <summary>Declares a point where the main thread waits for <paramref name="jobs"/>, after the points declared before it.</summary>
    public StartupPlan JoinAt(string point, params string[] jobs)
    {
        NotStarted();
        if (_joins.Any(j => j.Point == point))
        {
            throw new ArgumentException("the start-up plan has the join '" + point + "' twice");
        }
        foreach (var job in jobs)
        {
            Find(job);
        }
        _joins.Add((point, jobs));
        return this;
    }

    public bool Has(string job) => _jobs.Any(j => j.Name == job);

    /// <summary>Starts every job: those that need nothing at once, the others as their needs finish.</summary>
    public void Start()
    {
        NotStarted();
        _started = true;
        foreach (var job in _jobs)
        {
            job.Start(job.Needs.Select(Find).ToArray());
        }
    }

    /// <summary>Waits for the jobs of a join; rethrows the first failure among them.</summary>
    public void Join(string point)
    {
        var join = _joins.FindIndex(j => j.Point == point);
        if (join < 0)
        {
            throw new ArgumentException("the start-up plan has no join '" + point + "'");
        }
        foreach (var job in _joins[join].Jobs)
        {
            Wait(job);
        }
    }

    /// <summary>A job's result, waiting for it if need be; rethrows its failure.</summary>
    public T Result<T>(string job) => (T)Wait(job)!;

    private object? Wait(string name)
    {
        var running = Find(name).Running ?? throw new InvalidOperationException("the start-up plan has not started");
        return running.GetAwaiter().GetResult();
    }

    private StartupPlan Add(StartupJob job)
    {
        NotStarted();
        if (Has(job.Name))
        {
            throw new ArgumentException("the start-up plan has the job '" + job.Name + "' twice");
        }
        foreach (var need in job.Needs)
        {
            if (!Has(need))
            {
                throw new ArgumentException("the start-up job '" + job.Name + "' needs '" + need + "', which is not declared before it");
            }
        }
        _jobs.Add(job);
        return this;
    }

    private StartupJob Find(string name) =>
        _jobs.Find(j => j.Name == name) ?? throw new ArgumentException("the start-up plan has no job '" + name + "'");

    private void NotStarted()
    {
        if (_started)
        {
            throw new InvalidOperationException("the start-up plan has started");
        }
    }
}
