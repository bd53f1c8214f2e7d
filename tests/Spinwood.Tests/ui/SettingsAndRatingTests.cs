/*
 * Checks that the settings switches read and write the stored preferences, and that closing the
 * rating prompt postpones it while rating marks the game as rated.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

public class SettingsAndRatingTests : GameSceneFixture
{
    [Fact]
    public void The_switches_show_the_record_and_store_each_change_without_feedback_at_start()
    {
        // Set before the scene loads, because the switches take their state from the record when
        // they start.
        GameManager.Vibration = false;
        LoadGameScene();
        Step();
        var settings = SettingUI.intance!;
        Assert.True(settings.soundToggle!.isOn);
        Assert.False(settings.vibrationToggle!.isOn);
        var shakes = ScreenShake.Count;

        settings.soundToggle.isOn = false;
        // The default of -1 tells a stored 0 from a key that was never written.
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
        // The clock moves on between the close and this check, hence the one second of tolerance.
        Assert.Equal(DeviceClock.Now.AddHours(48), GameManager.NextRateUsQuery, TimeSpan.FromSeconds(1));

        var opened = new List<string>();
        Application.UrlOpened += opened.Add;
        try
        {
            rate.RateGameClick();
        }
        finally
        {
            // The event is static, so a handler left on it would also run in later tests; finally
            // removes it even when the click throws.
            Application.UrlOpened -= opened.Add;
        }
        Assert.True(CUtils.IsGameRated());
        Assert.Single(opened);
    }
}
