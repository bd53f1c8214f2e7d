/*
 * Checks the player's record in GameManager against the preferences beneath it, by writing on one
 * side and reading on the other. Times are set as local times but stored as UTC file times, so
 * these tests move the clock or the zone between a write and a read. Keys, lives and score are
 * checked as values of the running process, and the visible world size as a figure taken from the
 * main camera.
 */
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood.Tests.Player;

public class PlayerRecordTests : GameTestBase
{
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal(0, GameManager.Apple);
        Assert.Equal(0, GameManager.HighScore);
        Assert.Equal(1, GameManager.Level);
        Assert.Equal(0, GameManager.XP);
        Assert.Equal(0, GameManager.SelectedKnifeIndex);
        Assert.True(GameManager.Sound);
        Assert.True(GameManager.Vibration);
        Assert.Equal(0, GameManager.Booster1SecondChance + GameManager.Booster2ExtraContinue + GameManager.Booster3MoreFreeGift
            + GameManager.Booster4MoreOrangesForVideo + GameManager.Booster5GoldenOrange + GameManager.Booster6DoubleXp);
        Assert.Equal(0, GameManager.TotalAdsShowed);
        Assert.Equal(0, GameManager.TotalLevels);
        Assert.Equal(1, GameManager.TotalBosses);
        Assert.True(GameManager.GiftAvalible);
        Assert.Equal(DeviceClock.Now.AddHours(-1), GameManager.NextRateUsQuery, TimeSpan.FromSeconds(1));
        // Reading a default must not store it: the level and the gift time were both read above,
        // yet their keys are still absent.
        Assert.False(Prefs.HasKey("Level"));
        Assert.False(Prefs.HasKey("LastBonusTime"));
    }

    /// <summary>
    /// Any number but 1 means off, including 2 and -1, so a nonzero test in the getter would fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Switches_are_on_only_for_a_stored_one(int stored, bool expected)
    {
        Prefs.SetInt("GameSound", stored);
        Prefs.SetInt("GameVibration", stored);
        Assert.Equal(expected, GameManager.Sound);
        Assert.Equal(expected, GameManager.Vibration);
    }

    [Fact]
    public void Setting_a_switch_stores_one_or_zero_under_its_key()
    {
        GameManager.Sound = false;
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("GameSound", -1));
        GameManager.Vibration = true;
        Assert.Equal(1, Prefs.GetInt("GameVibration", -1));
    }

    [Fact]
    public void The_next_gift_three_hours_ahead_is_unavailable_until_that_moment()
    {
        GameManager.NextGiftTime = DeviceClock.Now.AddMinutes(180);
        Assert.False(GameManager.GiftAvalible);
        Assert.Equal(3, GameManager.RemendingTimeSpanForGift.TotalHours, 3);
        // Lands exactly on the stored moment, which already counts as available: the limit is
        // inclusive.
        Clock.Advance(TimeSpan.FromMinutes(180));
        Assert.True(GameManager.GiftAvalible);
    }

    [Fact]
    public void A_stored_file_time_is_the_same_instant_after_a_change_of_time_zone()
    {
        var berlin = TimeZoneInfo.CreateCustomTimeZone("test+1", TimeSpan.FromHours(1), "test+1", "test+1");
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("test+9", TimeSpan.FromHours(9), "test+9", "test+9");
        Clock.LocalZone = berlin;
        // The test clock stands at 10:00 UTC, which is 11:00 in this zone. Two hours on is 13:00
        // local and 12:00 UTC, the instant expected in the store. Read back at UTC+9 it becomes
        // 21:00, still two hours away.
        var moment = DeviceClock.Now.AddHours(2);
        GameManager.NextGiftTime = moment;
        var stored = Prefs.GetString("LastBonusTime", "");
        Assert.Matches("^[0-9]+$", stored);
        Assert.Equal(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc).ToFileTimeUtc().ToString(CultureInfo.InvariantCulture), stored);

        Clock.LocalZone = tokyo;
        var read = GameManager.NextGiftTime;
        Assert.Equal(new DateTime(2026, 12, 23, 21, 0, 0), DateTime.SpecifyKind(read, DateTimeKind.Unspecified));
        Assert.Equal(2, GameManager.RemendingTimeSpanForGift.TotalHours, 6);
    }

    /// <summary>
    /// Three different ways to fail: text that is no number, a number too large for 64 bits, and
    /// one that parses but is negative and so no valid file time.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("99999999999999999999999")]
    [InlineData("-5")]
    public void An_undecodable_stored_time_reads_as_the_default_and_is_logged(string stored)
    {
        Prefs.SetString("RateUsQueryTime", stored);
        var read = GameManager.NextRateUsQuery;
        Assert.Equal(DeviceClock.Now.AddHours(-1), read, TimeSpan.FromSeconds(1));
        // The log line must carry both the key and the rejected text, so that a damaged save can
        // be traced.
        Assert.Contains(LogLines, l => l.Contains("RateUsQueryTime") && l.Contains(stored));
    }

    [Fact]
    public void Process_values_carry_over_between_runs_and_score_without_a_controller_only_changes_the_field()
    {
        GameManager.Keys = 2;
        GameManager.Lives = 1;
        // No game scene is loaded, so the setter has no controller to tell and must cope with
        // that.
        GameManager.score = 7;
        Assert.Equal(7, GameManager.score);
        Assert.Equal(2, GameManager.Keys);
        // Keys and lives belong to the session rather than the save, so starting afresh clears
        // them.
        GameSession.StartAfresh();
        Assert.Equal(0, GameManager.Keys);
        Assert.Equal(0, GameManager.Lives);
    }

    [Fact]
    public void Without_a_main_camera_the_visible_world_is_zero_and_with_one_it_is_ten_units_high()
    {
        Assert.Equal(0f, GameManager.ScreenHeight);
        Assert.Equal(0f, GameManager.ScreenWidth);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 5;
        Assert.Equal(10f, GameManager.ScreenHeight);
        // The height is twice the orthographic size, 2 × 5 = 10. The width is that height times
        // the 9:16 portrait aspect: 10 × 0.5625 = 5.625.
        Assert.Equal(5.625f, GameManager.ScreenWidth, 4);
    }
}
