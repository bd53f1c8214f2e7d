/*
 * Presses a key in a running process's window by way of the xdotool command. Press polls for a
 * visible window by process id, focuses it, then sends the key, with each step a separate xdotool
 * process started through Run. No window in time, a failed focus or key step, or a hung xdotool
 * ends in InvalidOperationException.
 */
using System.Diagnostics;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>Real key presses into a game's window through the X server's test extension, with xdotool.</summary>
public static class Keyboard
{
    public static bool Available => Tools.Has("xdotool");

    /// <summary>Waits for the process's window, gives it the focus and presses and releases the key there.</summary>
    public static void Press(int pid, string key)
    {
        var window = WindowOf(pid, TimeSpan.FromSeconds(20)) ?? throw new InvalidOperationException("the game showed no window to press " + key + " in");
        // The key step names no window, so the key goes wherever the focus is; --sync holds this
        // step until the focus has changed.
        Must("windowfocus", "--sync", window);
        Must("key", "--clearmodifiers", key);
    }

    private static void Must(params string[] args)
    {
        var (code, output) = Run(args);
        if (code != 0)
        {
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed with " + code + ": " + output.Trim());
        }
    }

    private static string? WindowOf(int pid, TimeSpan patience)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < patience)
        {
            var (code, output) = Run("search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            // A failed or empty search only means another try after 100 ms, since the window may
            // not be up yet.
            if (code == 0 && first != null)
            {
                return first;
            }
            Thread.Sleep(100);
        }
        return null;
    }

    private static (int ExitCode, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var xdotool = Process.Start(start)!;
        // Both pipes are drained while xdotool runs; a full, unread one would block it until the
        // 10 s limit.
        var output = xdotool.StandardOutput.ReadToEndAsync();
        var errors = xdotool.StandardError.ReadToEndAsync();
        if (!xdotool.WaitForExit(10_000))
        {
            xdotool.Kill();
            xdotool.WaitForExit();
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " hung");
        }
        return (xdotool.ExitCode, output.Result + errors.Result);
    }
}
