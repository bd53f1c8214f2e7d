using System.Globalization;

namespace Spinwood;

/// <summary>What the stats screen shows, worked out from the run history alone.</summary>
public sealed class HistoryStats
{
    /// <summary>The histogram never has more bars than this (the open last one included), so its labels stay readable.</summary>
    public const int MaxStageBins = 8;

    /// <summary>The histogram reaches at least the first boss stage, so a short history still shows its shape.</summary>
    public const int FewestStages = 5;

    /// <summary>Bins are sized to cover this share of the runs; the few that went further share the open last bar.</summary>
    public const double CoveredShare = 0.95;

    private static readonly int[] NiceSteps = { 1, 2, 5 };

    /// <summary>The best score of each day with runs, oldest first (days of the player's own clock).</summary>
    public List<(DateOnly Day, int Best)> BestByDay { get; } = new();

    /// <summary>How many runs reached each range of stages, lowest first.</summary>
    public List<StageBin> StageBins { get; } = new();

    public int Runs { get; private set; }
    public long KnivesThrown { get; private set; }
    public long BossesBeaten { get; private set; }
    public double SecondsPlayed { get; private set; }

    /// <summary>The knife thrown in the most runs (the lower index on a tie), or null with no runs.</summary>
    public int? FavouriteKnife { get; private set; }

    /// <summary>Consecutive days of the daily challenge up to today, or up to yesterday while today is still to play.</summary>
    public int DailyStreak { get; private set; }

    /// <summary>Today's best in the daily challenge, or null when it has not been played today.</summary>
    public int? DailyBestToday { get; private set; }

    /// <summary>
    /// <paramref name="today"/> is the daily challenge's day (UTC, the same everywhere); <paramref name="zone"/> is the
    /// player's, which decides the day each run belongs to in the plot.
    /// </summary>
    public static HistoryStats From(IReadOnlyList<RunRecord> runs, DateOnly today, TimeZoneInfo zone)
    {
        var stats = new HistoryStats { Runs = runs.Count };
        var stages = new List<int>(runs.Count);
        var knives = new Dictionary<int, int>();
        var best = new SortedDictionary<DateOnly, int>();
        var dailyDays = new HashSet<DateOnly>();
        foreach (var run in runs)
        {
            stats.KnivesThrown += run.KnivesThrown;
            stats.BossesBeaten += run.BossesBeaten;
            stats.SecondsPlayed += run.DurationSeconds;
            stages.Add(run.StageReached);
            knives[run.Knife] = knives.GetValueOrDefault(run.Knife) + 1;
            if (run.StartedUtc > DateTime.MinValue)
            {
                var day = LocalDay(run.StartedUtc, zone);
                best[day] = Math.Max(best.GetValueOrDefault(day), run.Score);
            }
            if (run.Mode == RunMode.Daily && ChallengeDay(run) is { } played)
            {
                dailyDays.Add(played);
                if (played == today)
                {
                    stats.DailyBestToday = Math.Max(stats.DailyBestToday ?? 0, run.Score);
                }
            }
        }
        foreach (var (day, score) in best)
        {
            stats.BestByDay.Add((day, score));
        }
        stats.StageBins.AddRange(Bin(stages));
        if (knives.Count > 0)
        {
            stats.FavouriteKnife = knives.OrderByDescending(k => k.Value).ThenBy(k => k.Key).First().Key;
        }
        var from = dailyDays.Contains(today) ? today : today.AddDays(-1);
        for (var d = from; dailyDays.Contains(d); d = d.AddDays(-1))
        {
            stats.DailyStreak++;
        }
        return stats;
    }

    /// <summary>The calendar day a moment falls on in a zone.</summary>
    public static DateOnly LocalDay(DateTime utc, TimeZoneInfo zone) =>
        DateOnly.FromDateTime(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone));

    /// <summary>
    /// Bins of equal width (1, 2, 5, 10, 20, 50 … stages, starting at stage 1) covering the stages most runs reach,
    /// as few as that width allows, with an open last bin for the rare runs beyond; no runs give no bins. A stage
    /// below 1 (a damaged row) counts as 1.
    /// </summary>
    public static List<StageBin> Bin(IReadOnlyList<int> stagesReached)
    {
        var bins = new List<StageBin>();
        if (stagesReached.Count == 0)
        {
            return bins;
        }
        var sorted = stagesReached.Select(s => Math.Max(1, s)).Order().ToArray();
        var covered = Math.Max(FewestStages, sorted[(int)Math.Ceiling(CoveredShare * sorted.Length) - 1]);
        var highest = sorted[^1];
        var width = Width(covered, highest);
        var closed = (int)((covered + width - 1) / width);
        for (var i = 0; i < closed; i++)
        {
            var first = (int)(i * width + 1);
            var last = (int)Math.Min(int.MaxValue, (i + 1) * width);
            bins.Add(Count(sorted, first, last));
        }
        var beyond = (long)closed * width;
        if (highest > beyond)
        {
            bins.Add(Count(sorted, (int)(beyond + 1), null));
        }
        return bins;
    }

    /// <summary>The narrowest nice width whose bins up to <paramref name="covered"/>, with an open bin for what lies beyond, fit.</summary>
    private static long Width(int covered, int highest)
    {
        for (long scale = 1; ; scale *= 10)
        {
            foreach (var step in NiceSteps)
            {
                var width = step * scale;
                var closed = (covered + width - 1) / width;
                var open = highest > closed * width ? 1 : 0;
                if (closed + open <= MaxStageBins)
                {
                    return width;
                }
            }
        }
    }

    private static StageBin Count(int[] sorted, int first, int? last)
    {
        var bin = new StageBin(first, last, 0, 0);
        var count = 0;
        var atBoss = 0;
        foreach (var stage in sorted)
        {
            if (bin.Holds(stage))
            {
                count++;
                atBoss += stage % 5 == 0 ? 1 : 0;
            }
        }
        return bin with { Count = count, EndedAtBoss = atBoss };
    }

    /// <summary>Total time as "2h 05m", "7m 30s" or "45s".</summary>
    public static string Duration(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Clamp(seconds, 0, 1e9));
        var hours = (long)t.TotalHours;
        return hours > 0 ? hours + "h " + t.Minutes.ToString("00", CultureInfo.InvariantCulture) + "m"
            : t.Minutes > 0 ? t.Minutes + "m " + t.Seconds.ToString("00", CultureInfo.InvariantCulture) + "s"
            : t.Seconds + "s";
    }

    private static DateOnly? ChallengeDay(RunRecord run)
    {
        if (DateOnly.TryParseExact(run.Day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            return day;
        }
        return run.StartedUtc > DateTime.MinValue ? DateOnly.FromDateTime(run.StartedUtc) : null;
    }
}
