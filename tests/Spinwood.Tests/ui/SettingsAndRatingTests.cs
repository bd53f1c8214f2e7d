/*
 * Covers the settings switches and the outcomes of the rating button: page opened, no page, and
 * browser failure. The tests replace static hooks such as CUtils.RatePage and UrlOpener.Program to
 * choose the outcome, then read the toast, the rated mark and the date of the next prompt. Event
 * handlers and process settings are put back in finally blocks, since they would outlast the test.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

public class SettingsAndRatingTests : GameSceneFixture
{
    [Fact]
    public void The_switches_show_the_record_and_store_each_change_without_feedback_at_start()
    {
        GameManager.Vibration = false;
        LoadGameScene();
        Step();
        var settings = SettingUI.intance!;
        Assert.True(settings.soundToggle!.isOn);
        Assert.False(settings.vibrationToggle!.isOn);
        // Counted after the start, so the one extra shake below belongs to switching vibration on.
        var shakes = ScreenShake.Count;

        settings.soundToggle.isOn = false;
        // The default of -1 makes a missing entry fail instead of passing for a stored 0.
        Assert.Equal(0, Prefs.GetInt("GameSound", -1));
        settings.vibrationToggle.isOn = true;
        Assert.Equal(1, Prefs.GetInt("GameVibration", -1));
        Assert.Equal(shakes + 1, ScreenShake.Count);
    }

    [Fact]
    public void Closing_the_rating_prompt_puts_the_next_one_two_days_ahead_and_rating_marks_the_game()
    {
        LoadGameScene();
        Step();
        var rate = RateGame.instance!;
        rate.ShowPanel();
        Assert.True(Active(rate.uiPanel));
        rate.ClosePanel();
        Assert.False(Active(rate.uiPanel));
        // One second of tolerance, because the clock moves on between closing the panel and this
        // reading.
        Assert.Equal(DeviceClock.Now.AddHours(48), GameManager.NextRateUsQuery, TimeSpan.FromSeconds(1));

        CUtils.RatePage = () => "https://spinwood.example/rate";
        var opened = new List<string>();
        Application.UrlOpened += opened.Add;
        try
        {
            rate.RateGameClick();
        }
        finally
        {
            Application.UrlOpened -= opened.Add;
        }
        Assert.True(CUtils.IsGameRated());
        Assert.Equal(new[] { "https://spinwood.example/rate" }, opened);
        Assert.False(Toast.instance!.isShowing);
    }

    /// <summary>
    /// Null while nothing is showing, so the text left over from an earlier toast is not taken for
    /// a new one.
    /// </summary>
    private static string? ShownToast => Toast.instance!.isShowing ? Toast.instance.messageTransform!.GetComponent<Text>()!.text : null;

    [SkippableTheory]
    [InlineData(null, null, CUtils.NoRatePageMessage)]
    [InlineData("https://spinwood.example/rate", "/nonexistent/opener", CUtils.RatePageFailedMessage)]
    [InlineData("https://spinwood.example/rate", "false", CUtils.RatePageFailedMessage)]
    public void Without_a_page_or_a_browser_the_rate_button_says_so_and_the_prompt_keeps_its_schedule(string? page, string? opener, string toast)
    {
        // The row without an opener starts no program and runs on any system.
        Skip.If(opener != null && !OperatingSystem.IsLinux(), "the openers named are Linux programs");
        LoadGameScene();
        Step();
        CUtils.RatePage = () => page;
        // Leaves headless mode so that the address goes to the opener program.
        Application.isHeadless = false;
        UrlOpener.Program = opener;
        try
        {
            var rate = RateGame.instance!;
            rate.ShowPanel();
            rate.RateGameClick();
            // "false" is a browser-less xdg-open: it starts, then says so by its exit code.
            for (var i = 0; i < 400 && ShownToast == null; i++)
            {
                Thread.Sleep(5);
                Step();
            }
            Assert.Equal(toast, ShownToast);
            Assert.False(CUtils.IsGameRated());
            Assert.False(Active(rate.uiPanel));
            Assert.Equal(DeviceClock.Now.AddHours(48), GameManager.NextRateUsQuery, TimeSpan.FromSeconds(1));
        }
        finally
        {
            Application.isHeadless = true;
            UrlOpener.Program = null;
        }
    }

    [Fact]
    public void The_home_screens_rate_button_says_when_this_build_has_no_rating_page()
    {
        LoadHome();
        CUtils.RatePage = () => null;
        Press(ButtonNames.Rate);
        Assert.Equal(CUtils.NoRatePageMessage, ShownToast);
    }
}
