using System.Runtime.InteropServices;

namespace Spinwood.Platform;

/// <summary>
/// raylib's window library (GLFW), linked inside raylib and not exported. The library's symbol table names its
/// functions: we find them there, after checking the table against an exported function. Where any step fails
/// (another platform, a stripped build) nothing is found and callers do without.
/// </summary>
internal static unsafe class WindowLibrary
{
    private const int True = 1;

    /// <summary>The functions looked for, all found in one reading of the library's file.</summary>
    private static readonly string[] Known = { "glfwInit", "glfwGetError", "glfwSetMouseButtonCallback" };

    private static IntPtr[]? _found;

    /// <summary>
    /// The address of a function of the window library (one of <see cref="Known"/>); zero when it cannot be trusted.
    /// Throws what reading the library's file throws.
    /// </summary>
    public static IntPtr Find(string name)
    {
        var index = Array.IndexOf(Known, name);
        if (index < 0 || !OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return IntPtr.Zero;
        }
        _found ??= FindKnown();
        return _found[index];
    }

    private static IntPtr[] FindKnown()
    {
        const string exported = "InitWindow";
        var found = new IntPtr[Known.Length];
        var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(library, exported);
        if (DlAddr(anchor, out var info) == 0 || info.FileName == IntPtr.Zero)
        {
            return found;
        }
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return found;
        }
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), [exported, .. Known]);
        if (symbols[0] == 0 || info.FileBase + (nint)symbols[0] != anchor)
        {
            // The table does not describe the library in memory.
            return found;
        }
        for (var i = 0; i < Known.Length; i++)
        {
            found[i] = symbols[i + 1] == 0 ? IntPtr.Zero : info.FileBase + (nint)symbols[i + 1];
        }
        return found;
    }

    /// <summary>
    /// Starts the window library as raylib would when it opens a window; null when it started (raylib's own start
    /// then finds it running) or when it cannot be asked, else what it said went wrong. raylib goes on after a failed
    /// start and crashes the process, so the window asks first.
    /// </summary>
    public static string? StartProblem()
    {
        IntPtr init, getError;
        try
        {
            init = Find("glfwInit");
            getError = Find("glfwGetError");
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException
                                      or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Write("the window library's start is not checked: " + e.Message);
            return null;
        }
        if (init == IntPtr.Zero || ((delegate* unmanaged[Cdecl]<int>)init)() == True)
        {
            return null;
        }
        sbyte* description = null;
        if (getError != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<sbyte**, int>)getError)(&description);
        }
        return description != null ? Marshal.PtrToStringUTF8((IntPtr)description) : "the window library did not start";
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(IntPtr address, out DlInfo info);
}
