using System.Diagnostics;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>
/// Ends a child process with SIGKILL once the test process is gone, even if it was killed itself and ran no
/// cleanup: a private sound server, a recorder or a game must never outlive the tests that started them.
/// </summary>
internal static class OrphanGuard
{
    public static void Watch(Process child)
    {
        var start = new ProcessStartInfo("sh")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("while kill -0 \"$1\" 2>/dev/null && kill -0 \"$2\" 2>/dev/null; do sleep 1; done; kill -9 \"$2\" 2>/dev/null; true");
        start.ArgumentList.Add("orphan-guard");
        start.ArgumentList.Add(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(child.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The watcher ends by itself with either process; nothing waits for it.
        using var watcher = Process.Start(start);
    }
}
