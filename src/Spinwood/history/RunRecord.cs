namespace Spinwood;

/// <summary>One run as the history keeps it.</summary>
public sealed class RunRecord
{
    public long Id = -1;
    public DateTime StartedUtc;
    public string Mode = RunMode.Normal;
    public long? Seed;
    /// <summary>The challenge's day (yyyy-MM-dd, UTC) for a daily run, else null.</summary>
    public string? Day;
    public int StageReached = 1;
    public int StagesCleared;
    public int Score;
    public int BossesBeaten;
    public int KnivesThrown;
    public int ApplesEarned;
    public string Ending = RunEnding.InProgress;
    public double DurationSeconds;
    public int Knife;

    public bool IsOpen => Ending == RunEnding.InProgress;
}
