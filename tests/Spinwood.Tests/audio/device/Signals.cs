using System.Runtime.InteropServices;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>POSIX signals to the processes the sound tests start.</summary>
internal static partial class Signals
{
    public const int Kill = 9;
    public const int Terminate = 15;

    public static void Send(int pid, int signal) => _ = SendSignal(pid, signal);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
