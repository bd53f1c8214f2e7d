using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The player record: every persistent value goes to the preference store on each read and write (no cache), plus the
/// values that last for the life of the game session. The keys, defaults and encodings here are the saved-data format.
/// Counters saturate at the largest whole number and a negative stored count reads as 0.
/// </summary>
public static class GameManager
{
    private static int _score { get => GameSession.Current.Score; set => GameSession.Current.Score = value; }
    private static int _stage { get => GameSession.Current.Stage; set => GameSession.Current.Stage = value; }

    /// <summary>The run has ended (a knife met a knife without a life to spend).</summary>
    public static bool isGameOver { get => GameSession.Current.IsGameOver; set => GameSession.Current.IsGameOver = value; }

    /// <summary>The knife template chosen in the shop; empty means the game scene's default knife.</summary>
    public static Knife? selectedKnifePrefab { get => GameSession.Current.SelectedKnifePrefab; set => GameSession.Current.SelectedKnifePrefab = value; }

    public static int Lives { get => GameSession.Current.Lives; set => GameSession.Current.Lives = value; }
    public static int Keys { get => GameSession.Current.Keys; set => GameSession.Current.Keys = value; }

    public static int score
    {
        get => _score;
        set
        {
            _score = Saturated(_score, value);
            RefreshGameLabels();
        }
    }

    public static int Stage
    {
        get => _stage;
        set
        {
            _stage = Saturated(_stage, value);
            RefreshGameLabels();
        }
    }

    /// <summary>
    /// Counters stop at the largest whole number instead of wrapping round. A caller's "value + n" past the top
    /// arrives here wrapped to a far negative number, and the distance from the previous value tells it apart from
    /// any real change, which is never more than one whole number away.
    /// </summary>
    internal static int Saturated(int previous, int value)
    {
        var change = (long)value - previous;
        return change < int.MinValue ? int.MaxValue : change > int.MaxValue ? int.MinValue : value;
    }

    // A stored count read back: never below 0, whatever the file says.
    private static int ReadCount(string key, int defaultValue) => Math.Max(0, Prefs.GetInt(key, defaultValue));

    private static void WriteCount(string key, int defaultValue, int value) =>
        Prefs.SetInt(key, Saturated(Math.Max(0, Prefs.GetInt(key, defaultValue)), value));

    private static void RefreshGameLabels()
    {
        var controller = GamePlayManager.instance;
        if (controller.IsAlive())
        {
            controller.UpdateLable();
        }
    }

    public static int Apple
    {
        get => ReadCount("Player's Apple", 0);
        set
        {
            WriteCount("Player's Apple", 0, value);
            var root = GeneralFunction.intance;
            if (root.IsAlive() && root.appleLbl != null)
            {
                root.appleLbl.text = ShortNumber.Of(ReadCount("Player's Apple", 0));
            }
        }
    }

    public static int HighScore { get => ReadCount("Player's HighScore", 0); set => WriteCount("Player's HighScore", 0, value); }
    public static int Level { get => ReadCount("Level", 1); set => WriteCount("Level", 1, value); }
    public static int XP { get => ReadCount("XP", 0); set => WriteCount("XP", 0, value); }
    public static int SelectedKnifeIndex { get => Prefs.GetInt("SelectedKnifeIndex", 0); set => Prefs.SetInt("SelectedKnifeIndex", value); }

    public static bool Sound { get => Prefs.GetInt("GameSound", 1) == 1; set => Prefs.SetInt("GameSound", value ? 1 : 0); }
    public static bool Vibration { get => Prefs.GetInt("GameVibration", 1) == 1; set => Prefs.SetInt("GameVibration", value ? 1 : 0); }

    /// <summary>When the next daily gift becomes available; "now" until the first gift is taken.</summary>
    public static DateTime NextGiftTime
    {
        get => FileTimeText.Read("LastBonusTime", DeviceClock.Now);
        set => FileTimeText.Write("LastBonusTime", value);
    }

    /// <summary>The moment of <see cref="NextGiftTime"/>, by which the wait for the gift is measured.</summary>
    public static DateTime NextGiftUtc
    {
        get => FileTimeText.ReadUtc("LastBonusTime", DeviceClock.UtcNow);
        set => FileTimeText.WriteUtc("LastBonusTime", value);
    }

    /// <summary>Earliest moment of the next rating prompt; an hour ago until the prompt is first closed.</summary>
    public static DateTime NextRateUsQuery
    {
        // A real hour ago, not the wall clock's, which may name a time that never was.
        get => FileTimeText.Read("RateUsQueryTime", DeviceClock.ToLocal(DeviceClock.UtcNow.AddHours(-1)));
        set => FileTimeText.Write("RateUsQueryTime", value);
    }

    public static int Booster1SecondChance { get => Prefs.GetInt("Booster1SecondChance", 0); set => Prefs.SetInt("Booster1SecondChance", value); }
    public static int Booster2ExtraContinue { get => Prefs.GetInt("Booster2ExtraContinue", 0); set => Prefs.SetInt("Booster2ExtraContinue", value); }
    public static int Booster3MoreFreeGift { get => Prefs.GetInt("Booster3MoreFreeGift", 0); set => Prefs.SetInt("Booster3MoreFreeGift", value); }
    public static int Booster4MoreOrangesForVideo { get => Prefs.GetInt("Booster4MoreOrangesForVideo", 0); set => Prefs.SetInt("Booster4MoreOrangesForVideo", value); }
    public static int Booster5GoldenOrange { get => Prefs.GetInt("Booster5GoldenOrange", 0); set => Prefs.SetInt("Booster5GoldenOrange", value); }
    public static int Booster6DoubleXp { get => Prefs.GetInt("Booster6DoubleXp", 0); set => Prefs.SetInt("Booster6DoubleXp", value); }

    public static int TotalAdsShowed { get => ReadCount("TotalAdsShowed", 0); set => WriteCount("TotalAdsShowed", 0, value); }
    public static int TotalLevels { get => ReadCount("TotalLevelsPlayed", 0); set => WriteCount("TotalLevelsPlayed", 0, value); }

    /// <summary>Finished bosses plus one; the game scene's STAGE label shows it, so it follows each change.</summary>
    public static int TotalBosses
    {
        get => ReadCount("TotalBossesPlayed", 1);
        set
        {
            WriteCount("TotalBossesPlayed", 1, value);
            RefreshGameLabels();
        }
    }

    // Real time left, not wall-clock time: across a change of the clocks the countdown keeps an even pace.
    public static TimeSpan RemendingTimeSpanForGift => NextGiftUtc - DeviceClock.UtcNow;

    public static bool GiftAvalible => RemendingTimeSpanForGift.TotalSeconds <= 0;

    /// <summary>Height of the visible world in world units; 0 without a main camera.</summary>
    public static float ScreenHeight
    {
        get
        {
            var cam = Camera.main;
            return cam.IsAlive() ? cam.orthographicSize * 2f : 0f;
        }
    }

    /// <summary>Width of the visible world in world units; 0 without a main camera.</summary>
    public static float ScreenWidth
    {
        get
        {
            var cam = Camera.main;
            if (!cam.IsAlive())
            {
                return 0f;
            }
            var perPixel = ScreenHeight / Screen.height;
            return perPixel * Screen.width;
        }
    }
}
