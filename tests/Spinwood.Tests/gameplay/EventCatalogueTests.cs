/*
 * Checks which analytics events a run sends, by playing it and reading back the records written.
 * The constructor opens the sink on a temporary folder of its own, and `Names` filters its records
 * by service: `events` for the design events, `app` for those that depend on the dependency check.
 * `Dispose` closes the sink before deleting the folder.
 */
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

public class EventCatalogueTests : GameSceneFixture
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spinwood-events-" + Guid.NewGuid().ToString("N"));

    public EventCatalogueTests()
    {
        Directory.CreateDirectory(_folder);
        AnalyticsSink.Open(_folder);
    }

    public override void Dispose()
    {
        // Closed first, so that the sink no longer holds files in the folder when it is deleted.
        AnalyticsSink.CloseCurrent();
        base.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    private List<string> Names(string service) =>
        AnalyticsSink.Current!.ReadRecords().Where(r => r.Service == service).Select(r => r.Name).ToList();

    /// <summary>
    /// Ends a run by throwing a second knife into the first, which needs 0.3 s to stick.
    /// </summary>
    private void FailTheRun()
    {
        Throw();
        StepSeconds(0.3f);
        // A life picked up on the way would absorb the failure.
        GameManager.Lives = 0;
        Throw();
        StepUntil(() => Active(Gm.gameOverView), 2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_reports_start_and_game_over_and_the_app_events_only_while_the_check_has_passed(bool passed)
    {
        // The flag is static and would carry over into other tests, so the `finally` block resets
        // it.
        AppAnalytics.ForceDependencyFailure = !passed;
        try
        {
            LoadGameScene();
            PlainTargets(5);
            StepUntil(() => InitAnalytics.isInitialized, 1f);
            // The check completes on a worker thread; wait for its verdict before the run goes on.
            for (var i = 0; i < 200 && GameStringConstants.hasAppAnalytics != passed; i++)
            {
                // Real time, since stepping frames does not wait for a worker thread. 200 rounds
                // of 10 ms give it about 2 s; if the flag already equals `passed`, the loop does
                // not wait.
                Thread.Sleep(10);
            }
            FailTheRun();
            Gm.ShareClick();

            var design = Names("events");
            Assert.Contains("Start Game", design);
            Assert.Contains("Game Over", design);
            var app = Names("app");
            // Comparing with `passed` covers both cases: the event must be there after a passed
            // check and missing after a failed one.
            Assert.Equal(passed, app.Contains("game_over"));
            Assert.Equal(passed, app.Contains("share_click"));
            var over = AnalyticsSink.Current!.ReadRecords().Single(r => r.Name == "Game Over");
            Assert.Equal(1.0, Convert.ToDouble(over.Values["value"], CultureInfo.InvariantCulture), 3);
        }
        finally
        {
            AppAnalytics.ForceDependencyFailure = false;
        }
    }

    [Fact]
    public void Beating_the_first_boss_sends_total_bosses_two_after_the_end_sequence()
    {
        LoadGameScene();
        PlainTargets(1);
        Gm.isDebug = true;
        Gm.cLevel = 5;
        Step();
        Gm.currentCircle!.totalKnife = 1;
        Gm.currentCircle.RandomLevels[0].KnifeAngles.Clear();
        // Brings the counter into line with the boss's knife count, just cut to one.
        KnifeCounter.intance!.setUpCounter(1);
        // Set by hand, so the app events do not depend on when the check finishes.
        GameStringConstants.hasAppAnalytics = true;
        Throw();
        StepUntil(() => Active(Gm.bossFightEnd), 3f);
        Assert.Equal(10, GameManager.XP);
        // The panel is open but the boss is not yet counted, so the event must not have gone out;
        // 2.6 s later the sequence is over.
        Assert.DoesNotContain("Total_bosses_2", Names("app"));
        StepSeconds(2.6f);
        Assert.Equal(2, GameManager.TotalBosses);
        Assert.Contains("Total_bosses_2", Names("app"));
    }
}
