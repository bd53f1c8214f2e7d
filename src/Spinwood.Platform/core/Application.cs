namespace Spinwood.Platform;

/// <summary>Application facilities: frame rate, vertical sync, quit, opening a link, the application's identifier.</summary>
public static class Application
{
    /// <summary>The application's identifier, as a store knows it; a setting.</summary>
    public static string identifier { get; set; } = "com.spinwood.game";

    public static string version { get; set; } = "0.1.0";

    /// <summary>True when no window exists; links are then only logged.</summary>
    public static bool isHeadless { get => Session.Current.IsHeadless; set => Session.Current.IsHeadless = value; }

    /// <summary>The running platform's name, e.g. "Linux"; the game checks it for phone-only steps.</summary>
    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Other";

    /// <summary>Links opened so far, for tests and the log.</summary>
    public static event Action<string>? UrlOpened
    {
        add => Session.Current.UrlOpened += value;
        remove => Session.Current.UrlOpened -= value;
    }

    public static int targetFrameRate
    {
        get => Session.Current.TargetFrameRate;
        set
        {
            Session.Current.TargetFrameRate = value;
            Engine.CurrentOrNull?.Backend.SetTargetFrameRate(value);
        }
    }

    /// <summary>0 switches vertical sync off.</summary>
    public static int vSyncCount
    {
        get => Session.Current.VSyncCount;
        set
        {
            Session.Current.VSyncCount = value;
            Engine.CurrentOrNull?.Backend.SetVSync(value > 0);
        }
    }

    public static void Quit()
    {
        var e = Engine.CurrentOrNull ?? throw new InvalidOperationException("no engine is running");
        e.QuitRequested = true;
    }

    /// <summary>
    /// Opens a web link with the desktop's opener (<see cref="UrlOpener"/>): false when it is refused or no opener
    /// starts; an opener that starts and then finds no browser runs <paramref name="failedLater"/> on the main thread.
    /// </summary>
    public static bool OpenURL(string url, Action? failedLater = null)
    {
        Session.Current.RaiseUrlOpened(url);
        return UrlOpener.Open(url, isHeadless, failedLater);
    }
}
