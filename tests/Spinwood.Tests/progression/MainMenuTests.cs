/*
 * Exercises the home screen: the timed gift and its countdown, the balance label, the free video
 * offer, and the buttons leading to play, shop, settings, boosters, rating and quitting. Each test
 * sets stored values or the ad mode first, calls LoadHome, presses buttons by name and steps
 * frames until the label, toast or dialog has caught up. Two kinds of time are involved:
 * StepSeconds runs game frames, which refresh labels and animations, while the gift and video
 * waits follow the device clock, which a test moves with Advance. A countdown check therefore
 * needs both, the clock first and the frames after it.
 */
using System.Globalization;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Tests.Progression;

public class MainMenuTests : GameTestBase
{
    /// <summary>A device clock that, like a real one, has moved on a little each time it is read.</summary>
    private sealed class RunningClock(DateTime utcNow) : IDeviceClock
    {
        private DateTime _now = utcNow;

        /// <summary>
        /// Each read stores and returns a time one millisecond later, so two reads never give the
        /// same value.
        /// </summary>
        public DateTime UtcNow => _now = _now.AddMilliseconds(1);
        public TimeZoneInfo LocalZone => TimeZoneInfo.Utc;

        /// <summary>
        /// Jumps the clock without running a frame; labels follow only when the test steps the
        /// game.
        /// </summary>
        public void Advance(TimeSpan by) => _now += by;
    }

    private MainMenu Menu => MainMenu.intance!;
    private Text GiftLabel => Menu.giftLable!;

    private Text ToastText => Toast.instance!.messageTransform!.GetComponent<Text>()!;

    [Fact]
    public void The_counter_rises_to_the_gift_while_its_oranges_fly_and_the_store_has_it_at_once()
    {
        GameManager.Apple = 30;
        LoadHome();
        var label = GeneralFunction.intance!.appleLbl!;
        Press("Gift");
        var total = GameManager.Apple;
        // The gift is 50 to 99, added to the 30 already held. The store has the full sum right
        // after the press, before the label has risen to it.
        Assert.InRange(total, 80, 129);
        var shown = new List<int> { int.Parse(label.text, CultureInfo.InvariantCulture) };
        for (var f = 0; f < 90; f++)
        {
            Step();
            shown.Add(int.Parse(label.text, CultureInfo.InvariantCulture));
        }
        // At least 50 was added, so a label still more than 20 below the total cannot have jumped
        // straight to the end.
        Assert.True(shown[0] < total - 20, "the counter jumped to " + shown[0] + " before the oranges arrived");
        // A list equal to its own sorted copy never falls from one frame to the next; repeated
        // values are allowed.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.True(shown.Distinct().Count() > 10, "the counter should rise in many steps");
        Assert.Equal(total, shown[^1]);
    }

