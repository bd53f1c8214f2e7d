namespace Spinwood;

/// <summary>
/// Keeps the run in the run history: its row is written with its first stage, again after every knife that lands (so
/// a run cut off by a kill is at most the knife in the air behind) and at every stage, and closed with the run's
/// final figures however it ends.
/// </summary>
public sealed class RunHistoryRecorder : IRunListener
{
    private RunStart _start;
    // The controller's figures of the run, current at every event.
    private RunAccount? _account;
    private RunRecord? _record;

    public void RunStarted(RunMoment at, RunStart run, RunAccount account)
    {
        _start = run;
        _account = account;
        _record = null;
    }

    public void StageStarted(RunMoment at)
    {
        // A run that opens with the reward boxes has no row until a stage is played.
        _record ??= RunHistory.Begin(_start.Mode, _start.Seed, _start.Daily?.Text, _start.Knife, at.Stage);
    }

    public void KnifeStuck(RunMoment at, float targetAngle) => Save(quietly: true);

    public void KnifeFailed(RunMoment at, float targetAngle, bool lifeSpent) => Save(quietly: true);

    public void StageCleared(RunMoment at) => Save(quietly: false);

    public void RunEnded(RunMoment at, string ending, RunAccount account)
    {
        if (Open() is not { } run)
        {
            return;
        }
        Copy(run, account);
        if (RunHistory.Current == run)
        {
            RunHistory.End(ending);
        }
        else
        {
            run.Ending = ending;
        }
    }

    private RunRecord? Open() => _record is { IsOpen: true } ? _record : null;

    private void Save(bool quietly)
    {
        if (Open() is { } run && _account != null)
        {
            Copy(run, _account);
            RunHistory.Save(quietly);
        }
    }

    private static void Copy(RunRecord run, RunAccount account)
    {
        run.Score = account.Score;
        run.StageReached = account.StageReached;
        run.StagesCleared = account.StagesCleared;
        run.BossesBeaten = account.BossesBeaten;
        run.KnivesThrown = account.KnivesThrown;
        run.ApplesEarned = account.ApplesEarned;
        run.DurationSeconds = account.Seconds;
    }
}
