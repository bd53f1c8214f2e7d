using System.Globalization;
using System.Numerics;

namespace Spinwood;

/// <summary>Where the marks of the stats screen's two plots go inside a plot area (origin bottom-left, y up).</summary>
public static class PlotLayout
{
    /// <summary>The scale of the score axis has at most this many steps above 0.</summary>
    public const int MaxAxisSteps = 4;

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

    /// <summary>
    /// The marks of the score axis, from 0 up to the highest score, a round step apart (1, 2, 2.5, 5 times a power of
    /// ten) and at most <see cref="MaxAxisSteps"/> steps; each with its height in an area of height <paramref name="height"/>.
    /// </summary>
    public static List<(int Value, float Y)> AxisTicks(int highest, float height)
    {
        var top = Math.Max(1, highest);
        var step = AxisStep(top);
        var ticks = new List<(int, float)>();
        for (long v = 0; v <= top; v += step)
        {
            ticks.Add(((int)v, v / (float)top * height));
        }
        return ticks;
    }

    private static long AxisStep(int top)
    {
        for (long scale = 1; ; scale *= 10)
        {
            foreach (var step in new[] { scale, 2 * scale, scale >= 10 ? 25 * scale / 10 : -1, 5 * scale })
            {
                if (step > 0 && top / step <= MaxAxisSteps)
                {
                    return step;
                }
            }
        }
    }

    /// <summary>A score short enough for the axis: "950", "9999", "25K", "1.5M", "2B".</summary>
    public static string AxisNumber(int value)
    {
        var (unit, suffix) = value >= 1_000_000_000 ? (1e9, "B") : value >= 1_000_000 ? (1e6, "M") : value >= 10_000 ? (1e3, "K") : (1, "");
        if (suffix.Length == 0)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        // Cut, never rounded up: an axis mark must not claim more than it is.
        var scaled = value / unit;
        scaled = scaled >= 100 ? Math.Floor(scaled) : Math.Floor(scaled * 10) / 10;
        return scaled.ToString("0.#", CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>
    /// The histogram's bars as rows, the first bin on top: each row's centre height and its bar's length (0 for an
    /// empty bin), the longest bar filling the width.
    /// </summary>
    public static List<(float Centre, float Length)> Rows(IReadOnlyList<int> counts, Vector2 area)
    {
        var rows = new List<(float, float)>();
        var top = Math.Max(1, counts.DefaultIfEmpty(0).Max());
        var step = counts.Count == 0 ? 0 : area.Y / counts.Count;
        for (var i = 0; i < counts.Count; i++)
        {
            rows.Add((area.Y - step * (i + 0.5f), Math.Max(0, counts[i]) / (float)top * area.X));
        }
        return rows;
    }

    /// <summary>The point nearest to <paramref name="pointer"/> within <paramref name="radius"/>, or null.</summary>
    public static int? PointAt(IReadOnlyList<Vector2> points, Vector2 pointer, float radius)
    {
        int? nearest = null;
        var best = radius * radius;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Vector2.DistanceSquared(points[i], pointer);
            if (d <= best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    /// <summary>The row under <paramref name="pointer"/> when it lies between <paramref name="left"/> and <paramref name="right"/>, or null.</summary>
    public static int? RowAt(int rows, Vector2 area, Vector2 pointer, float left, float right)
    {
        if (rows <= 0 || pointer.X < left || pointer.X > right || pointer.Y < 0 || pointer.Y >= area.Y)
        {
            return null;
        }
        var fromTop = (int)((area.Y - pointer.Y) / (area.Y / rows));
        return Math.Clamp(fromTop, 0, rows - 1);
    }

    /// <summary>Where a label of <paramref name="width"/> centred under <paramref name="x"/> goes, moved to stay within <paramref name="min"/> … <paramref name="max"/>.</summary>
    public static float LabelCentre(float x, float width, float min, float max) =>
        width >= max - min ? (min + max) / 2 : Math.Clamp(x, min + width / 2, max - width / 2);

    /// <summary>What hovering a day's point says: its best score and its date.</summary>
    public static string PointTip((DateOnly Day, int Best) day) =>
        "BEST " + day.Best.ToString(CultureInfo.InvariantCulture) + "\n" + day.Day.ToString("d MMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant();

    /// <summary>What hovering a bar says: its runs and stages, and how many of them ended at a boss.</summary>
    public static string BarTip(StageBin bin, int runs)
    {
        var share = runs > 0 ? (int)Math.Round(100.0 * bin.Count / runs) : 0;
        var stages = (bin.Last == bin.First ? "STAGE " : "STAGES ") + bin.Label;
        var line = bin.Count.ToString(CultureInfo.InvariantCulture) + (bin.Count == 1 ? " RUN" : " RUNS") + " (" + share + "%)";
        return stages + "\n" + line + (bin.EndedAtBoss > 0 ? "\n" + bin.EndedAtBoss + " AT A BOSS" : "");
    }
}
