using System.Diagnostics;

namespace Spinwood.Platform;

/// <summary>
/// Opens web links in the desktop's browser. A link is outside input: only an absolute http or https link is opened,
/// passed to the opener program as its one argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>The program given the link; null for the desktop's own (xdg-open, open, explorer).</summary>
    public static string? Program { get => Session.Current.UrlOpenerProgram; set => Session.Current.UrlOpenerProgram = value; }

    /// <summary>
    /// Hands <paramref name="url"/> to the opener; false when the link is refused or no opener could be started.
    /// xdg-open and open report later, by their exit code, that no browser took the link: then
    /// <paramref name="failedLater"/> runs on the main thread. Without a window the link is only logged.
    /// </summary>
    public static bool Open(string url, bool headless, Action? failedLater = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("not opening a link that is not http(s): " + url);
            return false;
        }
        var link = uri.AbsoluteUri;
        if (headless)
        {
            Log.Write("open link: " + link);
            return true;
        }
        var program = Program ?? DesktopOpener;
        // Explorer's exit code says nothing (it is 1 after a link opened well); the others' is the answer.
        var watchExit = Program != null || !OperatingSystem.IsWindows();
        var dispatcher = MainThreadDispatcher.Instance;
        Process? process;
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            psi.ArgumentList.Add(link);
            process = Process.Start(psi);
        }
        catch (Exception e)
        {
            Log.Warning("cannot open link " + link + " with " + program + ": " + e.Message);
            return false;
        }
        if (process == null)
        {
            Log.Warning("cannot open link " + link + ": " + program + " did not start");
            return false;
        }
        Log.Write("open link: " + link);
        if (!watchExit)
        {
            process.Dispose();
            return true;
        }
        process.Exited += (_, _) =>
        {
            var code = process.ExitCode;
            process.Dispose();
            if (code == 0)
            {
                return;
            }
            Log.Warning("cannot open link " + link + ": " + program + " ended with code " + code);
            if (failedLater != null)
            {
                dispatcher?.Enqueue(failedLater);
            }
        };
        // After the handler is in place: an opener that has already ended still raises it.
        process.EnableRaisingEvents = true;
        return true;
    }

    private static string DesktopOpener => OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
