using Spinwood.Platform;

namespace Spinwood.Tests.Player;

/// <summary>Local times skipped or repeated by a daylight-saving change, in a real zone.</summary>
public class DaylightSavingTests : GameSceneFixture
{
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    private static DateTime Local(int month, int day, int hour, int minute) => new(2027, month, day, hour, minute, 0, DateTimeKind.Unspecified);

    public static TheoryData<DateTime, DateTime> Conversions => new()
    {
        // 02:30 does not exist on the spring change: read as the same moment after the clocks went forward (03:30).
        { Local(3, 28, 2, 30), new DateTime(2027, 3, 28, 1, 30, 0, DateTimeKind.Utc) },
        // 02:30 happens twice on the autumn change: the second, standard-time one.
        { Local(10, 31, 2, 30), new DateTime(2027, 10, 31, 1, 30, 0, DateTimeKind.Utc) },
        { Local(3, 28, 1, 59), new DateTime(2027, 3, 28, 0, 59, 0, DateTimeKind.Utc) },
        { Local(3, 28, 3, 0), new DateTime(2027, 3, 28, 1, 0, 0, DateTimeKind.Utc) },
        { DateTime.MinValue, DateTime.MinValue },
        { DateTime.MaxValue, DateTime.MaxValue.AddHours(-1) },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Converting_any_local_time_to_utc_never_throws(DateTime local, DateTime utc)
    {
        Clock.LocalZone = Berlin;
        Assert.Equal(utc, DeviceClock.ToUtc(local), TimeSpan.FromTicks(1));
    }

    [Fact]
    public void Later_on_the_rating_prompt_two_days_before_a_skipped_hour_closes_it_and_stores_the_time()
    {
        Clock.LocalZone = Berlin;
        // 02:30 local on Friday, so 48 hours on is the missing 02:30 of Sunday.
        Clock.UtcNow = new DateTime(2027, 3, 26, 1, 30, 0, DateTimeKind.Utc);
        LoadGameScene();
        Step(2);
        var rate = RateGame.instance!;
        rate.ShowPanel();
        rate.ClosePanel();
        Assert.False(Active(rate.uiPanel));
        Assert.Equal(Local(3, 28, 3, 30), GameManager.NextRateUsQuery);
    }

    [Fact]
    public void A_gift_time_in_a_skipped_or_repeated_hour_is_stored_and_read_back()
    {
        Clock.LocalZone = Berlin;
        GameManager.NextGiftTime = Local(3, 28, 2, 30);
        Assert.Equal(Local(3, 28, 3, 30), GameManager.NextGiftTime);
        GameManager.NextGiftTime = Local(10, 31, 2, 30);
        Assert.Equal(Local(10, 31, 2, 30), GameManager.NextGiftTime);
    }

    [Fact]
    public void On_a_fresh_install_the_default_rating_time_lies_in_the_past_even_just_after_the_clocks_go_forward()
    {
        Clock.LocalZone = Berlin;
        // 03:30 summer time, one hour after the change: an hour ago on the wall clock would be the missing 02:30.
        Clock.UtcNow = new DateTime(2027, 3, 28, 1, 30, 0, DateTimeKind.Utc);
        Assert.True(GameManager.NextRateUsQuery < DeviceClock.Now);
    }

    public static TheoryData<DateTime, bool> GiftMoments => new()
    {
        // 23:30 on the night of the spring change: three hours on is the skipped 02:30.
        { new DateTime(2027, 3, 27, 22, 30, 0, DateTimeKind.Utc), false },
        { new DateTime(2027, 3, 27, 22, 30, 0, DateTimeKind.Utc), true },
        // 01:30, half an hour before the clocks go forward.
        { new DateTime(2027, 3, 28, 0, 30, 0, DateTimeKind.Utc), false },
        // 23:30 on the night of the autumn change: the hour from 02:00 comes twice.
        { new DateTime(2027, 10, 30, 21, 30, 0, DateTimeKind.Utc), false },
        { new DateTime(2027, 10, 30, 21, 30, 0, DateTimeKind.Utc), true },
    };

    [Theory]
    [MemberData(nameof(GiftMoments))]
    public void Around_a_change_of_the_clocks_the_gift_waits_three_real_hours_counted_down_evenly(DateTime utc, bool storedFarAhead)
    {
        Clock.LocalZone = Berlin;
        Clock.UtcNow = utc;
        if (storedFarAhead)
        {
            // Left by a clock that was set back, or a damaged save.
            GameManager.NextGiftTime = DeviceClock.Now.AddHours(10);
        }
        LoadHome();
        var menu = MainMenu.intance!;
        if (!storedFarAhead)
        {
            menu.OnGiftClick();
        }
        Assert.InRange(menu.giftLable!.text, "02:59:58", "03:00:00");
        for (var s = 1; s <= 30; s++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1));
            StepSeconds(1f);
        }
        Assert.InRange(menu.giftLable.text, "02:59:29", "02:59:31");
        Assert.Equal(storedFarAhead ? 1 : 0, LogLines.Count(l => l.StartsWith("Next gift time", StringComparison.Ordinal)));

        // Through the change itself, one real hour takes one hour off the wait.
        Clock.Advance(TimeSpan.FromHours(1));
        StepSeconds(1f);
        Assert.InRange(menu.giftLable.text, "01:59:29", "01:59:31");
        Clock.Advance(TimeSpan.FromHours(2));
        StepSeconds(1f);
        Assert.Equal("READY!", menu.giftLable.text);
    }
}
