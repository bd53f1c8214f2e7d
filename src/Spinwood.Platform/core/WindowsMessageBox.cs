using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Spinwood.Platform;

/// <summary>The system's own message box, for a game started on Windows, where no console shows the error output.</summary>
[SupportedOSPlatform("windows")]
public static partial class WindowsMessageBox
{
    private const uint OkButton = 0x0;
    private const uint ErrorIcon = 0x10;
    private const uint SetForeground = 0x10000;

    public static void ShowError(string title, string message) => MessageBoxW(0, message, title, OkButton | ErrorIcon | SetForeground);

    // Generated at build time: no marshalling stub is made while the game runs.
    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
