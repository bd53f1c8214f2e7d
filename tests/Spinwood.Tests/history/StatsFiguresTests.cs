using System.Numerics;

namespace Spinwood.Tests.History;

public class StatsFiguresTests
{
    private static readonly TimeZoneInfo LosAngeles = TimeZoneInfo.FindSystemTimeZoneById("America/Los_Angeles");
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");

    private static RunRecord Run(DateTime utc, int score = 10, int stage = 1) =>
        new() { StartedUtc = utc, Score = score, StageReached = stage, Ending = RunEnding.GameOver };

    [Fact]
    public void A_run_belongs_to_the_day_on_the_players_own_clock()
    {
        // 22:05 on 2 January in Los Angeles is 06:05 on 3 January in UTC.
        var lateEvening = new DateTime(2027, 1, 3, 6, 5, 0, DateTimeKind.Utc);
        var cases = new (TimeZoneInfo zone, DateTime utc, DateOnly day)[]
        {
            (LosAngeles, lateEvening, new DateOnly(2027, 1, 2)),
            (TimeZoneInfo.Utc, lateEvening, new DateOnly(2027, 1, 3)),
            // 20:00 UTC on 2 January is 05:00 on 3 January in Tokyo.
            (Tokyo, new DateTime(2027, 1, 2, 20, 0, 0, DateTimeKind.Utc), new DateOnly(2027, 1, 3)),
            // Summer time: 23:30 on 1 July in Los Angeles (UTC-7).
            (LosAngeles, new DateTime(2027, 7, 2, 6, 30, 0, DateTimeKind.Utc), new DateOnly(2027, 7, 1)),
        };
        foreach (var (zone, utc, day) in cases)
        {
            var stats = HistoryStats.From(new[] { Run(utc) }, new DateOnly(2027, 1, 3), zone);
            Assert.Equal(day, Assert.Single(stats.BestByDay).Day);
        }

        // Two runs either side of UTC midnight on the same Los Angeles evening make one day with the better score.
        var evening = HistoryStats.From(new[] { Run(lateEvening.AddHours(-7), 30), Run(lateEvening, 45) }, new DateOnly(2027, 1, 3), LosAngeles);
        Assert.Equal((new DateOnly(2027, 1, 2), 45), Assert.Single(evening.BestByDay));

        // A stored time at the very end of the calendar does not throw in a zone ahead of UTC.
        Assert.Single(HistoryStats.From(new[] { Run(DateTime.MaxValue) }, new DateOnly(2027, 1, 3), Tokyo).BestByDay);
    }

    [Fact]
    public void The_histogram_bins_fit_the_stages_the_runs_reach()
    {
        // 52 runs, 29 of them past stage 9: once 56% in one "10+" bar; now bins five stages wide, none holding most.
        var stages = Enumerable.Range(0, 23).Select(i => 1 + i % 9).Concat(Enumerable.Range(0, 29).Select(i => 10 + i)).ToList();
        var bins = HistoryStats.Bin(stages);
        Assert.Equal(new[] { "1-5", "6-10", "11-15", "16-20", "21-25", "26-30", "31-35", "36-40" }, bins.Select(b => b.Label));
        Assert.Equal(52, bins.Sum(b => b.Count));
        Assert.True(bins.Max(b => b.Count) < 52 / 3, "no bar holds a third of the runs");
        // Two runs far beyond the rest (under 5%) share an open bar instead of stretching every bin.
        var tail = HistoryStats.Bin(stages.Concat(new[] { 400, 900 }).ToList());
        Assert.Equal(new[] { "1-10", "11-20", "21-30", "31-40", "41+" }, tail.Select(b => b.Label));
        Assert.Equal(2, tail[^1].Count);
        // Stages 5, 10, 15 … are bosses: runs that ended there are told apart.
        Assert.Equal(stages.Count(s => s % 5 == 0 && s <= 10), bins[0].EndedAtBoss + bins[1].EndedAtBoss);

        var cases = new (int[] stages, string[] labels, int[] counts)[]
        {
            // A short history still reaches the first boss.
            (new[] { 1 }, new[] { "1", "2", "3", "4", "5" }, new[] { 1, 0, 0, 0, 0 }),
            (new[] { 2, 2, 3, 7 }, new[] { "1", "2", "3", "4", "5", "6", "7" }, new[] { 0, 2, 1, 0, 0, 0, 1 }),
            // One run far beyond the rest: it takes the open bar instead of squeezing the others into one.
            (Enumerable.Repeat(3, 40).Append(10000).ToArray(), new[] { "1", "2", "3", "4", "5", "6+" }, new[] { 0, 0, 40, 0, 0, 1 }),
            // A damaged row's stage 0 counts as stage 1.
            (new[] { 0, -5, 1 }, new[] { "1", "2", "3", "4", "5" }, new[] { 3, 0, 0, 0, 0 }),
            // Any stored number: no overflow, and every run still counted.
            (new[] { int.MaxValue, int.MaxValue, 1 }, new[] { "1-500000000", "500000001-1000000000", "1000000001-1500000000", "1500000001-2000000000", "2000000001-2147483647" },
                new[] { 1, 0, 0, 0, 2 }),
            (Array.Empty<int>(), Array.Empty<string>(), Array.Empty<int>()),
        };
        foreach (var (given, labels, counts) in cases)
        {
            var made = HistoryStats.Bin(given);
            Assert.Equal(labels, made.Select(b => b.Label));
            Assert.Equal(counts, made.Select(b => b.Count));
            Assert.True(made.Count <= HistoryStats.MaxStageBins);
        }
    }

