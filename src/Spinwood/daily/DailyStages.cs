namespace Spinwood;

/// <summary>
/// The daily challenge's part in a run: each stage of a daily run is seeded from the day and the stage number as it
/// is set up, and an ordinary run after a daily one starts from the generators as they were seeded at start-up.
/// </summary>
public sealed class DailyStages : IRunListener
{
    private DailyChallenge.Day? _day;

    public void RunStarted(RunMoment at, RunStart run, RunAccount account)
    {
        _day = run.Daily;
        if (_day == null)
        {
            DailyChallenge.RestoreGenerators();
        }
    }

    public void StageStarted(RunMoment at)
    {
        if (_day is { } day)
        {
            DailyChallenge.SeedStage(day.Seed, at.Stage);
        }
    }
}
