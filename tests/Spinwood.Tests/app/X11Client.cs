using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spinwood.Tests.App;

/// <summary>
/// Plays the window system's part for another process's window: finds it by title, sends it a key, and asks it to
/// close as a window manager does when its close button is pressed (WM_DELETE_WINDOW). Only libX11 is needed.
/// Other test processes open windows of the same title, so the window is the one its process declared its own, and an
/// X error (a window that went away meanwhile) is ignored instead of ending the test host as Xlib's default does.
/// </summary>
internal sealed unsafe class X11Client : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const int KeyPress = 2;
    private const int KeyRelease = 3;
    private const int ClientMessage = 33;
    private const long KeyPressMask = 1L << 0;
    private const long KeyReleaseMask = 1L << 1;
    private const ulong EscapeKeysym = 0xff1b;
    private const ulong Cardinal = 6;

    // An XEvent is a union of 24 longs; each event is written into one at its fields' offsets (LP64).
    private const int EventSize = 24 * 8;

    private readonly IntPtr _display;

    public X11Client()
    {
        _display = XOpenDisplay(null);
        if (_display == IntPtr.Zero)
        {
            throw new InvalidOperationException("no X display");
        }
        XSetErrorHandler(&IgnoreError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>A top-level window of process <paramref name="pid"/> whose title is <paramref name="title"/>, or 0.</summary>
    public ulong FindWindow(string title, int pid)
    {
        var pidAtom = XInternAtom(_display, "_NET_WM_PID", false);
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(_display, w, out var name) != 0 && name != IntPtr.Zero)
                {
                    var text = Marshal.PtrToStringAnsi(name);
                    _ = XFree(name);
                    if (text == title && WindowPid(w, pidAtom) == pid)
                    {
                        return w;
                    }
                }
            }
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                _ = XFree(children);
            }
        }
        return 0;
    }

    private long WindowPid(ulong window, ulong pidAtom)
    {
        if (XGetWindowProperty(_display, window, pidAtom, 0, 1, false, Cardinal, out _, out var format, out var items, out _, out var data) != 0
            || data == IntPtr.Zero)
        {
            return -1;
        }
        try
        {
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    public void PressEscape(ulong window)
    {
        var keycode = XKeysymToKeycode(_display, EscapeKeysym);
        SendKey(window, KeyPress, keycode, KeyPressMask);
        SendKey(window, KeyRelease, keycode, KeyReleaseMask);
        _ = XFlush(_display);
    }

    /// <summary>What a window manager sends when the window's close button is pressed.</summary>
    public void AskToClose(ulong window)
    {
        var e = new byte[EventSize];
        WriteInt(e, 0, ClientMessage);
        WriteLong(e, 32, (long)window);
        WriteLong(e, 40, (long)XInternAtom(_display, "WM_PROTOCOLS", false));
        WriteInt(e, 48, 32);
        WriteLong(e, 56, (long)XInternAtom(_display, "WM_DELETE_WINDOW", false));
        WriteLong(e, 64, 0);
        Sent(XSendEvent(_display, window, false, 0, e));
        _ = XFlush(_display);
    }

    private void SendKey(ulong window, int type, byte keycode, long mask)
    {
        var e = new byte[EventSize];
        WriteInt(e, 0, type);
        WriteLong(e, 32, (long)window);
        WriteLong(e, 40, (long)XDefaultRootWindow(_display));
        WriteInt(e, 84, keycode);
        WriteInt(e, 88, 1);
        Sent(XSendEvent(_display, window, true, mask, e));
    }

    /// <summary>An event the server would not take would leave a test waiting on a window that never heard it.</summary>
    private static void Sent(int status)
    {
        if (status == 0)
        {
            throw new InvalidOperationException("the X server did not take the event");
        }
    }

    private static void WriteInt(byte[] e, int offset, int value) => BitConverter.TryWriteBytes(e.AsSpan(offset), value);

    private static void WriteLong(byte[] e, int offset, long value) => BitConverter.TryWriteBytes(e.AsSpan(offset), value);

    public void Dispose() => _ = XCloseDisplay(_display);

    [DllImport(Lib)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport(Lib)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(Lib)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(Lib)]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(Lib)]
    private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [DllImport(Lib)]
    private static extern int XFree(IntPtr data);

    [DllImport(Lib)]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(Lib)]
    private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [DllImport(Lib)]
    private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, byte[] e);

    [DllImport(Lib)]
    private static extern int XFlush(IntPtr display);

    [DllImport(Lib)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport(Lib)]
    private static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
