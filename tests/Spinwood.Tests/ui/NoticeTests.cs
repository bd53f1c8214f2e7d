/*
 * Tests the toast queue, the toast's place and width on screen, and the texts and countdown of
 * TimerText. The toast tests load a scene, push messages through the static Toast.ShowMessage,
 * advance the game with Step or StepSeconds, and then read Toast.instance. A scene has to be
 * loaded before that instance is read, and frames have to pass before the bar is measured. The two
 * clock theories load no scene, as TimerText.Format is given all it needs in its arguments.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

public class NoticeTests : GameSceneFixture
{
    /// <summary>
    /// A message holds the bar for its own time plus one second, and the checks fall just around
    /// each change. The first ends at 1.5 + 1 = 2.5 s (read at 2.45 and 2.55), the second at 5 s
    /// (read at 5.05), and the third, with a time of 0, at 6 s (read at 6.1).
    /// </summary>
    [Fact]
    public void Toasts_wait_their_turn_each_for_its_time_plus_the_hiding_second()
    {
        LoadGameScene();
        Step();
        var toast = Toast.instance!;
        var text = toast.messageTransform!.GetComponent<Text>()!;
        Toast.ShowMessage("first", 1.5f);
        Toast.ShowMessage("second", 1.5f);
        Toast.ShowMessage("third", 0f);
        Assert.Equal("first", text.text);
        Assert.True(toast.isShowing);
        StepSeconds(2.45f);
        Assert.Equal("first", text.text);
        StepSeconds(0.1f);
        Assert.Equal("second", text.text);
        StepSeconds(2.5f);
        Assert.Equal("third", text.text);
        StepSeconds(1.05f);
        Assert.False(toast.isShowing);
        Assert.False(toast.backgroundTransform!.gameObject.activeSelf);
    }

    [Fact]
    public void On_the_home_screen_a_toast_covers_no_text_and_in_a_run_it_keeps_its_place_below_the_knife()
    {
        LoadHome();
        Toast.ShowMessage("A message much longer than the bar it arrives in", 2f);
        Step(3);
        var bar = Toast.instance!.backgroundTransform!.GetScreenRect();
        foreach (var text in GameObject.FindObjectsOfType<Text>().Where(t => t.isActiveAndEnabled && t.text.Trim().Length > 0 &&
                     t.rectTransform != Toast.instance.messageTransform))
        {
            var r = text.rectTransform.GetScreenRect();
            // The box can be wider than its words, so only the drawn width counts, capped at the
            // box: a text 200 wide in a box of 600 reaches 100 to each side of the centre. This
            // holds for centred text, and needs preferredWidth and the screen rectangle to share
            // one scale.
            var shownHalf = Math.Min(text.preferredWidth, r.width) / 2;
            var overlaps = r.center.X - shownHalf < bar.xMax && r.center.X + shownHalf > bar.x && r.y < bar.yMax && r.yMax > bar.y;
            Assert.False(overlaps, "the toast covers \"" + text.text + "\"");
        }
        var homeSpot = bar.center;

        LoadGameScene();
        Step();
        Toast.ShowMessage("in a run", 2f);
        Step(3);
        Assert.NotEqual(homeSpot, Toast.instance.backgroundTransform.GetScreenRect().center);
    }

    [Fact]
    public void A_toast_of_the_screen_left_behind_is_dropped_and_one_about_the_whole_game_stays()
    {
        LoadHome();
        var toast = Toast.instance!;
        var text = toast.messageTransform!.GetComponent<Text>()!;
        // One message is on screen, one waits, and the lasting one stands behind both. The scene
        // change has to drop the first two for the third to show within two frames.
        Toast.ShowMessage("Press again to exit game", 2f);
        Toast.ShowMessage("waiting", 2f);
        Toast.ShowMessage("Progress is not being saved", 4f, lasting: true);
        LoadGameScene();
        Step(2);
        Assert.True(toast.isShowing);
        Assert.Equal("Progress is not being saved", text.text);
        Assert.Equal(0, toast.Waiting);

        // A lasting message on screen is kept through the next change too.
        LoadHome();
        Step(2);
        Assert.Equal("Progress is not being saved", text.text);
        // Outlasts the message's 4 s and its hiding second, so being kept through two scene
        // changes has not made it permanent.
        StepSeconds(5.5f);
        Assert.False(toast.isShowing);
    }

    [Fact]
    public void The_toast_background_widens_to_the_text_on_the_next_frame()
    {
        LoadGameScene();
        Step();
        var toast = Toast.instance!;
        var height = toast.backgroundTransform!.sizeDelta.Y;
        Toast.ShowMessage("A message much longer than the bar it arrives in, surely", 2f);
        // The bar takes the text's width a frame after the text is set, so a single step could
        // still measure the old width.
        Step(2);
        var text = toast.messageTransform!.GetComponent<Text>()!;
        Assert.Equal(text.preferredWidth + 30f, toast.backgroundTransform.sizeDelta.X, 2);
        Assert.Equal(height, toast.backgroundTransform.sizeDelta.Y);
    }

    /// <summary>
    /// Hours wrap at 24, and a hidden hour is dropped instead of being added to the minutes: 3700 s
    /// is 1 h 1 min 40 s and reads 01:40, while 90061 s is 25 h 1 min 1 s and reads 01:01:01.
    /// </summary>
    [Theory]
    [InlineData(75, false, true, true, "01:15")]
    [InlineData(75, true, true, true, "00:01:15")]
    [InlineData(75, true, true, false, "00:01")]
    [InlineData(3700, false, true, true, "01:40")]
    [InlineData(90061, true, true, true, "01:01:01")]
    public void Clock_texts(int seconds, bool hour, bool minute, bool second, string expected) =>
        Assert.Equal(expected, TimerText.Format(seconds, hour, minute, second));

    /// <summary>
    /// With hoursWhenNeeded the hour appears from 3600 s on and does not wrap at 24, so 90061 s
    /// reads 25:01:01 here.
    /// </summary>
    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(28380, "07:53:00")]
    [InlineData(90061, "25:01:01")]
    public void A_clock_that_shows_hours_when_needed_shows_every_hour_there_is(int seconds, string expected) =>
        Assert.Equal(expected, TimerText.Format(seconds, false, true, true, hoursWhenNeeded: true));

    [Fact]
    public void A_countdown_shows_each_second_and_reports_one_second_after_zero()
    {
        LoadGameScene();
        var label = new GameObject("clock", Toast.instance!.transform.parent);
        label.AddComponent<RectTransform>();
        label.AddComponent<Text>();
        var timer = label.AddComponent<TimerText>();
        timer.countUp = false;
        var done = 0;
        timer.onCountDownComplete = () => done++;
        // A negative time is shown as zero, and Run then completes within the call, without a
        // frame passing.
        timer.SetTime(-5);
        Assert.Equal("00:00", label.GetComponent<Text>()!.text);
        timer.Run();
        Assert.Equal(1, done);
        Assert.False(timer.isRunning);

        timer.SetTime(2);
        timer.Run();
        // The repeated Run must not start a second count. Zero is reached at 2 s and reported at 3
        // s, once, so done goes from 1 to 2 and not to 3.
        timer.Run();
        StepSeconds(2.05f);
        Assert.Equal("00:00", label.GetComponent<Text>()!.text);
        Assert.Equal(1, done);
        StepSeconds(1f);
        Assert.Equal(2, done);
        Assert.False(timer.isRunning);
    }

    private static bool Overlap(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Projects the two corners of the bounds through the main camera. Overlap needs the projected
    /// min to stay below the max on both axes, or the width or height would turn negative.
    /// </summary>
    private static RectF WorldRect(Bounds b)
    {
        var cam = Camera.main!;
        var min = cam.WorldToScreenPoint(b.min);
        var max = cam.WorldToScreenPoint(b.max);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [Fact]
    public void The_toast_covers_neither_the_waiting_knife_nor_the_target_nor_the_knife_counter()
    {
        LoadGameScene();
        var knife = WaitForKnife();
        StepSeconds(0.4f);
        Toast.ShowMessage("Press again to exit game", 2f);
        StepSeconds(0.5f);
        var toast = Toast.instance!.backgroundTransform!.GetScreenRect();
        var needed = new List<(string what, RectF rect)>
        {
            ("waiting knife", WorldRect(knife.GetComponent<SpriteRenderer>()!.bounds)),
            ("target", WorldRect(Gm.currentCircle!.GetComponent<SpriteRenderer>()!.bounds)),
            ("knife counter", KnifeCounter.intance!.transform.GetChild(0).GetComponent<RectTransform>()!.GetScreenRect()),
            ("score", Gm.lblScore!.rectTransform.GetScreenRect()),
        };
        foreach (var (what, rect) in needed)
        {
            Assert.False(Overlap(toast, rect), "the toast " + toast + " covers the " + what + " " + rect);
        }
    }
}
