/*
 * Checks how a message is brought to the player. PlayerNotice.Choose picks the way, FindDialogTool
 * searches a path list for a dialog program, DialogArguments builds its arguments and RunTool
 * launches it; NoticeWindow.Wrap breaks the text into lines for the game's own window. Most of
 * this is checked on plain values, but one test launches a real script named zenity from a
 * temporary directory, which is deleted after each test.
 */
using System.Runtime.Versioning;

namespace Spinwood.Platform.Tests.Core;

public sealed class PlayerNoticeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinwood-notice-" + Guid.NewGuid().ToString("N"));

    public PlayerNoticeTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// A terminal wins over everything else, and with neither terminal nor display the terminal is
    /// still the answer, dialog program or not. With a display alone, Windows gets its message box,
    /// and other systems the dialog program if there is one, else the own window.
    /// </summary>
    [Theory]
    // windows, error output to a terminal, a display, a dialog program installed
    [InlineData(false, true, true, true, NoticeWay.TerminalOnly)]
    [InlineData(false, false, true, true, NoticeWay.DialogTool)]
    [InlineData(false, false, true, false, NoticeWay.OwnWindow)]
    [InlineData(false, false, false, true, NoticeWay.TerminalOnly)]
    [InlineData(false, false, false, false, NoticeWay.TerminalOnly)]
    [InlineData(true, false, true, false, NoticeWay.MessageBox)]
    [InlineData(true, true, true, false, NoticeWay.TerminalOnly)]
    public void The_player_is_told_where_they_can_see_it(bool windows, bool terminal, bool display, bool tool, NoticeWay expected) =>
        Assert.Equal(expected, PlayerNotice.Choose(windows, terminal, display, tool ? "/usr/bin/zenity" : null));

    [Fact]
    public void Every_dialog_program_gets_the_message_as_one_argument()
    {
        // Holds a line that begins with dashes, both kinds of quotes and shell syntax: text that
        // would be split or read as options if it were pasted into a command line.
        const string message = "Spinwood cannot start:\n-- 'a' \"b\" $(touch x) ; rm -rf ~";
        foreach (var tool in new[] { "/usr/bin/zenity", "/usr/bin/kdialog", "/usr/bin/xmessage", "/usr/bin/osascript" })
        {
            var arguments = PlayerNotice.DialogArguments(tool, "Spinwood", message);
            Assert.Single(arguments, a => a == message);
            // The word "touch" marks a piece of the message turning up in some other argument.
            Assert.DoesNotContain(arguments, a => a != message && a.Contains("touch"));
        }
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void A_dialog_program_is_run_without_a_shell_and_sees_the_message_whole()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in dialog program is a shell script");
        var bin = Path.Combine(_dir, "bin");
        Directory.CreateDirectory(bin);
        var seen = Path.Combine(_dir, "seen");
        var zenity = Path.Combine(bin, "zenity");
        // Writes each argument it gets on a line of its own, NUL-separated.
        File.WriteAllText(zenity, $"#!/bin/sh\nprintf '%s\\0' \"$@\" > '{seen}'\n");
        // A file made by WriteAllText has no execute permission and could not be launched without
        // this.
        File.SetUnixFileMode(zenity, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // A shell that expanded the $(touch ...) in the message would create this file; its
        // absence at the end shows that none did.
        var planted = Path.Combine(_dir, "planted");
        var message = $"The data folder /home/a b/$(touch {planted})/'x\"\nis locked";

        // The first entry of the path list does not exist, so the search has to go on past it to
        // reach bin.
        Assert.Equal(zenity, PlayerNotice.FindDialogTool("/nonexistent" + Path.PathSeparator + bin, mac: false));
        Assert.True(PlayerNotice.RunTool(zenity, "Spinwood", message));

        // NUL parts the arguments because the message itself contains a line break. One follows
        // the last argument too, and left in place it would give an extra empty entry.
        var arguments = File.ReadAllText(seen).TrimEnd('\0').Split('\0');
        Assert.Equal(PlayerNotice.DialogArguments(zenity, "Spinwood", message), arguments);
        Assert.False(File.Exists(planted));
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void No_dialog_program_on_the_path_finds_none() =>
        Assert.Null(PlayerNotice.FindDialogTool(_dir, mac: false));

    [Fact]
    public void The_own_window_wraps_long_lines_and_keeps_every_word()
    {
        var path = "/home/player/" + new string('x', 90) + "/spinwood";
        var message = "Another copy of the game is running with the data folder " + path + "\nand does not answer";
        var lines = NoticeWindow.Wrap(message, 40);
        Assert.All(lines, l => Assert.True(l.Length <= 40, l));
        // The run of 90 letters cannot fit in 40 columns and has to be broken inside the word.
        // Comparing without spaces and line breaks lets the breaks fall anywhere, while a lost or
        // doubled letter still fails.
        Assert.Equal(message.Replace(" ", "").Replace("\n", ""), string.Concat(lines).Replace(" ", ""));
    }
}
