/*
 * Checks that a daily run is fixed by its UTC date alone and lasts for one run. PlayDaily sets the
 * clock, requests the daily, loads the scene and skips through the stages, taking a Fingerprint of
 * each target on the way. Comparing those lists shows whether two runs offered the same stages.
 */
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood.Tests.History;

public class DailyChallengeTests : GameSceneFixture
{
    /// <summary>What a player meets on a stage: the target's look, knife count, rim and turning.</summary>
    private string Fingerprint()
    {
        var c = Gm.currentCircle!;
        // Rotations are rounded and the entries sorted, so neither tiny float differences nor the
        // order of the children can make equal rims look different.
        var rim = c.transform.Children.Select(t => t.gameObject.name + "@" + MathF.Round(t.localRotation)).OrderBy(s => s);
        var turns = c.RandomRotation.Select(r => r.z + "/" + r.time);
        return c.woodSprite?.texture.Path + " " + c.totalKnife + " [" + string.Join(",", rim) + "] [" + string.Join(",", turns) + "]";
    }

    private List<string> PlayDaily(DateTime utc, int stages)
    {
        GameSession.StartAfresh();
        // Set before the request, which is given no date and so depends on the clock.
        Clock.UtcNow = utc;
        // Each run in a fresh generator state, as another player's machine would be.
        RandomSource.SeedAll(utc.Millisecond + stages + Environment.TickCount);
        DailyChallenge.Request();
        LoadGameScene();
        var seen = new List<string>();
        Circle? previous = null;
        for (var stage = 1; stage <= stages; stage++)
        {
            // Waits for a live target other than the last one, so a stage is never described by
            // its predecessor's target.
            StepUntil(() => Gm.currentCircle.IsAlive() && Gm.currentCircle != previous && GameManager.Stage == stage, 8f);
            Step(3);
            seen.Add(stage + ": " + Fingerprint());
            previous = Gm.currentCircle;
            Gm.SkipLevelButtonClick();
        }
        Assert.Equal(RunMode.Daily, RunHistory.Current!.Mode);
        Assert.Equal(DateOnly.FromDateTime(utc).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), RunHistory.Current.Day);
        return seen;
    }

    [Fact]
    public void The_same_date_gives_the_same_stages_and_another_date_a_new_run()
    {
        // The first two runs share a date but not an hour; the third shares the first one's hour
        // but not its date.
        var morning = PlayDaily(new DateTime(2027, 1, 5, 7, 0, 0, DateTimeKind.Utc), 5);
        var evening = PlayDaily(new DateTime(2027, 1, 5, 22, 30, 0, DateTimeKind.Utc), 5);
        var nextDay = PlayDaily(new DateTime(2027, 1, 6, 7, 0, 0, DateTimeKind.Utc), 5);
        Assert.Equal(morning, evening);
        Assert.NotEqual(morning, nextDay);
        Assert.NotEqual(DailyChallenge.SeedFor(new DateOnly(2027, 1, 5)), DailyChallenge.SeedFor(new DateOnly(2027, 1, 6)));
    }

    [Fact]
    public void The_run_after_the_daily_is_an_ordinary_one_again()
    {
        DailyChallenge.Request();
        LoadGameScene();
        Step(2);
        Assert.NotNull(Gm.dailyRun);
        // The request holds for one run only, so a restart falls back to the seeded mode.
        Gm.RestartGame();
        Step(3);
        Assert.Null(Gm.dailyRun);
        Assert.Equal(RunMode.Seeded, RunHistory.Current!.Mode);
        Assert.Equal(new[] { RunMode.Daily, RunMode.Seeded }, RunHistory.ReadAll().Select(r => r.Mode));
    }
}
