namespace Spinwood.Platform;

/// <summary>
/// Chooses the first window's placement: the saved one when it still fits a monitor, else a portrait window no
/// taller than <see cref="HeightShare"/> of the monitor, centred. Any stored number may be nonsense, so nothing saved
/// is trusted beyond what fits on a monitor. The smallest window is the caller's (the game knows what must stay
/// readable), except on a monitor smaller still.
/// </summary>
public static class WindowFit
{
    /// <summary>
    /// Of the whole monitor: raylib cannot tell the usable area, and 80% of the full height stays under 85% of what
    /// is left after a task bar of ordinary size.
    /// </summary>
    public const float HeightShare = 0.8f;

    public const int MinWidth = 90;
    public const int MinHeight = 160;

    /// <summary>A monitor's rectangle on the desktop, in screen pixels.</summary>
    public readonly record struct Monitor(int X, int Y, int Width, int Height);

    /// <summary>The smallest window on a monitor: the one asked for, or the monitor's own size where that is smaller.</summary>
    public static (int Width, int Height) Smallest(Monitor monitor, int minWidth = MinWidth, int minHeight = MinHeight) =>
        (monitor.Width > 0 ? Math.Min(minWidth, monitor.Width) : minWidth, monitor.Height > 0 ? Math.Min(minHeight, monitor.Height) : minHeight);

    /// <summary>A window of the preferred portrait size, made smaller to fit the monitor (not below the smallest), centred on it.</summary>
    public static WindowPlacement Fitted(Monitor monitor, int preferredWidth, int preferredHeight, int minWidth = MinWidth, int minHeight = MinHeight)
    {
        (minWidth, minHeight) = Smallest(monitor, minWidth, minHeight);
        var height = preferredHeight;
        if (monitor.Height > 0)
        {
            height = Math.Min(height, (int)(monitor.Height * HeightShare));
        }
        height = Math.Max(height, minHeight);
        var width = Math.Max(minWidth, (int)Math.Round((double)height * preferredWidth / preferredHeight));
        if (monitor.Width > 0 && width > monitor.Width)
        {
            width = Math.Max(minWidth, monitor.Width);
            height = Math.Max(minHeight, (int)Math.Round((double)width * preferredHeight / preferredWidth));
        }
        return new WindowPlacement(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height, false);
    }

    /// <summary>
    /// The saved placement if its size is sane and its middle lies on one of the monitors (moved onto that monitor, and
    /// shrunk in its own shape when larger), else null. A saved window smaller than the smallest is refused.
    /// </summary>
    public static WindowPlacement? Restored(WindowPlacement saved, IReadOnlyList<Monitor> monitors, int minWidth = MinWidth, int minHeight = MinHeight)
    {
        var midX = (long)saved.X + saved.Width / 2;
        var midY = (long)saved.Y + saved.Height / 2;
        foreach (var m in monitors)
        {
            if (m.Width <= 0 || m.Height <= 0 || midX < m.X || midX >= (long)m.X + m.Width || midY < m.Y || midY >= (long)m.Y + m.Height)
            {
                continue;
            }
            var (smallestW, smallestH) = Smallest(m, minWidth, minHeight);
            if (saved.Width < smallestW || saved.Height < smallestH)
            {
                return null;
            }
            // Shrunk as a whole, so a portrait window stays portrait; only the smallest window bends the shape.
            var scale = Math.Min(1.0, Math.Min((double)m.Width / saved.Width, (double)m.Height / saved.Height));
            var width = Math.Min(m.Width, Math.Max(smallestW, (int)Math.Round(saved.Width * scale)));
            var height = Math.Min(m.Height, Math.Max(smallestH, (int)Math.Round(saved.Height * scale)));
            var x = Math.Clamp(saved.X, m.X, m.X + m.Width - width);
            var y = Math.Clamp(saved.Y, m.Y, m.Y + m.Height - height);
            return new WindowPlacement(x, y, width, height, saved.Fullscreen);
        }
        return null;
    }
}
