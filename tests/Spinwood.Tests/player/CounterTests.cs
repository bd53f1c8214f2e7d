/*
 * Checks that GameManager's counters hold at both ends: a sum past int.MaxValue is kept as
 * int.MaxValue, and a negative stored number reads as 0. The sums are made in plain int arithmetic
 * before the setter sees them, so an overflow reaches it as a negative number. Counters pairs a
 * name with a getter and a setter, which lets one test body drive them all.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Player;

/// <summary>Counters at the edges of a whole number: they stop at the top instead of wrapping round.</summary>
public class CounterTests : GameTestBase
{
    /// <summary>
    /// The names here are not always the storage keys: Apple is stored under "Player's Apple" and
    /// TotalBosses under "TotalBossesPlayed".
    /// </summary>
    private static readonly Dictionary<string, (Func<int> Get, Action<int> Set)> Counters = new()
    {
        ["Apple"] = (() => GameManager.Apple, v => GameManager.Apple = v),
        ["HighScore"] = (() => GameManager.HighScore, v => GameManager.HighScore = v),
        ["Level"] = (() => GameManager.Level, v => GameManager.Level = v),
        ["XP"] = (() => GameManager.XP, v => GameManager.XP = v),
        ["TotalAdsShowed"] = (() => GameManager.TotalAdsShowed, v => GameManager.TotalAdsShowed = v),
        ["TotalLevels"] = (() => GameManager.TotalLevels, v => GameManager.TotalLevels = v),
        ["TotalBosses"] = (() => GameManager.TotalBosses, v => GameManager.TotalBosses = v),
        ["score"] = (() => GameManager.score, v => GameManager.score = v),
        ["Stage"] = (() => GameManager.Stage, v => GameManager.Stage = v),
    };

    public static TheoryData<string> CounterNames => new(Counters.Keys);

    [Theory]
    [MemberData(nameof(CounterNames))]
    public void A_counter_raised_past_the_top_stays_at_the_top_and_still_counts_down(string name)
    {
        var (get, set) = Counters[name];
        set(int.MaxValue - 2);
        set(get() + 1);
        Assert.Equal(int.MaxValue - 1, get());
        set(get() + 10);
        // int.MaxValue - 1 + 10 wraps to -2147483640, and the setter must turn that into the top
        // value.
        Assert.Equal(int.MaxValue, get());
        set(get() + int.MaxValue);
        // The largest possible step: int.MaxValue added to itself wraps to -2.
        Assert.Equal(int.MaxValue, get());
        set(get() - 30);
        Assert.Equal(int.MaxValue - 30, get());
    }

    [Theory]
    [InlineData("Player's Apple")]
    [InlineData("XP")]
    [InlineData("Level")]
    [InlineData("TotalBossesPlayed")]
    public void A_negative_stored_count_reads_as_0_and_counts_on_from_there(string key)
    {
        Prefs.SetInt(key, -2147483645);
        var counter = Counters[key switch { "Player's Apple" => "Apple", "TotalBossesPlayed" => "TotalBosses", _ => key }];
        // Level and TotalBosses give 0 here too, although they start at 1 when nothing is stored.
        Assert.Equal(0, counter.Get());
        counter.Set(counter.Get() + 5);
        Assert.Equal(5, counter.Get());
    }

    [Fact]
    public void A_run_that_ends_with_the_purse_full_shows_it_full()
    {
        GameManager.Apple = int.MaxValue;
        // As the pickups and the reward boxes add: read, add, write.
        GameManager.Apple += 3;
        GameManager.Apple = GameManager.Apple + 140;
        Assert.Equal(int.MaxValue, GameManager.Apple);
        Assert.Equal(int.MaxValue, Prefs.GetInt("Player's Apple", 0));
    }
}
