/*
 * Records what a run reports to its listeners and compares the whole sequence with the one
 * expected. The nested Journal turns each callback into a label paired with its RunMoment, and
 * keeps the start, the last contact angle and the closing figures for separate checks. A test
 * loads the scene, adds the journal and only then steps the first frame, so that "started" is
 * caught. After that it drives throws, skips and endings through the game's own controls.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

/// <summary>What a run tells its listeners: each thing that happens, in order, with its step, stage and outcome.</summary>
public class RunEventsTests : GameSceneFixture
{
    private sealed class Journal : IRunListener
    {
        public readonly List<(string What, RunMoment At)> Seen = new();
        public RunStart Start;
        /// <summary>
        /// NaN equals no real angle, so a check on it fails until a contact has been reported.
        /// </summary>
        public float LastAngle = float.NaN;
        /// <summary>
        /// Stays null until the run ends, so comparing it with an expected tuple also proves that
        /// the end was reported.
        /// </summary>
        public (string Ending, int Score, int Stage, int Thrown, int Cleared)? End;

        public void RunStarted(RunMoment at, RunStart run, RunAccount account)
        {
            Start = run;
            Seen.Add(("started", at));
        }

        public void StageStarted(RunMoment at) => Seen.Add(("stage", at));
        public void KnifeThrown(RunMoment at) => Seen.Add(("thrown", at));

        public void KnifeStuck(RunMoment at, float targetAngle)
        {
            LastAngle = targetAngle;
            Seen.Add(("stuck", at));
        }

        public void KnifeFailed(RunMoment at, float targetAngle, bool lifeSpent)
        {
            LastAngle = targetAngle;
            // Folding the spent life into the label lets the plain list of names tell the two
            // kinds of failure apart.
            Seen.Add((lifeSpent ? "failed, life spent" : "failed", at));
        }

        public void PickupTaken(RunMoment at, PickupKind kind) => Seen.Add(("took " + kind, at));
        public void StageCleared(RunMoment at) => Seen.Add(("cleared", at));
        public void BossBeaten(RunMoment at) => Seen.Add(("boss beaten", at));
        public void GameOver(RunMoment at) => Seen.Add(("game over", at));
        public void RunContinued(RunMoment at) => Seen.Add(("continued", at));

        public void RunEnded(RunMoment at, string ending, RunAccount account)
        {
            End = (ending, account.Score, account.StageReached, account.KnivesThrown, account.StagesCleared);
            Seen.Add(("ended", at));
        }

        public List<string> Names => Seen.Select(s => s.What).ToList();
    }

    private Journal Listen()
    {
        var journal = new Journal();
        Gm.Events.Add(journal);
        return journal;
    }

    [Fact]
    public void A_run_tells_each_throw_with_its_outcome_and_the_target_s_angle_and_then_its_end()
    {
        LoadGameScene(AdMode.Always);
        PlainTargets(5);
        var journal = Listen();
        Step();
        // The plain target does not turn by itself, so the angle set here is still the one
        // reported at contact.
        Gm.currentCircle!.transform.rotation = 37f;
        var first = Throw();
        StepUntil(() => first.isHitted, 1f);
        Assert.Equal(37f, journal.LastAngle);
        // The same spot again: knife meets knife, and the offer's video continues the run.
        Throw();
        StepUntil(() => Active(Gm.adsShowView), 2f);
        Gm.OnShowAds();
        StepUntil(() => !Active(Gm.adsShowView), 40f);
        // The continue is already used and no life is left to spend, so the next failure has to
        // end the run.
        GameManager.Lives = 0;
        Throw();
        StepUntil(() => Active(Gm.gameOverView), 2f);

        Assert.Equal(new[] { "started", "stage", "thrown", "stuck", "thrown", "failed", "game over", "continued", "thrown", "failed", "game over", "ended" },
            journal.Names);
        Assert.Equal((RunMode.Seeded, 20261223L, (DailyChallenge.Day?)null), (journal.Start.Mode, journal.Start.Seed, journal.Start.Daily));
        // Three knives were thrown but only the first stuck, hence a score of 1 with no stage
        // cleared.
        Assert.Equal((RunEnding.GameOverAfterContinue, 1, 1, 3, 0), journal.End);
        Assert.All(journal.Seen, s => Assert.Equal(1, s.At.Stage));
        // Steps count frames from the run's opening, one frame a sixtieth of a second.
        var steps = journal.Seen.Select(s => s.At.Step).ToList();
        // Compared with a sorted copy, so steps may repeat within a frame but may not go
        // backwards.
        Assert.Equal(steps.OrderBy(x => x), steps);
        Assert.Equal(0, steps[0]);
        Assert.Equal(steps[^1] / 60.0, journal.Seen[^1].At.Seconds, 3);
    }

    [Fact]
    public void Pickups_are_told_before_the_knife_that_took_them_sticks_and_a_boss_before_its_stage_is_cleared()
    {
        LoadGameScene();
        foreach (var t in Gm.circlePrefabs)
        {
            t.totalKnife = 5;
            t.RandomRotation = new List<RotationVariation>();
            // A possibility of 1 and twelve angles all left at 0 put the apple in one known spot
            // on a target that does not turn, so the first knife takes it.
            var plan = new LevelVariation { applePosibility = 1 };
            plan.AppleAngles.AddRange(new float[12]);
            t.RandomLevels = new List<LevelVariation> { plan };
        }
        Gm.isDebug = true;
        // Stage 4 is the last before the boss, so one skip leads to it.
        Gm.cLevel = 4;
        var journal = Listen();
        Step();
        var knife = Throw();
        StepUntil(() => knife.isHitted, 1f);
        Gm.SkipLevelButtonClick();
        StepUntil(() => GameManager.Stage == 5 && Gm.currentCircle.IsAlive() && Gm.currentCircle.isBoss, 4f);
        Gm.SkipLevelButtonClick();
        Step();
        Gm.BackToHome();
        Step(3);

        Assert.Equal(new[] { "started", "stage", "thrown", "took Apple", "stuck", "cleared", "stage", "boss beaten", "cleared", "ended" }, journal.Names);
        // "cleared" carries the stage just cleared, 4 and then 5. The run has already moved on to
        // 6 when it ends, although no "stage" event was told for 6.
        Assert.Equal(new[] { 4, 4, 4, 4, 4, 4, 5, 5, 5, 6 }, journal.Seen.Select(s => s.At.Stage));
        Assert.Equal((RunEnding.Home, 1, 6, 1, 2), journal.End);
    }
}