    [Fact]
    public void The_score_axis_has_round_marks_up_to_the_best_score()
    {
        var cases = new (int highest, int[] marks)[]
        {
            (102, new[] { 0, 25, 50, 75, 100 }),
            (8, new[] { 0, 2, 4, 6, 8 }),
            (40, new[] { 0, 10, 20, 30, 40 }),
            // No score yet: the axis still has a scale.
            (0, new[] { 0, 1 }),
            (int.MaxValue, new[] { 0, 500_000_000, 1_000_000_000, 1_500_000_000, 2_000_000_000 }),
        };
        foreach (var (highest, marks) in cases)
        {
            var ticks = PlotLayout.AxisTicks(highest, 300);
            Assert.Equal(marks, ticks.Select(t => t.Value));
            // Each at its height on the same scale as the points (the best score at the top).
            Assert.Equal(marks[1] / (float)Math.Max(1, highest) * 300, ticks[1].Y, 2);
        }
        Assert.Equal(new[] { "0", "950", "9999", "25K", "12.5K", "1.5M", "2.1B", "999M" },
            new[] { 0, 950, 9999, 25_000, 12_500, 1_500_000, int.MaxValue, 999_999_999 }.Select(PlotLayout.AxisNumber));
    }

    [Fact]
    public void The_pointer_finds_the_point_or_bar_it_is_over_and_its_tip_gives_the_exact_figures()
    {
        var points = new List<Vector2> { new(0, 10), new(100, 200), new(110, 30) };
        Assert.Equal(1, PlotLayout.PointAt(points, new Vector2(95, 190), 20));
        // The nearer of two close points.
        Assert.Equal(2, PlotLayout.PointAt(points, new Vector2(108, 40), 20));
        Assert.Null(PlotLayout.PointAt(points, new Vector2(50, 100), 20));
        Assert.Null(PlotLayout.PointAt(new List<Vector2>(), Vector2.Zero, 20));

        var area = new Vector2(500, 400);
        Assert.Equal(0, PlotLayout.RowAt(4, area, new Vector2(10, 399), -100, 600));
        Assert.Equal(3, PlotLayout.RowAt(4, area, new Vector2(-50, 1), -100, 600));
        Assert.Null(PlotLayout.RowAt(4, area, new Vector2(10, -1), -100, 600));
        Assert.Null(PlotLayout.RowAt(4, area, new Vector2(700, 100), -100, 600));
        Assert.Null(PlotLayout.RowAt(0, area, new Vector2(10, 100), -100, 600));

        // A day's label sits under its point unless that would push it out of the panel.
        Assert.Equal(370f, PlotLayout.LabelCentre(370, 200, -170, 790));
        Assert.Equal(-70f, PlotLayout.LabelCentre(-150, 200, -170, 790));
        Assert.Equal(690f, PlotLayout.LabelCentre(740, 200, -170, 790));

        Assert.Equal("BEST 2147483647\n2 JAN 2027", PlotLayout.PointTip((new DateOnly(2027, 1, 2), int.MaxValue)));
        Assert.Equal("STAGES 6-10\n12 RUNS (23%)\n3 AT A BOSS", PlotLayout.BarTip(new StageBin(6, 10, 12, 3), 52));
        Assert.Equal("STAGE 4\n1 RUN (50%)", PlotLayout.BarTip(new StageBin(4, 4, 1, 0), 2));
        Assert.Equal("STAGES 36+\n0 RUNS (0%)", PlotLayout.BarTip(new StageBin(36, null, 0, 0), 0));
    }
}
