using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The figures of one run, kept by the controller as the run goes: whoever follows the run reads them, and every end
/// of a run, closing the game included, brings them up to date first.
/// </summary>
public sealed class RunAccount
{
    private int _applesSeen;
    private double _openedAt;

    public int Score { get; private set; }
    public int StageReached { get; private set; } = 1;
    public int StagesCleared { get; private set; }
    public int BossesBeaten { get; private set; }
    public int KnivesThrown { get; private set; }

    /// <summary>Apples that came in during the run; spending in the shop mid-run takes nothing off.</summary>
    public int ApplesEarned { get; private set; }

    /// <summary>Real seconds since the run opened.</summary>
    public double Seconds { get; private set; }

    internal void Open(double now)
    {
        _openedAt = now;
        _applesSeen = GameManager.Apple;
        TakeStock(now);
    }

    internal void CountThrow() => KnivesThrown++;

    internal void CountStage(bool boss)
    {
        StagesCleared++;
        BossesBeaten += boss ? 1 : 0;
    }

    /// <summary>Reads the score, the stage and the apple balance as they are now.</summary>
    internal void TakeStock(double now)
    {
        Score = GameManager.score;
        StageReached = GameManager.Stage;
        var apples = GameManager.Apple;
        // Any stored balance is possible: the sum saturates instead of wrapping.
        ApplesEarned = (int)Math.Min(int.MaxValue, ApplesEarned + Math.Max(0L, (long)apples - _applesSeen));
        _applesSeen = apples;
        Seconds = Math.Max(0, now - _openedAt);
    }
}
