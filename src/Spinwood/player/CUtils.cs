using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Typed preferences (booleans, doubles as text), the rated flag, the rating page, local time and action cooldowns.</summary>
public static class CUtils
{
    /// <summary>The page the rate buttons open: this build's own, from the content, or null for a build without one.</summary>
    public static Func<string?> RatePage { get => GameSession.Current.RatePage; set => GameSession.Current.RatePage = value; }

    public static string? ContentRatePage() => GameScenes.Content.RatePage;

    public const string NoRatePageMessage = "This version has no rating page yet";
    public const string RatePageFailedMessage = "Could not open the rating page";

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    public static bool GetBool(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetDouble(string key, double value) => Prefs.SetString(key, DoubleToString(value));

    /// <summary>The double stored under key; a text that cannot be decoded reads as the default and is logged.</summary>
    public static double GetDouble(string key, double defaultValue)
    {
        var text = Prefs.GetString(key, DoubleToString(defaultValue));
        try
        {
            return StringToDouble(text);
        }
        catch (FormatException)
        {
            Log.Warning("unreadable number under \"" + key + "\": \"" + text + "\"; using " + DoubleToString(defaultValue));
            return defaultValue;
        }
    }

    public static double GetDouble(string key) => GetDouble(key, 0);

    /// <summary>Invariant text that reads back as the identical double ("R": shortest round-trip form).</summary>
    public static string DoubleToString(double target) => target.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Empty text is 0; a comma decimal separator is accepted on a second try; otherwise a FormatException.</summary>
    public static double StringToDouble(string? target)
    {
        if (string.IsNullOrEmpty(target))
        {
            return 0;
        }
        const NumberStyles styles = NumberStyles.Float;
        if (double.TryParse(target, styles, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        return double.Parse(target.Replace(',', '.'), styles, CultureInfo.InvariantCulture);
    }

    public static void SetRateGame() => Prefs.SetInt("rate_game", 1);

    public static bool IsGameRated() => Prefs.GetInt("rate_game", 0) == 1;

    /// <summary>
    /// Opens the rating page in the browser; a toast tells the player when this build has none or it cannot be
    /// opened. True when the page went to the browser; <paramref name="failedLater"/> runs (on the main thread) if no
    /// browser then took it.
    /// </summary>
    public static bool OpenStore(Action? failedLater = null)
    {
        if (RatePage() is not { } page)
        {
            Log.Write("rate: this build has no rating page");
            Toast.ShowMessage(NoRatePageMessage, 2f);
            return false;
        }
        void Failed()
        {
            Toast.ShowMessage(RatePageFailedMessage, 2f);
            failedLater?.Invoke();
        }
        if (!Application.OpenURL(page, Failed))
        {
            Toast.ShowMessage(RatePageFailedMessage, 2f);
            return false;
        }
        return true;
    }

    /// <summary>
    /// The rate button of the prompt and the game-over view: opens the page, and counts the game as rated once the
    /// page is in the browser, so a player who never got there is asked again on the prompt's schedule.
    /// </summary>
    public static void RateOnPage()
    {
        var ratedBefore = IsGameRated();
        if (OpenStore(failedLater: () => Prefs.SetInt("rate_game", ratedBefore ? 1 : 0)))
        {
            SetRateGame();
        }
    }

    /// <summary>Seconds from 1970-01-01 to now, both as local wall-clock values.</summary>
    public static double GetCurrentTime()
    {
        var now = DeviceClock.Now;
        return (DateTime.SpecifyKind(now, DateTimeKind.Unspecified) - Epoch).Ticks / (double)TimeSpan.TicksPerSecond;
    }

    public static void SetActionTime(string action) => SetDouble(action + "_time", GetCurrentTime());

    public static void SetActionTime(string action, double time) => SetDouble(action + "_time", time);

    public static double GetActionTime(string action) => GetDouble(action + "_time");

    public static double GetActionDeltaTime(string action)
    {
        var at = GetActionTime(action);
        return at == 0 ? 0 : GetCurrentTime() - at;
    }

    /// <summary>Whether <paramref name="time"/> whole seconds have passed since the action; see the cooldown rule.</summary>
    public static bool IsActionAvailable(string action, int time, bool availableFirstTime = true)
    {
        var key = action + "_time";
        if (Prefs.HasKey(key))
        {
            var elapsed = GetCurrentTime() - GetActionTime(action);
            return (int)elapsed >= time;
        }
        if (availableFirstTime)
        {
            return true;
        }
        SetActionTime(action);
        return false;
    }

    /// <summary>Loads a scene at once, or behind the screen fader.</summary>
    public static void LoadScene(string sceneName, bool useScreenFader)
    {
        if (useScreenFader && ScreenFader.instance.IsAlive())
        {
            ScreenFader.instance.GotoScene(sceneName);
        }
        else
        {
            Engine.Require().SceneManager.LoadScene(sceneName);
        }
    }
}
