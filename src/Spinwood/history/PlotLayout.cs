using System.Numerics;

namespace Spinwood;

/// <summary>Where the marks of the stats screen's two plots go inside a plot area (origin bottom-left, y up).</summary>
public static class PlotLayout
{
    /// <summary>One point per day with runs: x by the date (a lone day sits in the middle), y by the best score.</summary>
    public static List<Vector2> LinePoints(IReadOnlyList<(DateOnly Day, int Best)> days, Vector2 area)
    {
        var points = new List<Vector2>();
        if (days.Count == 0)
        {
            return points;
        }
        var first = days[0].Day.DayNumber;
        var span = days[^1].Day.DayNumber - first;
        var top = Math.Max(1, days.Max(d => d.Best));
        foreach (var (day, best) in days)
        {
            var x = span == 0 ? area.X / 2 : (day.DayNumber - first) / (float)span * area.X;
            points.Add(new Vector2(x, Math.Max(0, best) / (float)top * area.Y));
        }
        return points;
    }

    /// <summary>One bar per bin: its centre on x and its height; an empty bin has height 0.</summary>
    public static List<(float Centre, float Height)> Bars(IReadOnlyList<int> counts, Vector2 area)
    {
        var bars = new List<(float, float)>();
        var top = Math.Max(1, counts.DefaultIfEmpty(0).Max());
        var step = counts.Count == 0 ? 0 : area.X / counts.Count;
        for (var i = 0; i < counts.Count; i++)
        {
            bars.Add((step * (i + 0.5f), Math.Max(0, counts[i]) / (float)top * area.Y));
        }
        return bars;
    }
}
