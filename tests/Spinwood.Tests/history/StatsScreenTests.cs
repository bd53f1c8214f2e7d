/*
 * Drives the stats screen from the home screen's buttons, the keyboard and the pointer, and checks
 * the texts, marks and tips it shows. Tests that need a history put runs into RunHistory through
 * KeepRun before LoadHome, then press STATS, which fills the StatsView read through View. The
 * clock, time zone and preference store are shared state, so a test that changes them does so
 * before it records its runs. One test also swaps the store for one that refuses writes, and puts
 * an in-memory store back at the end.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Tests.History;

public class StatsScreenTests : GameTestBase
{
    private StatsView View => StatsView.instance!;

    /// <summary>
    /// Records one finished run by the same Begin and End calls a game uses. The figures are set on
    /// the record between the two, while the run is still open. Each run throws 7 knives, so the
    /// knife total shows how many runs were counted: 3 runs give 21. The day names the daily
    /// challenge and does not move the clock, so the run's start time is still the clock's present
    /// time.
    /// </summary>
    private static void KeepRun(string mode, int score, int stage, string? day = null)
    {
        var run = RunHistory.Begin(mode, mode == RunMode.Daily ? 1 : null, day, 0, 1);
        run.Score = score;
        run.StageReached = stage;
        run.KnivesThrown = 7;
        RunHistory.End(RunEnding.GameOver);
    }

    [Fact]
    public void With_no_runs_the_stats_screen_says_so_and_the_back_key_closes_it_without_the_quit_warning()
    {
        LoadHome();
        Press(ButtonNames.Stats);
        Assert.True(View.IsShowing);
        Assert.True(View.emptyNote!.activeSelf);
        Assert.False(View.content!.activeSelf);
        Assert.Equal("TODAY'S DAILY CHALLENGE IS WAITING", GameObject.Find("Daily line")!.GetComponent<Text>()!.text);

        // The key goes through the scripted backend, so frames must be stepped before its effect
        // can be checked.
        Backend.Script.PressKey(Key.Escape);
        Step(3);
        Assert.False(View.IsShowing);
        // Neither the warning ("Press again to exit game") nor a quit.
        Assert.False(Toast.instance!.isShowing);
        Assert.False(Engine.QuitRequested);
    }

    [Fact]
    public void The_stats_screen_reads_the_history_and_the_home_screen_shows_the_daily_best_and_streak()
    {
        KeepRun(RunMode.Normal, 12, 3);
        KeepRun(RunMode.Daily, 20, 4, "2026-12-22");
        KeepRun(RunMode.Daily, 31, 6, "2026-12-23");
        LoadHome();
        // The challenges of the 22nd and 23rd are consecutive days, which makes the streak 2. Best
        // today takes the 31 of the 23rd, the clock's date, and ignores the 20 of the day before.
        Assert.Equal("DAILY CHALLENGE  •  BEST TODAY 31  •  STREAK 2 DAYS", GameObject.Find("Daily line")!.GetComponent<Text>()!.text);
        Assert.Equal("23", GameObject.Find("Day")!.GetComponent<Text>()!.text);

        Press(ButtonNames.Stats);
        Assert.True(View.content!.activeSelf);
        Assert.False(View.emptyNote!.activeSelf);
        Assert.Equal(("3", "21"), (View.runsValue!.text, View.knivesValue!.text));
        // One day of runs: one point and no line; a bar for each stage up to 6, three of them with runs.
        Assert.Single(View.lineArea!.GetComponentsInChildren<Image>(true), i => i.gameObject.name == "Point");
        // The runs reached stages 3, 4 and 6, so those rows count 1 and the others 0. All three
        // runs started at the same clock time, so they share one point although their challenge
        // days differ.
        Assert.Equal(new[] { "0", "0", "1", "1", "0", "1" },
            View.barArea!.GetComponentsInChildren<Text>(true).Where(t => t.gameObject.name == "Count").Select(t => t.text));

        // Opened again, it is drawn afresh, not on top of the old marks.
        Press(ButtonNames.CloseStats);
        Press(ButtonNames.Stats);
        Assert.Single(View.lineArea!.GetComponentsInChildren<Image>(true), i => i.gameObject.name == "Point");
    }

    [Fact]
    public void Hovering_a_point_or_a_bar_names_its_figures_on_the_players_own_day()
    {
        // 22:05 on 2 January in Los Angeles: the run is the 2nd's, though it is already the 3rd in UTC.
        Clock.LocalZone = TimeZoneInfo.FindSystemTimeZoneById("America/Los_Angeles");
        Clock.UtcNow = new DateTime(2027, 1, 3, 6, 5, 0, DateTimeKind.Utc);
        KeepRun(RunMode.Normal, 31, 6);
        KeepRun(RunMode.Normal, 12, 5);
        LoadHome();
        Press(ButtonNames.Stats);
        var hover = View.hover!;
        Assert.Equal("2 JAN", GameObject.Find("First day")!.GetComponent<Text>()!.text);
        // With a single day on the axis, the first day's label stands alone.
        Assert.Null(GameObject.Find("Last day"));
        // The pointer rests where it pressed STATS, over the histogram: nothing shows until it moves.
        StepSeconds(0.5f);
        Assert.Null(hover.Shown);

        // Moves the scripted pointer, then steps two frames so that the screen has taken up the
        // new position before the tip is read.
        void PointAt(Vector2 screen)
        {
            Backend.Script.Enqueue(s => s.PointerPosition = screen);
            Step(2);
        }
        var point = View.lineArea!.GetComponentsInChildren<Image>(true).Single(i => i.gameObject.name == "Point");
        // About 14 units off the centre, so the point must answer to a pointer near it as well as
        // one exactly on it.
        PointAt(point.rectTransform.GetScreenRect().center + new Vector2(10, -10));
        Assert.Equal("BEST 31\n2 JAN 2027", hover.Shown);

        // The row of stage 5 (the boss), anywhere along it, even past the end of its bar.
        var row = View.barArea!.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "Stage" && t.text == "5");
        PointAt(row.rectTransform.GetScreenRect().center + new Vector2(400, 0));
        // One of the two runs ended at stage 5, hence 50%. Stage 5 is a boss stage, so that run is
        // also counted in the last line.
        Assert.Equal("STAGE 5\n1 RUN (50%)\n1 AT A BOSS", hover.Shown);

        // This position is over neither a point nor a bar row, so the tip left from stage 5 has to
        // disappear.
        PointAt(new Vector2(540, 1500));
        Assert.Null(hover.Shown);
    }

    [Theory]
    [InlineData("read-only folder")]
    [InlineData("aborting trigger")]
    public void A_save_that_cannot_be_written_still_shows_its_runs_and_the_ones_played_since(string trouble)
    {
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first store is disposed at the end of this block, so both runs are on disk and
            // the folder is free before it is opened again.
            using (var saved = PreferenceStore.Open(dir))
            {
                Prefs.Use(saved);
                KeepRun(RunMode.Normal, 12, 3);
                KeepRun(RunMode.Normal, 20, 4);
            }
            using var store = trouble == "read-only folder" ? PreferenceStore.OpenReadOnly(dir) : PreferenceStore.Open(dir);
            Prefs.Use(store);
            // Drops the history held from the first store, so the two saved runs have to be read
            // from the reopened one.
            RunHistory.Forget();
            if (trouble == "aborting trigger")
            {
                StoreSql("CREATE TRIGGER no_writes BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END");
                // The trigger does nothing until a write meets it. This one is refused, and only
                // then does the store report that it no longer persists.
                GameManager.Apple = 5;
            }
            Assert.False(store.IsPersistent);
            KeepRun(RunMode.Normal, 9, 2);

            LoadHome();
            Press(ButtonNames.Stats);
            Assert.True(View.content!.activeSelf);
            // Two runs come from the disk and one was played after saving stopped: 3 runs of 7
            // knives are 21.
            Assert.Equal(("3", "21"), (View.runsValue!.text, View.knivesValue!.text));
        }
        finally
        {
            // The store opened in the try block is already disposed here, so Prefs must be given
            // another one before later code uses it. The folder goes last, once nothing has it
            // open.
            Prefs.Use(PreferenceStore.OpenInMemory());
            RunHistory.Forget();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_daily_button_starts_todays_challenge()
    {
        LoadHome();
        Press(ButtonNames.Daily);
        StepSeconds(2f);
        Assert.Equal(GameScenes.Game, Engine.SceneManager.ActiveSceneName);
        var gm = GamePlayManager.instance!;
        Assert.Equal(new DateOnly(2026, 12, 23), gm.dailyRun!.Value.Date);
        Assert.Equal(RunMode.Daily, RunHistory.Current!.Mode);
        Assert.Equal("2026-12-23", RunHistory.Current.Day);
    }
}
