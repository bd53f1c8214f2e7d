namespace Spinwood.Platform;

/// <summary>How a message that stops the game reaches the player.</summary>
public enum NoticeWay
{
    /// <summary>The terminal's error output is read, or there is nowhere else to show it.</summary>
    TerminalOnly,

    /// <summary>A native message box (Windows).</summary>
    MessageBox,

    /// <summary>A desktop dialog program: zenity, kdialog or xmessage; osascript on macOS.</summary>
    DialogTool,

    /// <summary>A small window of the game's own.</summary>
    OwnWindow,
}
