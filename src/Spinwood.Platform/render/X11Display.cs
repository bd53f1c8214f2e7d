using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spinwood.Platform;

/// <summary>
/// The X display a window opens on. raylib crashes the process when its window library cannot open one, so the
/// window looks first: at the display's name here, then by starting the library (<see cref="WindowLibrary.StartProblem"/>).
/// No connection of our own is opened to ask: closing it would leave a lone Xvfb without clients, and an X server
/// that resets then turns away the library's connection a moment later. A display lost later ends the process
/// from inside the X library, so what must be done before that is hooked in.
/// </summary>
internal static unsafe class X11Display
{
    private static Action? _onLost;
    private static delegate* unmanaged[Cdecl]<IntPtr, int> _previous;
    private static bool _watching;

    /// <summary>
    /// False on Linux when <paramref name="name"/> (the DISPLAY value) is missing or not of the form "[host]:number[.screen]";
    /// otherwise null: only opening the window tells.
    /// </summary>
    public static bool? Answers(string? name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var colon = name?.LastIndexOf(':') ?? -1;
        if (name == null || colon < 0)
        {
            return false;
        }
        var number = name[(colon + 1)..].Split('.')[0];
        return int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? null : false;
    }

    /// <summary>
    /// Runs <paramref name="onLost"/> if the connection to the X server breaks (the server died or was stopped): the
    /// X library then ends the process as soon as it returns. Only the library's handler is set; the server is not
    /// asked anything. False where there is no X library to hook.
    /// </summary>
    public static bool WatchForLoss(Action onLost)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        _onLost = onLost;
        if (_watching)
        {
            return true;
        }
        try
        {
            _previous = XSetIOErrorHandler(&OnConnectionLost);
            _watching = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _onLost = null;
            return false;
        }
    }

    /// <summary>The window closed: a later loss is no longer its concern.</summary>
    public static void StopWatching()
    {
        _onLost = null;
        if (!_watching)
        {
            return;
        }
        _watching = false;
        XSetIOErrorHandler(_previous);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnConnectionLost(IntPtr display)
    {
        var onLost = _onLost;
        _onLost = null;
        // The library's handler tells a broken connection by errno, which closing files would change.
        var errno = Marshal.GetLastSystemError();
        try
        {
            onLost?.Invoke();
        }
        catch (Exception e)
        {
            // Nothing may unwind into the X library; the process ends either way.
            Log.Error("while the display was lost: " + e.Message);
            Log.Flush();
        }
        Marshal.SetLastSystemError(errno);
        // The X library's own handler says what broke and ends the process.
        return _previous != null ? _previous(display) : 0;
    }

    [DllImport("libX11.so.6")]
    private static extern delegate* unmanaged[Cdecl]<IntPtr, int> XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
