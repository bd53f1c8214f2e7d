using System.Globalization;

namespace Spinwood;

/// <summary>What the stats screen shows, worked out from the run history alone.</summary>
public sealed class HistoryStats
{
    /// <summary>Stages 1 to this less one get a bar each; the last bar holds every run that got this far or further.</summary>
    public const int StageBinCount = 10;

    /// <summary>The best score of each day with runs, oldest first (days by the start time, UTC).</summary>
    public List<(DateOnly Day, int Best)> BestByDay { get; } = new();

    /// <summary>How many runs reached each stage: "1" … "9", then "10+".</summary>
    public List<(string Label, int Count)> StageBins { get; } = new();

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

    public static HistoryStats From(IReadOnlyList<RunRecord> runs, DateOnly today)
    {
        var stats = new HistoryStats { Runs = runs.Count };
        var bins = new int[StageBinCount];
        var knives = new Dictionary<int, int>();
        var best = new SortedDictionary<DateOnly, int>();
        var dailyDays = new HashSet<DateOnly>();
        foreach (var run in runs)
        {
            stats.KnivesThrown += run.KnivesThrown;
            stats.BossesBeaten += run.BossesBeaten;
            stats.SecondsPlayed += run.DurationSeconds;
            bins[Math.Clamp(run.StageReached, 1, StageBinCount) - 1]++;
            knives[run.Knife] = knives.GetValueOrDefault(run.Knife) + 1;
            if (run.StartedUtc > DateTime.MinValue)
            {
                var day = DateOnly.FromDateTime(run.StartedUtc);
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
        for (var i = 0; i < StageBinCount; i++)
        {
            stats.StageBins.Add(((i + 1).ToString(CultureInfo.InvariantCulture) + (i == StageBinCount - 1 ? "+" : ""), bins[i]));
        }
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
