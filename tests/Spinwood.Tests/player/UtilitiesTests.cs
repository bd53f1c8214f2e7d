/*
 * Checks the CUtils helpers that keep booleans, doubles and action times in the preferences, and
 * the rating page. Doubles are stored as text, and cooldowns build on them: an action's last time
 * lies under its name with "_time" added and is compared with the current time. The cooldown tests
 * therefore advance the fake clock between queries instead of waiting.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Player;

public class UtilitiesTests : GameTestBase
{
    [Fact]
    public void Booleans_read_true_only_for_one_and_absent_keys_give_the_default()
    {
        Assert.True(CUtils.GetBool("k", true));
        Assert.False(CUtils.GetBool("k", false));
        Prefs.SetInt("k", 2);
        // The default is for an absent key. A stored 2 is present but not 1, so it reads false
        // even with a default of true.
        Assert.False(CUtils.GetBool("k", true));
        CUtils.SetBool("k", true);
        Assert.Equal(1, Prefs.GetInt("k", 0));
    }

    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(1766484000.25, "1766484000.25")]
    [InlineData(1e300, "1E+300")]
    [InlineData(-2.5e-10, "-2.5E-10")]
    public void Doubles_round_trip_exactly_as_invariant_text(double value, string text)
    {
        CUtils.SetDouble("d", value);
        Assert.Equal(text, Prefs.GetString("d", ""));
        // Compared without a tolerance: the text must hold enough digits to give back the
        // identical double.
        Assert.Equal(value, CUtils.GetDouble("d"));
    }

    [Fact]
    public void Double_text_is_read_with_a_point_or_a_comma_and_empty_is_zero()
    {
        Assert.Equal(0, CUtils.StringToDouble(""));
        Assert.Equal(0, CUtils.StringToDouble(null));
        // The comma is taken as a decimal separator, not as a thousands mark, so this is 12.5 and
        // not 125.
        Assert.Equal(12.5, CUtils.StringToDouble("12,5"));
        Assert.Throws<FormatException>(() => CUtils.StringToDouble("twelve"));
    }

    [Fact]
    public void An_undecodable_stored_double_reads_as_the_default_and_the_log_names_the_key()
    {
        // This is the key the cooldown of the action "show_ads" reads, which is why the last check
        // below meets the same damaged text.
        Prefs.SetString("show_ads_time", "garbage");
        Assert.Equal(3.5, CUtils.GetDouble("show_ads_time", 3.5));
        Assert.Contains(LogLines, l => l.Contains("show_ads_time") && l.Contains("garbage"));
        // An unreadable time counts as long ago, so the action is not locked out for ever.
        Assert.True(CUtils.IsActionAvailable("show_ads", 60, true));
    }

    [Fact]
    public void The_cooldown_counts_whole_seconds_from_the_first_query()
    {
        // The last argument is the answer for an action with no stored time. With true it is
        // available at once and nothing is written; with false the query stores the present time
        // and the cooldown runs from there.
        Assert.True(CUtils.IsActionAvailable("a", 60, true));
        Assert.False(Prefs.HasKey("a_time"));

        Assert.False(CUtils.IsActionAvailable("b", 60, false));
        Assert.True(Prefs.HasKey("b_time"));
        Clock.Advance(TimeSpan.FromSeconds(59.9));
        Assert.False(CUtils.IsActionAvailable("b", 60, false));
        // Brings the wait to exactly 60 seconds, which is enough: at 59.9 the action was still
        // locked.
        Clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(CUtils.IsActionAvailable("b", 60, false));
    }

    [Fact]
    public void A_stored_time_in_the_future_keeps_the_action_unavailable()
    {
        CUtils.SetActionTime("c", CUtils.GetCurrentTime() + 30);
        Assert.False(CUtils.IsActionAvailable("c", 10, true));
        // The stored time was 30 seconds ahead, so after 40 seconds it is 10 seconds old, just the
        // length of the cooldown.
        Clock.Advance(TimeSpan.FromSeconds(40));
        Assert.True(CUtils.IsActionAvailable("c", 10, true));
    }

    [Fact]
    public void Action_delta_time_grows_with_the_clock_and_is_zero_without_a_time()
    {
        Assert.Equal(0, CUtils.GetActionDeltaTime("show_ads"));
        CUtils.SetActionTime("show_ads");
        Clock.Advance(TimeSpan.FromSeconds(12.5));
        Assert.Equal(12.5, CUtils.GetActionDeltaTime("show_ads"), 3);
    }

    [Fact]
    public void Current_time_is_local_wall_clock_seconds_since_1970()
    {
        Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");
        // The test clock's 10:00 UTC is 12:00 in this zone. The 1970 epoch is subtracted from that
        // local time, so the result is two hours more than Unix time.
        var expected = (new DateTime(2026, 12, 23, 12, 0, 0) - new DateTime(1970, 1, 1)).TotalSeconds;
        Assert.Equal(expected, CUtils.GetCurrentTime(), 3);
    }

    [Fact]
    public void The_rated_flag_and_the_rating_page()
    {
        Assert.False(CUtils.IsGameRated());
        CUtils.SetRateGame();
        Assert.True(CUtils.IsGameRated());

        var opened = new List<string>();
        // The event and RatePage are static and outlive the test, so both are put back in the
        // finally block even when the check fails.
        Application.UrlOpened += opened.Add;
        CUtils.RatePage = () => "https://spinwood.example/rate";
        try
        {
            Assert.True(CUtils.OpenStore());
        }
        finally
        {
            Application.UrlOpened -= opened.Add;
            CUtils.RatePage = CUtils.ContentRatePage;
        }
        Assert.Equal(new[] { "https://spinwood.example/rate" }, opened);
    }
}
