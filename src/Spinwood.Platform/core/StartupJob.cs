namespace Spinwood.Platform;

/// <summary>One job of a <see cref="StartupPlan"/>: its name, the jobs it needs finished first, and its work on a worker.</summary>
public sealed class StartupJob
{
    private readonly Func<object?> _work;

    internal StartupJob(string name, Func<object?> work, IReadOnlyList<string> needs)
    {
        Name = name;
        _work = work;
        Needs = needs;
    }

    public string Name { get; }

    /// <summary>The jobs that finish before this one starts.</summary>
    public IReadOnlyList<string> Needs { get; }

    /// <summary>The running job; null until the plan starts.</summary>
    internal Task<object?>? Running { get; private set; }

    /// <summary>Starts once its needs have finished; a failed need fails it with the need's own error, unrun.</summary>
    internal void Start(IReadOnlyList<StartupJob> needs)
    {
        if (needs.Count == 0)
        {
            Running = Task.Run(_work);
            return;
        }
        var before = needs.Select(n => n.Running!).ToArray();
        Running = Task.WhenAll(before).ContinueWith(all =>
        {
            foreach (var need in before)
            {
                // Rethrows the need's first error as it was thrown.
                need.GetAwaiter().GetResult();
            }
            return _work();
        }, TaskScheduler.Default);
    }
}
