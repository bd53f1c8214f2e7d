using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spinwood.Platform;

/// <summary>
/// Counts mouse button presses as the window system delivers them. raylib keeps only the button's state at the end
/// of each event poll, so a press and release between two frames (a quick click, a touchpad tap, a slow frame) is
/// lost. Its window library's own callback setter is found in the library's symbol table (<see cref="WindowLibrary"/>)
/// and our callback chained in front of raylib's. Where that fails (another platform, a stripped build) nothing is
/// hooked and the per-frame state is all we read.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private const int PressAction = 1;
    private const int MaxButtons = 8;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;
    private static readonly int[] Presses = new int[MaxButtons];

    public static bool Installed { get; private set; }

    /// <summary>Hooks the window's button callback; false (and nothing changed) when it cannot be done safely.</summary>
    public static bool TryInstall(IntPtr window)
    {
        if (Installed)
        {
            return true;
        }
        if (window == IntPtr.Zero || !OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return false;
        }
        try
        {
            var setter = WindowLibrary.Find("glfwSetMouseButtonCallback");
            if (setter == IntPtr.Zero)
            {
                return false;
            }
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter;
            var previous = set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException
                                      or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Write("quick clicks are read per frame only: " + e.Message);
            return false;
        }
    }

    /// <summary>The window closed: raylib's callbacks go with it.</summary>
    public static void Uninstall()
    {
        Installed = false;
        _previous = null;
        Array.Clear(Presses);
    }

    /// <summary>Presses of a button since the last call.</summary>
    public static int TakePresses(int button)
    {
        if ((uint)button >= MaxButtons)
        {
            return 0;
        }
        var n = Presses[button];
        Presses[button] = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == PressAction && (uint)button < MaxButtons)
        {
            Presses[button]++;
        }
        if (_previous != null)
        {
            _previous(window, button, action, mods);
        }
    }
}
