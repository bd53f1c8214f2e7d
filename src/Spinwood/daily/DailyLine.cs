using Spinwood.Platform;

namespace Spinwood;

/// <summary>The home screen's line about the daily challenge: today's best once played, and the streak of days.</summary>
public sealed class DailyLine : Component
{
    public Text? label;
    /// <summary>The daily button's face shows the day of the month.</summary>
    public Text? dayOfMonth;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var stats = ReadStats();
        if (label != null)
        {
            label.text = Text(stats);
        }
        if (dayOfMonth != null)
        {
            dayOfMonth.text = DailyChallenge.Today.Day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The run history summed up for today.</summary>
    internal static HistoryStats ReadStats() => HistoryStats.From(RunHistory.ReadAll(), DailyChallenge.Today, DeviceClock.Current.LocalZone);

    public static string Text(HistoryStats stats)
    {
        var streak = stats.DailyStreak > 0 ? "  •  STREAK " + stats.DailyStreak + (stats.DailyStreak == 1 ? " DAY" : " DAYS") : "";
        return stats.DailyBestToday is { } best
            ? "DAILY CHALLENGE  •  BEST TODAY " + best + streak
            : "TODAY'S DAILY CHALLENGE IS WAITING" + streak;
    }
}
