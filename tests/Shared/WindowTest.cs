using System.Runtime.InteropServices;

namespace Spinwood.Testing;

/// <summary>
/// What a test that opens a real window needs: a display (else the test is skipped, never passed), and one that
/// stays up between tests. Xvfb resets when its last client leaves, and a window opened during the reset cannot
/// reach it (35 in 2,000 quick reopenings): raylib then crashed the test host. One connection held for the whole
/// run keeps the server from ever having no client.
/// </summary>
internal static class WindowTest
{
    private static readonly object Gate = new();
    private static IntPtr _held;

    public static void RequireDisplay()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: window tests run under xvfb-run");
        HoldDisplay();
    }

    private static void HoldDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        lock (Gate)
        {
            if (_held != IntPtr.Zero)
            {
                return;
            }
            // The XCB library, not Xlib: a connection of its own that shares no state with the window library's.
            try
            {
                var connection = XcbConnect(null, IntPtr.Zero);
                if (XcbConnectionHasError(connection) == 0)
                {
                    _held = connection;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No XCB: the windows still open, only without this guard.
            }
        }
    }

    [DllImport("libxcb.so.1", EntryPoint = "xcb_connect")]
    private static extern IntPtr XcbConnect([MarshalAs(UnmanagedType.LPUTF8Str)] string? display, IntPtr screen);

    [DllImport("libxcb.so.1", EntryPoint = "xcb_connection_has_error")]
    private static extern int XcbConnectionHasError(IntPtr connection);
}