    [Fact]
    public void A_fresh_install_has_the_gift_ready_and_taking_it_pays_once_and_starts_the_three_hour_countdown()
    {
        var clock = new RunningClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));
        // Set before LoadHome so the menu's first reading already comes from this clock.
        DeviceClock.Current = clock;
        LoadHome();
        Assert.Equal("READY!", GiftLabel.text);
        Assert.True(Menu.giftButton!.interactable);

        Press(ButtonNames.Gift);
        var paid = GameManager.Apple;
        Assert.InRange(paid, 50, 99);
        Assert.Equal("You got " + paid + " oranges", ToastText.text);
        // The gift time is set three hours after one reading and compared with a later one. Some
        // milliseconds are gone by then, and the label drops the fraction: 2:59:59.99 shows as
        // 02:59:59.
        Assert.Equal("02:59:59", GiftLabel.text);
        Assert.False(Menu.giftButton.interactable);
        Assert.True(Menu.giftBlackScreen!.activeSelf);
        Assert.NotNull(Component.FindObjectOfType<GiftBurst>());

        // Pressed again, and its handler reached once more anyway: nothing more is paid.
        Press(ButtonNames.Gift);
        // The direct call gets past the disabled button, so the handler must check the gift time
        // itself.
        Menu.OnGiftClick();
        Assert.Equal(paid, GameManager.Apple);

        clock.Advance(TimeSpan.FromSeconds(1));
        StepSeconds(1f);
        Assert.Equal("02:59:58", GiftLabel.text);
        // About 2.2 seconds of frames have run since the countdown was first read; the dark screen
        // and the burst must be gone by then.
        StepSeconds(1.2f);
        Assert.False(Menu.giftBlackScreen.activeSelf);
        Assert.Null(Component.FindObjectOfType<GiftBurst>());
    }

    [Fact]
    public void The_countdown_reaches_zero_and_a_clock_moved_past_the_gift_time_makes_it_ready_at_the_next_refresh()
    {
        LoadHome();
        // The extra half second keeps the readings off a whole-second edge: 3600.5 seconds left
        // shows 01:00:00, and 0.5 left shows 00:00:00 while the gift is still waiting.
        GameManager.NextGiftTime = DeviceClock.Now.AddSeconds(3600.5);
        StepSeconds(1f);
        Assert.Equal("01:00:00", GiftLabel.text);
        Assert.False(Menu.giftButton!.interactable);

        Clock.Advance(TimeSpan.FromSeconds(3600));
        StepSeconds(1f);
        Assert.Equal("00:00:00", GiftLabel.text);
        Clock.Advance(TimeSpan.FromHours(5));
        // No frame has run since the clock jumped, so the label still holds its old text; the
        // refresh after it brings READY!.
        Assert.Equal("00:00:00", GiftLabel.text);
        StepSeconds(1f);
        Assert.Equal("READY!", GiftLabel.text);
        Assert.True(Menu.giftButton.interactable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void The_free_gift_booster_adds_its_share_with_a_second_toast(int booster)
    {
        GameManager.Booster3MoreFreeGift = booster;
        LoadHome();
        Press(ButtonNames.Gift);
        Assert.StartsWith("You got ", ToastText.text);
        // The third word of "You got N oranges" is the base gift, without the booster's share.
        var amount = int.Parse(ToastText.text.Split(' ')[2], CultureInfo.InvariantCulture);
        // The share is cut to a whole number and then raised by one. With a booster of 20 and a
        // gift of 99 it is 19.8, cut to 19, plus 1 = 20. Without a booster nothing is added, not
        // even the one.
        var extra = booster == 0 ? 0 : (int)(booster / 100f * amount) + 1;
        Assert.Equal(amount + extra, GameManager.Apple);
        Assert.Equal(booster == 0 ? 0 : 1, Toast.instance!.Waiting);
        // Long enough for the first toast to leave and the waiting one to take its place.
        StepSeconds(2.6f);
        if (booster != 0)
        {
            Assert.Equal(extra + " extra oranges", ToastText.text);
            Assert.Contains(LogLines, l => l == "Booster3MoreFreeGift: 20");
        }
    }

    [Fact]
    public void The_score_line_shows_the_stage_and_the_best_score()
    {
        GameManager.TotalBosses = 4;
        GameManager.HighScore = 57;
        LoadHome();
        Assert.Equal("STAGE  4 \u272A  BEST SCORE 57", Menu.scoreText!.text);
    }

    [Fact]
    public void Play_fades_out_loads_the_game_scene_once_however_often_it_is_pressed_and_fades_back_in()
    {
        LoadHome();
        var loads = new List<string>();
        Engine.SceneManager.sceneLoaded += loads.Add;
        Press(ButtonNames.Play);
        // A second request in the same fade, made directly; the press further down is a third. The
        // list of loads must still hold a single entry.
        Menu.OnPlayClick();
        var fader = ScreenFader.instance!.GetComponent<Image>()!;
        Assert.True(fader.enabled);
        StepSeconds(0.2f);
        // After 0.2 seconds the fade is still running over the home scene; the change comes before
        // 0.5 seconds are up.
        Assert.Equal(GameScenes.Home, Engine.SceneManager.ActiveSceneName);
        Press(ButtonNames.Play);
        StepSeconds(0.3f);
        Assert.Equal(GameScenes.Game, Engine.SceneManager.ActiveSceneName);
        StepSeconds(1.5f);
        Assert.Equal(new[] { GameScenes.Game }, loads);
        Assert.False(fader.enabled);
    }

    /// <summary>
    /// Null leaves that value unset, and "far" stands for a date computed in the test. The other
    /// gift times are stored as raw text: no number, a negative one, and one too large for a 64-bit
    /// integer.
    /// </summary>
    [Theory]
    [InlineData("-40", null, "READY!")]
    [InlineData(null, "banana", "READY!")]
    [InlineData(null, "-5", "READY!")]
    [InlineData(null, "999999999999999999999999", "READY!")]
    [InlineData(null, "far", "03:00:00")]
    public void The_home_screen_starts_soundly_on_damaged_stored_values(string? apples, string? giftTime, string label)
    {
        if (apples != null)
        {
            Prefs.SetInt("Player's Apple", int.Parse(apples, CultureInfo.InvariantCulture));
        }
        if (giftTime == "far")
        {
            GameManager.NextGiftTime = DeviceClock.Now.AddYears(900);
        }
        else if (giftTime != null)
        {
            Prefs.SetString("LastBonusTime", giftTime);
        }
        LoadHome();
        Assert.Equal(label, GiftLabel.text);
        // Compared with what GameManager reads back, not with the stored -40, so the label and the
        // balance must agree whatever the damaged value turns into.
        Assert.Equal(GameManager.Apple.ToString(CultureInfo.InvariantCulture), GeneralFunction.intance!.appleLbl!.text);
        if (label == "READY!")
        {
            var before = GameManager.Apple;
            Press(ButtonNames.Gift);
            Assert.InRange(GameManager.Apple - before, 50, 99);
            Assert.Equal(TimeSpan.FromHours(3), GameManager.RemendingTimeSpanForGift);
        }
        else
        {
            // A wait beyond one gift period is brought back to it.
            Assert.Equal(TimeSpan.FromHours(3), GameManager.RemendingTimeSpanForGift);
        }
    }

    [Fact]
    public void A_gift_on_the_largest_balance_keeps_it_there()
    {
        // Even the smallest gift, 50, would pass the int limit from here; the sum must stop at the
        // maximum instead of wrapping to a negative balance.
        GameManager.Apple = int.MaxValue - 10;
        LoadHome();
        Press(ButtonNames.Gift);
        Assert.Equal(int.MaxValue, GameManager.Apple);
    }

    [Fact]
    public void The_round_buttons_open_the_booster_panel_the_settings_and_the_shop_which_hold_the_taps_around_them()
    {
        LoadHome();
        Press(ButtonNames.Boosters);
        Assert.True(PowerUps.instance!.uiPanel!.activeSelf);
        // The panel's shade covers the screen: a tap beside the panel (the foot of the settings button) reaches nothing.
        var below = GameObject.Find(ButtonNames.Settings)!.GetComponent<RectTransform>()!.GetScreenRect();
        // Ten above the lower edge of the settings button: clear of the panel but still on the
        // button, so only the shade can stop the tap.
        Backend.Script.Tap(new Vector2(below.center.X, below.y + 10));
        Step(3);
        Assert.False(SettingUI.intance!.UIParent!.activeSelf);
        PowerUps.instance.ClosePanel();
        Step();
        Press(ButtonNames.Settings);
        Assert.True(SettingUI.intance!.UIParent!.activeSelf);
        Assert.Contains(LogLines, l => l == "Settings UI: Settings");
        // Hidden directly, so the settings screen does not hold the tap meant for the shop button.
        SettingUI.intance.UIParent.SetActive(false);

        Press(ButtonNames.Shop);
        var shop = KnifeShop.intance!.shopUIParent!;
        Assert.True(shop.activeSelf);
        var covered = shop.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(new Vector2(1080, 1920), new Vector2(covered.width, covered.height));
    }

    [Fact]
    public void Quit_asks_first_and_rate_opens_the_rating_page()
    {
        LoadHome();
        Press(ButtonNames.Quit);
        // Gives the dialog time to open before it is queried; the same wait after No lets it
        // close.
        StepSeconds(0.3f);
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.QuitGame));
        Press(ButtonNames.No);
        StepSeconds(0.3f);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.False(Engine.QuitRequested);
        Press(ButtonNames.Quit);
        StepSeconds(0.3f);
        Press(ButtonNames.Yes);
        Assert.True(Engine.QuitRequested);

        CUtils.RatePage = () => "https://spinwood.example/rate";
        var opened = new List<string>();
        Application.UrlOpened += opened.Add;
        try
        {
            Press(ButtonNames.Rate);
        }
        finally
        {
            // The event is static and would outlast the test. A new delegate made from the same
            // list and method equals the one added, so this removes it.
            Application.UrlOpened -= opened.Add;
        }
        Assert.Equal(new[] { "https://spinwood.example/rate" }, opened);
    }

    [Fact]
    public void The_knife_display_shows_the_selected_knife_three_times_with_shadows_apart()
    {
        Prefs.SetInt("KnifeUnlock_3", 1);
        GameManager.SelectedKnifeIndex = 3;
        LoadHome();
        var images = new[]
        {
            Menu.selectedKnifeImage, Menu.selectedKnifeImage2, Menu.selectedKnifeImage3,
            Menu.shadowselectedKnifeImage, Menu.shadowselectedKnifeImage2, Menu.shadowselectedKnifeImage3,
        };
        var knife = KnifeShop.intance!.shopKnifeList[3].GetComponent<SpriteRenderer>()!.sprite;
        Assert.All(images, i => Assert.Same(knife, i!.sprite));
        var centres = images.Select(i => i!.rectTransform.GetScreenRect().center).ToList();
        // Centres are rounded to whole pixels first, so images that differ by a mere fraction
        // count as overlapping and fail.
        Assert.Equal(6, centres.Select(c => (MathF.Round(c.X), MathF.Round(c.Y))).Distinct().Count());
    }

    [Fact]
    public void The_free_oranges_video_pays_and_shows_the_time_to_the_next_in_its_place()
    {
        GameManager.Booster4MoreOrangesForVideo = 5;
        LocalAdNetwork.Instance.Mode = AdMode.Always;
        LoadHome();
        StepSeconds(1.1f);
        Assert.Equal("+25", GameObject.Find("Amount")!.GetComponent<Text>()!.text);
        Press(ButtonNames.WatchVideo);
        var ads = LocalAdNetwork.Instance;
        Assert.True(ads.IsShowing);
        ads.FinishNow();
        ads.WaitForNotifications(TimeSpan.FromSeconds(5));
        Step(2);
        Assert.Equal(25, GameManager.Apple);
        Assert.Null(GameObject.Find("Offer"));
        Assert.NotNull(GameObject.Find("Next video"));
        Assert.Equal("03:00", GameObject.Find("Time")!.GetComponent<Text>()!.text);
        // The offer gives way to the countdown during the reward; this guards against a coroutine
        // being started on an object that is already inactive.
        Assert.DoesNotContain(LogLines, l => l.Contains("coroutine not started"));
    }

    [Fact]
    public void A_video_watched_at_home_or_in_the_shop_shows_the_countdown_on_the_other_offer_too()
    {
        LocalAdNetwork.Instance.Mode = AdMode.Always;
        LoadHome();
        var shop = KnifeShop.intance!;
        // The shop opened once before, so its offer is already set up when the video is watched at home.
        shop.showShop();
        Step(2);
        shop.hideShop();
        StepSeconds(1.1f);
        var ads = LocalAdNetwork.Instance;
        // Ends the running video, waits for its notification and steps the game so that the reward
        // and the cooldown are in place.
        void Watch()
        {
            Assert.True(ads.IsShowing);
            ads.FinishNow();
            ads.WaitForNotifications(TimeSpan.FromSeconds(5));
            Step(2);
        }

        Press(ButtonNames.WatchVideo);
        Watch();
        Clock.Advance(TimeSpan.FromSeconds(10));
        StepSeconds(1.1f);
        shop.showShop();
        Step(2);
        Assert.Null(GameObject.Find("Free apples buttons"));
        Assert.NotNull(GameObject.Find("Free apples countdown"));
        // The cooldown is 180 seconds and the clock moved on by 10, so 170 are left.
        Assert.Equal("02:50", GameObject.Find("Free apples countdown")!.transform.GetChild(1).GetComponent<Text>()!.text);

        // Once the cooldown is over both offer a video again; one watched in the shop shows at home as well.
        Clock.Advance(TimeSpan.FromSeconds(171));
        StepSeconds(3.1f);
        var shopButton = GameObject.Find("Free apples buttons")!.transform.GetChild(0).GetComponent<RectTransform>()!;
        // Find gives the group around the button, so the tap is aimed at its first child.
        Backend.Script.Tap(shopButton.GetScreenRect().center);
        Step(3);
        Watch();
        shop.hideShop();
        StepSeconds(1.1f);
        Assert.Null(GameObject.Find("Offer"));
        Assert.NotNull(GameObject.Find("Next video"));
    }

    [Fact]
    public void A_video_wait_of_hours_shows_its_hours_at_home_and_in_the_shop()
    {
        LocalAdNetwork.Instance.Mode = AdMode.Always;
        LoadHome();
        // 5400 seconds is an hour and a half. It is set before the video is watched, so the wait
        // that follows uses it; from an hour up the label gains an hours field.
        GameConfig.instance!.rewardedVideoPeriod = 5400;
        StepSeconds(1.1f);
        Press(ButtonNames.WatchVideo);
        var ads = LocalAdNetwork.Instance;
        ads.FinishNow();
        ads.WaitForNotifications(TimeSpan.FromSeconds(5));
        Step(2);
        Assert.Equal("01:30:00", GameObject.Find("Next video")!.transform.GetChild(1).GetComponent<Text>()!.text);
        KnifeShop.intance!.showShop();
        Step(2);
        Assert.Equal("01:30:00", GameObject.Find("Free apples countdown")!.transform.GetChild(1).GetComponent<Text>()!.text);
    }
}
