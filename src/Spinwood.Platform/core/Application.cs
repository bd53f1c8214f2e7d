using System.Diagnostics;

namespace Spinwood.Platform;

/// <summary>Application facilities: frame rate, vertical sync, quit, opening a link, the application's identifier.</summary>
public static class Application
{
    private static int _targetFrameRate = -1;
    private static int _vSyncCount;

    /// <summary>The application's identifier, as a store knows it; a setting.</summary>
    public static string identifier { get; set; } = "com.spinwood.game";

    public static string version { get; set; } = "0.1.0";

    /// <summary>True when no window exists; links are then only logged.</summary>
    public static bool isHeadless { get; set; } = true;

    /// <summary>The running platform's name, e.g. "Linux"; the game checks it for phone-only steps.</summary>
    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Other";

    /// <summary>Links opened so far, for tests and the log.</summary>
    public static event Action<string>? UrlOpened;

    public static int targetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Engine.CurrentOrNull?.Backend.SetTargetFrameRate(value);
        }
    }

    /// <summary>0 switches vertical sync off.</summary>
    public static int vSyncCount
    {
        get => _vSyncCount;
        set
        {
            _vSyncCount = value;
            Engine.CurrentOrNull?.Backend.SetVSync(value > 0);
        }
    }

    public static void Quit()
    {
        var e = Engine.CurrentOrNull ?? throw new InvalidOperationException("no engine is running");
        e.QuitRequested = true;
    }

    /// <summary>
    /// Opens a link with the platform's opener. The link is passed as one argument, never through a shell, and only
    /// http and https links are opened.
    /// </summary>
    public static void OpenURL(string url)
    {
        UrlOpened?.Invoke(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("not opening a link that is not http(s): " + url);
            return;
        }
        if (isHeadless)
        {
            Log.Write("open link: " + uri.AbsoluteUri);
            return;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
        }
        catch (Exception ex)
        {
            Log.Warning("cannot open link " + uri.AbsoluteUri + ": " + ex.Message);
        }
    }
}
