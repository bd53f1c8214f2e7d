using Spinwood.Platform;

namespace Spinwood;

/// <summary>The run's entry in the run history, and the daily challenge's seeding of each stage.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>The daily challenge this run plays, or null for an ordinary run.</summary>
    [NonSerialized] public DailyChallenge.Day? dailyRun;

    [NonSerialized] private RunRecord? _run;
    [NonSerialized] private string? _leavingAs;
    [NonSerialized] private int _applesSeen;
    [NonSerialized] private float _runStartTime;

    /// <summary>This scene's run as the history keeps it, open or closed.</summary>
    public RunRecord? Run => _run;

    /// <summary>The history entry of this scene's run while it is open.</summary>
    public RunRecord? CurrentRun => _run is { IsOpen: true } ? _run : null;

    private void ChooseRunKind()
    {
        dailyRun = DailyChallenge.TakeRequest();
        if (dailyRun == null)
        {
            DailyChallenge.RestoreGenerators();
        }
    }

    // Called as each stage is set up: the daily run's stages come from its day alone, whatever happened before them.
    private void PrepareStage()
    {
        if (dailyRun is { } day)
        {
            DailyChallenge.SeedStage(day.Seed, GameManager.Stage);
        }
        if (_run != null)
        {
            return;
        }
        var mode = dailyRun != null ? RunMode.Daily : RandomSource.RunSeed != null ? RunMode.Seeded : RunMode.Normal;
        long? seed = dailyRun?.Seed ?? RandomSource.RunSeed;
        _run = RunHistory.Begin(mode, seed, dailyRun?.Text, GameManager.SelectedKnifeIndex, GameManager.Stage);
        _applesSeen = GameManager.Apple;
        _runStartTime = Time.unscaledTime;
    }

    private void RecordThrow()
    {
        if (CurrentRun is { } run)
        {
            run.KnivesThrown++;
            TakeStock(run);
        }
    }

    private void RecordStageCleared(bool bossBeaten)
    {
        if (CurrentRun is { } run)
        {
            run.StagesCleared++;
            run.BossesBeaten += bossBeaten ? 1 : 0;
            TakeStock(run);
            RunHistory.Save();
        }
    }

    private void RecordEnd(string ending)
    {
        if (CurrentRun is { } run)
        {
            TakeStock(run);
            if (RunHistory.Current == run)
            {
                RunHistory.End(ending);
            }
            else
            {
                run.Ending = ending;
            }
        }
    }

    // Apples count as earned when the balance rises; spending in the shop mid-run takes nothing off.
    private void TakeStock(RunRecord run)
    {
        run.Score = GameManager.score;
        run.StageReached = GameManager.Stage;
        var apples = GameManager.Apple;
        // Any stored balance is possible: the sum saturates instead of wrapping.
        run.ApplesEarned = (int)Math.Min(int.MaxValue, run.ApplesEarned + Math.Max(0L, (long)apples - _applesSeen));
        _applesSeen = apples;
        run.DurationSeconds = Math.Max(0, Time.unscaledTime - _runStartTime);
    }

    protected override void OnDestroy() => RecordEnd(_leavingAs ?? RunEnding.Home);
}
