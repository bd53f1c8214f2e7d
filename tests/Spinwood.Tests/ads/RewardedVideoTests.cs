/*
 * Checks the free apples offer: a button that starts a rewarded video, and a group that swaps its
 * buttons for a countdown while the cooldown runs. Two clocks are involved. The cooldown is
 * measured on the device clock, which Clock.Advance moves, while the timers and the group's own
 * checks run on frames, which Step and StepSeconds move, so a test often has to move both.
 * SetUpScene comes first, because it supplies the period and the amount. The results are read from
 * the apple balance, the last toast in the log and which of the group's two panels is active.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ads;

public class RewardedVideoTests : GameTestBase
{
    /// <summary>
    /// A property and not a field: C# runs a derived class's field initialisers before those of its
    /// base, so a field would reach for Instance before GameTestBase has begun the session.
    /// </summary>
    private LocalAdNetwork Ads => LocalAdNetwork.Instance;

    /// <summary>A configuration with a 30 s cooldown paying 10 apples, and the ad service started.</summary>
    private void SetUpScene(AdMode ads)
    {
        var config = new GameObject("Config").AddComponent<GameConfig>();
        config.rewardedVideoPeriod = 30;
        config.rewardedVideoAmount = 10;
        Ads.Mode = ads;
        // Reading Instance creates the controller, and the step after it runs the first frame,
        // which starts the service.
        _ = AdController.Instance;
        Step();
    }

    private RewardedVideoButton NewButton() => new GameObject("Free apples").AddComponent<RewardedVideoButton>();

    private (RewardedVideoGroup group, GameObject buttons, GameObject panel, TimerText timer) NewGroup()
    {
        var root = new GameObject("Offer");
        var buttons = new GameObject("Buttons", root.transform);
        var panel = new GameObject("Countdown", root.transform);
        // Starts hidden, so an active panel later on is the group's doing.
        panel.SetActive(false);
        panel.AddComponent<RectTransform>();
        panel.AddComponent<Text>();
        var timer = panel.AddComponent<TimerText>();
        timer.countUp = false;
        // The references are filled in before the step below, so the group's first frame finds
        // them set.
        var group = root.AddComponent<RewardedVideoGroup>();
        group.buttonGroup = buttons;
        group.textGroup = panel;
        group.timerText = timer;
        Step();
        return (group, buttons, panel, timer);
    }

    private void WatchToTheEnd()
    {
        Assert.True(Ads.IsShowing, "a video should be showing");
        Ads.FinishNow();
        Ads.WaitForNotifications(TimeSpan.FromSeconds(5));
        // The reward only reaches the main thread in a frame; a balance read before these steps
        // would be the old one.
        Step(2);
    }

    /// <summary>
    /// Last throws when no toast has been logged, so a missing message fails the test as well.
    /// </summary>
    private string LastToast() => LogLines.Last(l => l.StartsWith("toast: ", StringComparison.Ordinal))["toast: ".Length..];

    /// <summary>
    /// Fractions are cut, but the text does not fall to 0 during the cooldown: 30 - 10.2 = 19.8
    /// reads 19, and 30 - 29.5 = 0.5 reads 1, in the singular.
    /// </summary>
    [Theory]
    [InlineData(29.5, "Next video in 1 second")]
    [InlineData(10.2, "Next video in 19 seconds")]
    [InlineData(0.0, "Next video in 30 seconds")]
    public void During_the_cooldown_the_button_names_the_whole_seconds_left(double secondsSinceReward, string toast)
    {
        SetUpScene(AdMode.Always);
        CUtils.SetActionTime(RewardedVideoButton.ACTION_NAME);
        Clock.Advance(TimeSpan.FromSeconds(secondsSinceReward));
        var button = NewButton();
        Assert.False(button.IsActionAvailable());
        button.OnClick();
        Assert.Equal(toast, LastToast());
        Assert.False(Ads.IsShowing);
    }

    [Fact]
    public void On_first_launch_a_video_shows_at_once_and_pays_base_plus_booster_then_the_cooldown_runs()
    {
        SetUpScene(AdMode.Always);
        GameManager.Booster4MoreOrangesForVideo = 5;
        GameManager.Apple = 7;
        var button = NewButton();
        button.OnClick();
        // The click alone pays nothing; the apples come with the reward.
        Assert.Equal(7, GameManager.Apple);
        WatchToTheEnd();
        // 7 held, 10 from the configuration and 5 from the booster make 22, while the toast names
        // the 15 gained.
        Assert.Equal(22, GameManager.Apple);
        Assert.Equal("You've received 15 oranges", LastToast());
        Assert.True(Prefs.HasKey("show_ads_time"));

        button.OnClick();
        Assert.False(Ads.IsShowing);
        Assert.Equal("Next video in 30 seconds", LastToast());
        // Exactly one period later counts as over, so the limit itself is already available.
        Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.True(button.IsAvailableToShow());
    }

    [Fact]
    public void Without_a_video_the_button_says_so_and_a_video_closed_early_pays_nothing()
    {
        SetUpScene(AdMode.Never);
        var button = NewButton();
        button.OnClick();
        Assert.Equal("No video is ready yet, please wait", LastToast());

        Ads.Mode = AdMode.Always;
        // The same button now has a video to show, so the early close is the one reason for the
        // missing payment.
        button.OnClick();
        Ads.CloseEarly();
        Ads.WaitForNotifications(TimeSpan.FromSeconds(5));
        Step(2);
        Assert.Equal(0, GameManager.Apple);
        // With no time stored, a video closed early does not start the cooldown either.
        Assert.False(Prefs.HasKey("show_ads_time"));
    }

    /// <summary>
    /// The first two texts do parse as doubles, so catching a failed parse is not enough:
    /// comparisons with NaN are false, and an infinite last time would never be 30 seconds ago.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("not a time")]
    public void A_damaged_stored_time_does_not_hold_the_cooldown_shut(string stored)
    {
        SetUpScene(AdMode.Always);
        Prefs.SetString("show_ads_time", stored);
        var button = NewButton();
        Assert.True(button.IsActionAvailable());
        button.OnClick();
        Assert.True(Ads.IsShowing);
    }

    [Fact]
    public void A_balance_at_the_top_stays_there_instead_of_wrapping_round()
    {
        SetUpScene(AdMode.Always);
        // Only 3 below the limit with 10 to come, so a plain int addition would turn the balance
        // negative.
        GameManager.Apple = int.MaxValue - 3;
        NewButton().OnClick();
        WatchToTheEnd();
        Assert.Equal(int.MaxValue, GameManager.Apple);
    }

    [Fact]
    public void A_group_with_the_cooldown_over_but_no_video_shows_neither_buttons_nor_countdown_until_a_video_is_ready()
    {
        SetUpScene(AdMode.Never);
        var (_, buttons, panel, _) = NewGroup();
        Assert.False(buttons.activeSelf);
        Assert.False(panel.activeSelf);
        Ads.Mode = AdMode.Always;
        // 63 frames, just over a second, by which time the group must have noticed the video.
        StepSeconds(1.05f);
        Assert.True(buttons.activeSelf);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void A_group_opened_during_the_cooldown_counts_down_what_is_left_then_offers_the_video_again()
    {
        SetUpScene(AdMode.Always);
        CUtils.SetActionTime(RewardedVideoGroup.ACTION_NAME);
        Clock.Advance(TimeSpan.FromSeconds(27.4));
        var (_, buttons, panel, timer) = NewGroup();
        Assert.False(buttons.activeSelf);
        Assert.True(panel.activeSelf);
        // 30 - 27.4 leaves 2.6 seconds, of which the countdown shows the whole 2.
        Assert.Equal(2, timer.timeValue);
        Assert.Equal("00:02", panel.GetComponent<Text>()!.text);
        Clock.Advance(TimeSpan.FromSeconds(3));
        // The device clock has passed the 2.6 seconds left; the frames are needed as well, for the
        // timer to reach its end and the group to swap its panels.
        StepSeconds(3.05f);
        Assert.False(panel.activeSelf);
        Assert.True(buttons.activeSelf);
    }

    [Fact]
    public void After_the_clock_goes_back_the_wait_is_one_period_at_most_and_settles_once()
    {
        SetUpScene(AdMode.Always);
        CUtils.SetActionTime(RewardedVideoButton.ACTION_NAME);
        Clock.Advance(TimeSpan.FromMinutes(10));
        // A trip west: the wall clock is eight hours behind the one the video was watched by.
        Clock.LocalZone = TimeZoneInfo.FindSystemTimeZoneById("America/Los_Angeles");
        var button = NewButton();
        // The video was stored at 10:00 and the clock now reads 02:10, so the time lies 7 h 50 min
        // ahead. Plain subtraction would ask for a wait of nearly eight hours; one period is the
        // most allowed.
        button.OnClick();
        Assert.Equal("Next video in 30 seconds", LastToast());
        var (_, buttons, panel, timer) = NewGroup();
        Assert.True(panel.activeSelf);
        Assert.Equal(30, timer.timeValue);

        Clock.Advance(TimeSpan.FromSeconds(15));
        StepSeconds(15);
        button.OnClick();
        // Had each look at the clock begun a new period, this would read 30 again; 15 shows that
        // the wait was settled once and has been running since.
        Assert.Equal("Next video in 15 seconds", LastToast());
        Clock.Advance(TimeSpan.FromSeconds(16));
        StepSeconds(16);
        Assert.True(button.IsAvailableToShow());
        Assert.True(buttons.activeSelf);
        Assert.Single(LogLines, l => l.StartsWith("Last video time lay ahead of the clock", StringComparison.Ordinal));
    }

    [Fact]
    public void A_video_watched_at_one_offer_shows_the_countdown_on_every_other_offer()
    {
        SetUpScene(AdMode.Always);
        var home = NewGroup();
        var shown = NewGroup();
        var hidden = NewGroup();
        // A screen opened once and closed again before the video.
        hidden.group.gameObject.SetActive(false);
        var button = NewButton();
        // Only the first group is told of the reward. The other two have to learn of it from the
        // stored time.
        button.afterReward = home.group.InstanceOnAdRewarded;
        button.OnClick();
        WatchToTheEnd();

        Clock.Advance(TimeSpan.FromSeconds(1));
        StepSeconds(1.05f);
        Assert.False(shown.buttons.activeSelf);
        Assert.True(shown.panel.activeSelf, "an offer on screen shows no countdown");
        // One second after the reward 29 are left; 28 allows for a tick of the timer within the
        // stepped frames.
        Assert.InRange(shown.timer.timeValue, 28, 29);
        Assert.True(shown.timer.isRunning);

        Clock.Advance(TimeSpan.FromSeconds(5));
        StepSeconds(5);
        hidden.group.gameObject.SetActive(true);
        Step();
        Assert.False(hidden.buttons.activeSelf);
        Assert.True(hidden.panel.activeSelf, "an offer shown again shows no countdown");
        // 1 + 5 seconds have gone by, which leaves 24, although this group stepped no countdown
        // while it was hidden.
        Assert.InRange(hidden.timer.timeValue, 23, 24);

        // With no video to be had, the countdown still tells when the next one may come.
        Ads.Mode = AdMode.Never;
        var late = NewGroup();
        Assert.True(late.panel.activeSelf);
        Assert.InRange(late.timer.timeValue, 23, 24);
    }

    [Fact]
    public void A_button_paying_out_starts_the_countdown_of_its_group_and_a_long_background_ends_it()
    {
        SetUpScene(AdMode.Always);
        var (group, buttons, panel, timer) = NewGroup();
        Assert.True(buttons.activeSelf);
        var button = NewButton();
        button.afterReward = group.InstanceOnAdRewarded;
        button.OnClick();
        WatchToTheEnd();
        Assert.Equal(10, GameManager.Apple);
        Assert.False(buttons.activeSelf);
        Assert.True(panel.activeSelf);
        Assert.InRange(timer.timeValue, 29, 30);

        // Hidden with its screen for 10 s, it shows the time really left when shown again.
        group.gameObject.SetActive(false);
        Clock.Advance(TimeSpan.FromSeconds(10));
        StepSeconds(10);
        group.gameObject.SetActive(true);
        Step();
        // 30 - 10 leaves 20; a timer that had merely stood still while hidden would show about 30.
        Assert.InRange(timer.timeValue, 19, 20);
        Assert.True(timer.isRunning);

        // Back after a minute away: the countdown is set to 0 and ends on its next step.
        Engine.NotifyApplicationPause(true);
        Clock.Advance(TimeSpan.FromSeconds(60));
        Engine.NotifyApplicationPause(false);
        // Set by the resume itself, before a frame runs: 60 seconds away against about 20 left
        // gives 0, not a negative time.
        Assert.Equal(0, timer.timeValue);
        StepSeconds(1.05f);
        Assert.False(panel.activeSelf);
        Assert.True(buttons.activeSelf);
    }
}
