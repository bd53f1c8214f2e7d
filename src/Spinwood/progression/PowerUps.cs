/*
 * Turns the player's XP into booster unlocks and draws them as rows with a progress bar. Each full
 * 100 XP raises a level index by one. On start, the strengths of the boosters that index has
 * reached are stored through GameManager, and the rows are then drawn from those stored values,
 * where 0 means locked. Later redraws read the same records and unlock nothing themselves. The
 * level message and image pick the booster that matches the current index.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The booster panel: six boosters unlocked one per player level, and the XP bar.</summary>
public sealed class PowerUps : Component
{
    public static PowerUps? instance { get => GameSession.Current.PowerUps; set => GameSession.Current.PowerUps = value; }

    public GameObject? uiPanel;
    public GameObject? xpPregressBar;
    public GameObject? booster1, booster2, booster3, booster4, booster5, booster6;
    public Image? booster1Image, booster2Image, booster3Image, booster4Image, booster5Image, booster6Image;
    public GameObject? booster1mask, booster2mask, booster3mask, booster4mask, booster5mask, booster6mask;

    /// <summary>Strength of each booster once unlocked (index 1..6).</summary>
    private static readonly int[] Strength = { 0, 7, 9, 20, 25, 6, 5 };

    protected override void Awake()
    {
        // A duplicate removes only this component and leaves its game object alone. An instance
        // that is no longer alive does not count, so a new one takes its place.
        if (instance.IsAlive() && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        Log.Write("POWER UPS START");
        UpdateProgressBar();
        // Has to come before UpdateUI, which reads the stored records: in the other order a
        // booster just reached would still be drawn as locked.
        SetBoosters();
        UpdateUI();
    }

    /// <summary>
    /// Integer division: 99 XP gives 0 and no booster, 250 XP gives 2 and so boosters 1 and 2.
    /// Locked rows name levels one higher, so index 1 is their level 2. There is no upper limit
    /// here; users of the index cap or map it.
    /// </summary>
    public static int LevelIndex => GameManager.XP / 100;

    /// <summary>
    /// Share of the current hundred: 250 XP gives 50 / 100f = 0.5, and 300 XP starts again at 0.
    /// Without the f the division would be an integer one and yield 0.
    /// </summary>
    public static float Progress => GameManager.XP % 100 / 100f;

    /// <summary>Unlocks booster 1 to min(k, 6). Each is written at most once, and only when it differs: a level
    /// index in the millions must not cost millions of durable writes.</summary>
    public void SetBoosters()
    {
        var k = LevelIndex;
        Log.Write("SET BOOSTERS: " + k);
        // Starts at 1 because entry 0 of Strength belongs to no booster, and stops at 6, its last
        // entry, even at index 9. Lower boosters are checked as well, so a jump over several
        // levels skips none.
        for (var i = 1; i <= Math.Min(k, 6); i++)
        {
            if (RecordValue(i) != Strength[i])
            {
                SetRecord(i, Strength[i]);
            }
        }
    }

    private static void SetRecord(int i, int value)
    {
        // Numbers outside 1 to 6 write nothing, whereas RecordValue reads booster 1 for them.
        switch (i)
        {
            case 1: GameManager.Booster1SecondChance = value; break;
            case 2: GameManager.Booster2ExtraContinue = value; break;
            case 3: GameManager.Booster3MoreFreeGift = value; break;
            case 4: GameManager.Booster4MoreOrangesForVideo = value; break;
            case 5: GameManager.Booster5GoldenOrange = value; break;
            case 6: GameManager.Booster6DoubleXp = value; break;
        }
    }

    public static int RecordValue(int i) => i switch
    {
        1 => GameManager.Booster1SecondChance,
        2 => GameManager.Booster2ExtraContinue,
        3 => GameManager.Booster3MoreFreeGift,
        4 => GameManager.Booster4MoreOrangesForVideo,
        5 => GameManager.Booster5GoldenOrange,
        6 => GameManager.Booster6DoubleXp,
        _ => GameManager.Booster1SecondChance,
    };

    /// <summary>The row text of booster i (numbers outside 1..6 take booster 1's wording).</summary>
    public static string RowText(int i, int value) => i switch
    {
        2 => value + "% FOR EXTRA CONTINUE",
        3 => value + "% MORE ORANGES IN FREE GIFT",
        4 => "+" + value + " ORANGES FOR VIDEO",
        5 => value + "% FOR GOLDEN ORANGE",
        6 => value + "% FOR DOUBLE XP",
        _ => value + "% FOR EXTRA LIFE",
    };

    public void UpdateUI()
    {
        // Both arrays must keep booster order, since booster i is taken from position i - 1 in
        // each.
        GameObject?[] rows = { booster1, booster2, booster3, booster4, booster5, booster6 };
        GameObject?[] masks = { booster1mask, booster2mask, booster3mask, booster4mask, booster5mask, booster6mask };
        for (var i = 1; i <= 6; i++)
        {
            SetData(i, rows[i - 1]?.GetComponentInChildren<Text>(true), RecordValue(i), masks[i - 1]);
        }
        UpdateProgressBar();
    }

    public void SetData(int bosterNumber, Text? text, int bVal, GameObject? bMask)
    {
        // Zero can stand for locked because the strengths of boosters 1 to 6 are all above it.
        // Text and mask are handled separately, so a row lacking one still gets the other updated.
        if (bVal == 0)
        {
            if (text != null)
            {
                text.text = LockedRowText(bosterNumber);
            }
            bMask?.SetActive(true);
            return;
        }
        if (text != null)
        {
            text.text = RowText(bosterNumber, bVal);
        }
        bMask?.SetActive(false);
    }

    /// <summary>A locked row says how it is won: booster i comes with level i + 1.</summary>
    public static string LockedRowText(int bosterNumber) => "UNLOCKS AT LEVEL " + (Math.Clamp(bosterNumber, 1, 6) + 1);

    /// <summary>Where the XP comes from, under the rows.</summary>
    public const string HowToEarn = "EVERY BOSS BEATEN: +10 XP";

    public void UpdateProgressBar()
    {
        var fraction = Progress;
        Log.Write("OLD XP: " + fraction.ToString(System.Globalization.CultureInfo.InvariantCulture));
        xpPregressBar?.GetComponent<ProgressBar>()?.SetOldValue(fraction);
    }

    public void ShowPanel()
    {
        uiPanel?.SetActive(true);
        UpdateUI();
    }

    public void ClosePanel() => uiPanel?.SetActive(false);

    public string GetLevelMessage()
    {
        var k = LevelIndex;
        // Index 0 and indexes above 6 fall back to booster 1. Index 3 with its strength stored
        // gives "20% MORE ORANGES IN FREE GIFT".
        var i = k is >= 1 and <= 6 ? k : 1;
        return RowText(i, RecordValue(i));
    }

    /// <summary>
    /// Uses the same fallback as GetLevelMessage, so picture and text refer to the same booster.
    /// </summary>
    public Image? GetLevelImage() => LevelIndex switch
    {
        2 => booster2Image,
        3 => booster3Image,
        4 => booster4Image,
        5 => booster5Image,
        6 => booster6Image,
        _ => booster1Image,
    };
}
