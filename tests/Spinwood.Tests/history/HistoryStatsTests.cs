using System.Globalization;
using System.Numerics;

namespace Spinwood.Tests.History;

public class HistoryStatsTests
{
    private static readonly DateOnly Today = new(2026, 12, 23);

    private static RunRecord Run(string day, int score, int stage, string mode = RunMode.Normal, int knife = 0, int knives = 10,
        int bosses = 0, double seconds = 60) => new()
        {
            StartedUtc = DateOnly.Parse(day, CultureInfo.InvariantCulture).ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc),
            Score = score,
            StageReached = stage,
            Mode = mode,
            Day = mode == RunMode.Daily ? day : null,
            Knife = knife,
            KnivesThrown = knives,
            BossesBeaten = bosses,
            DurationSeconds = seconds,
            Ending = RunEnding.GameOver,
        };

    [Fact]
    public void The_plots_and_totals_come_from_the_history()
    {
        var runs = new List<RunRecord>
        {
            Run("2026-12-19", 12, 3, knife: 2),
            Run("2026-12-19", 30, 6, knife: 2, bosses: 1),
            Run("2026-12-21", 8, 1, knife: 5),
            Run("2026-12-23", 55, 14, knife: 5, bosses: 2, seconds: 3600),
            Run("2026-12-23", 0, 0, knife: 7),
        };
        var stats = HistoryStats.From(runs, Today, TimeZoneInfo.Utc);

        Assert.Equal(new[] { (new DateOnly(2026, 12, 19), 30), (new DateOnly(2026, 12, 21), 8), (Today, 55) }, stats.BestByDay);
        // Stage 0 (a damaged row) counts as stage 1; bins two stages wide reach the highest stage, 14.
        Assert.Equal(new[] { 2, 1, 1, 0, 0, 0, 1 }, stats.StageBins.Select(b => b.Count));
        Assert.Equal(("13-14", "1-2"), (stats.StageBins[^1].Label, stats.StageBins[0].Label));
        Assert.Equal((5, 50L, 3L), (stats.Runs, stats.KnivesThrown, stats.BossesBeaten));
        Assert.Equal("1h 04m", HistoryStats.Duration(stats.SecondsPlayed));
        // Two runs each with knives 2 and 5: the lower index wins the tie.
        Assert.Equal(2, stats.FavouriteKnife);

        var points = PlotLayout.LinePoints(stats.BestByDay, new Vector2(400, 110));
        Assert.Equal(new[] { (0f, 60f), (200f, 16f), (400f, 110f) }, points.Select(p => (MathF.Round(p.X, 3), MathF.Round(p.Y, 3))));
        // Rows from the top, the first bin's bar (2 runs) the longest.
        var rows = PlotLayout.Rows(stats.StageBins.Select(b => b.Count).ToList(), new Vector2(100, 70));
        Assert.Equal((65f, 100f), rows[0]);
        Assert.Equal((55f, 50f), rows[1]);
        Assert.Equal((5f, 50f), rows[6]);
    }

    [Fact]
    public void No_runs_give_empty_plots_and_a_lone_day_sits_in_the_middle()
    {
        var none = HistoryStats.From(new List<RunRecord>(), Today, TimeZoneInfo.Utc);
        Assert.Equal(0, none.Runs);
        Assert.Empty(none.BestByDay);
        Assert.Null(none.FavouriteKnife);
        Assert.Empty(PlotLayout.LinePoints(none.BestByDay, new Vector2(400, 100)));

        var one = HistoryStats.From(new List<RunRecord> { Run("2026-12-23", 0, 1) }, Today, TimeZoneInfo.Utc);
        Assert.Equal(new[] { new Vector2(200, 0) }, PlotLayout.LinePoints(one.BestByDay, new Vector2(400, 100)));
    }

    [Theory]
    // Days before today on which the daily was played, today's scores, the streak expected.
    [InlineData(new[] { 3, 2, 1 }, new int[0], 3)]         // played up to yesterday: still alive
    [InlineData(new[] { 3, 2, 1 }, new[] { 9, 14 }, 4)]   // and today as well
    [InlineData(new[] { 3, 2 }, new[] { 9 }, 1)]          // yesterday missed: a new streak today
    [InlineData(new[] { 3, 2 }, new int[0], 0)]           // yesterday missed, today not yet played
    public void The_daily_streak_counts_consecutive_days_and_a_missed_day_breaks_it(int[] daysAgo, int[] today, int streak)
    {
        var runs = daysAgo.Select(d => Run(Today.AddDays(-d).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), 5, 2, RunMode.Daily)).ToList();
        runs.AddRange(today.Select(s => Run(Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), s, 2, RunMode.Daily)));
        // Ordinary runs never count towards the streak.
        runs.Add(Run(Today.AddDays(-1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), 99, 2));
        var stats = HistoryStats.From(runs, Today, TimeZoneInfo.Utc);
        Assert.Equal(streak, stats.DailyStreak);
        Assert.Equal(today.Length == 0 ? null : today.Max(), stats.DailyBestToday);
    }
}
