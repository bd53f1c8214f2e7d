using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

public class TimerTextTests : GameTestBase
{
    [Fact]
    public void A_countdown_started_while_hidden_runs_once_its_screen_shows()
    {
        // Found by the monkey: a video watched while the offer's screen was hidden left a countdown that never ticked.
        var screen = new GameObject("Screen");
        var clock = new GameObject("Clock");
        clock.transform.SetParent(screen.transform);
        clock.AddComponent<Text>();
        var timer = clock.AddComponent<TimerText>();
        timer.countUp = false;
        Step();
        screen.SetActive(false);
        timer.SetTime(10);
        timer.Run();

        screen.SetActive(true);
        timer.Run();
        StepSeconds(3.5f);
        Assert.InRange(timer.timeValue, 6, 7);
        Assert.Equal("00:0" + timer.timeValue, clock.GetComponent<Text>()!.text);
    }
}
