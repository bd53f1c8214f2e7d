using System.Diagnostics;

namespace Spinwood.Platform;

/// <summary>
/// Shows a message that stops the game to a player who has no terminal to read it in: one started from a menu, a
/// file manager or on Windows. Where the error output goes to a terminal, that is where the player looks.
/// </summary>
public static class PlayerNotice
{
    private static readonly string[] LinuxTools = ["zenity", "kdialog", "xmessage"];
    private static readonly string[] MacTools = ["osascript"];

    public static NoticeWay Choose(bool windows, bool errorToTerminal, bool display, string? dialogTool)
    {
        if (errorToTerminal)
        {
            return NoticeWay.TerminalOnly;
        }
        if (windows)
        {
            return NoticeWay.MessageBox;
        }
        if (!display)
        {
            return NoticeWay.TerminalOnly;
        }
        return dialogTool != null ? NoticeWay.DialogTool : NoticeWay.OwnWindow;
    }

    /// <summary>The first dialog program found on <paramref name="searchPath"/> (a PATH value), or null.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static string? FindDialogTool(string? searchPath, bool mac)
    {
        foreach (var name in mac ? MacTools : LinuxTools)
        {
            foreach (var dir in (searchPath ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate) && (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0)
                {
                    return candidate;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The arguments that show <paramref name="message"/> with <paramref name="tool"/>, the message always one argument
    /// of its own: no shell ever reads it, so quotes, dollars or dashes in a path stay text.
    /// </summary>
    public static IReadOnlyList<string> DialogArguments(string tool, string title, string message) =>
        Path.GetFileName(tool) switch
        {
            "zenity" => ["--error", "--no-markup", "--width=520", "--title", title, "--text", message],
            "kdialog" => ["--title", title, "--error", message],
            "osascript" => ["-e", "on run argv", "-e", "display alert (item 1 of argv) message (item 2 of argv) as critical",
                "-e", "end run", title, message],
            _ => ["-center", "-title", title, "-buttons", "OK:0", "-default", "OK", message],
        };

    /// <summary>Shows the message in the way that suits how the game was started; returns the way taken.</summary>
    public static NoticeWay Show(string title, string message)
    {
        var display = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || DisplayAnswers()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var tool = OperatingSystem.IsWindows() ? null : FindDialogTool(Environment.GetEnvironmentVariable("PATH"), OperatingSystem.IsMacOS());
        var way = Choose(OperatingSystem.IsWindows(), !Console.IsErrorRedirected, display, tool);
        try
        {
            if (way == NoticeWay.MessageBox && OperatingSystem.IsWindows())
            {
                WindowsMessageBox.ShowError(title, message);
            }
            else if (way == NoticeWay.DialogTool && !RunTool(tool!, title, message) || way == NoticeWay.OwnWindow)
            {
                way = NoticeWindow.Show(title, message) ? NoticeWay.OwnWindow : NoticeWay.TerminalOnly;
            }
        }
        catch (Exception e)
        {
            // The message is in the error output and the log already; a notice that cannot show changes nothing.
            Log.Write("could not show the player the message: " + e.Message);
        }
        return way;
    }

    // A DISPLAY left from a session that has gone would have the dialog program fail, or raylib crash the process.
    private static bool DisplayAnswers() =>
        X11Display.Answers(Environment.GetEnvironmentVariable("DISPLAY")) != false && WindowLibrary.StartProblem() == null;

    /// <summary>Shows the message with a dialog program and waits for the player to close it; false if it cannot run.</summary>
    public static bool RunTool(string tool, string title, string message)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var argument in DialogArguments(tool, title, message))
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return false;
            }
            process.WaitForExit();
            // 127 and 126: the tool is there but cannot run (a broken install); zenity gives 1 for a closed dialog.
            return process.ExitCode is not (126 or 127);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
