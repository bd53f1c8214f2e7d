namespace Spinwood;

/// <summary>
/// Follows a run: told of each thing that happens in it, in the order it happens, each with its moment. A feature
/// that follows runs (the history, the daily challenge, analytics) is one of these, not code in the controller;
/// it takes what it needs and leaves the rest. The game scene's builder adds them to the controller's
/// <see cref="GamePlayManager.Events"/>. Main thread only.
/// </summary>
public interface IRunListener
{
    /// <summary>The run opened (score 0, its first stage number set); <paramref name="account"/> is kept up to date until it ends.</summary>
    void RunStarted(RunMoment at, RunStart run, RunAccount account) { }

    /// <summary>A stage is being set up; its target is not placed yet.</summary>
    void StageStarted(RunMoment at) { }

    void KnifeThrown(RunMoment at) { }

    /// <summary>A thrown knife stuck in the wood; the target stood at <paramref name="targetAngle"/> degrees.</summary>
    void KnifeStuck(RunMoment at, float targetAngle) { }

    /// <summary>A thrown knife met a knife: a life absorbed it, or the run is lost.</summary>
    void KnifeFailed(RunMoment at, float targetAngle, bool lifeSpent) { }

    void PickupTaken(RunMoment at, PickupKind kind) { }

    /// <summary>The stage of <paramref name="at"/> was cleared (its last knife stuck, or it was skipped).</summary>
    void StageCleared(RunMoment at) { }

    /// <summary>The boss of the stage of <paramref name="at"/> was beaten; told just before its stage is cleared.</summary>
    void BossBeaten(RunMoment at) { }

    /// <summary>The run is lost; the continue offer or the game-over view follows.</summary>
    void GameOver(RunMoment at) { }

    /// <summary>A continue was paid for: the lost run goes on at the same stage.</summary>
    void RunContinued(RunMoment at) { }

    /// <summary>The run is over for good, with how it ended (one of <see cref="RunEnding"/>) and its final figures.</summary>
    void RunEnded(RunMoment at, string ending, RunAccount account) { }
}
