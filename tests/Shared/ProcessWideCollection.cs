namespace Spinwood.Testing;

/// <summary>
/// Tests that change what the whole process shares (the log file, the console, environment variables, signal
/// handlers), so they run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
