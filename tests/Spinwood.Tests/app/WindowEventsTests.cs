/*
 * Checks how window and pointer events reach the game through the scripted backend. Input is
 * queued or a window flag is set, frames are stepped, and the result is read from the game's state
 * and log.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.App;

public class WindowEventsTests : GameSceneFixture
{
    [Fact]
    public void A_click_pressed_and_released_between_two_frames_throws_one_knife()
    {
        LoadGameScene();
        PlainTargets(5);
        var knife = WaitForKnife();
        Backend.Script.Enqueue(s =>
        {
            s.PointerPosition = PlayfieldTap;
            // Two quick clicks the window system delivered within one frame.
            s.ApplyPointer(2, false);
        });
        Step(2);
        Assert.True(knife.isFire);
        StepSeconds(0.5f);
        // One point and a fresh, unfired knife together show that the two clicks made one throw.
        Assert.Equal(1, GameManager.score);
        Assert.NotSame(knife, Gm.currentKnife);
        Assert.False(Gm.currentKnife!.isFire, "the second click of the same frame threw nothing more");
    }

    [Fact]
    public void Minimising_the_window_pauses_the_ads_and_restoring_resumes_them_logging_each_once()
    {
        LoadGameScene(AdMode.Always);
        Step(3);
        Assert.False(LocalAdNetwork.Instance.IsPaused);
        // The count is compared with this starting value, so lines logged earlier do not matter.
        var before = LogLines.Count(l => l == "On Application Pause");

        Backend.IsMinimised = true;
        Step(10);
        Assert.True(LocalAdNetwork.Instance.IsPaused);
        // Ten minimised frames add just one line, so the pause is logged on the change and not per
        // frame. Restoring logs the same text again, hence + 2 below.
        Assert.Equal(before + 1, LogLines.Count(l => l == "On Application Pause"));

        Backend.IsMinimised = false;
        Step(10);
        Assert.False(LocalAdNetwork.Instance.IsPaused);
        Assert.Equal(before + 2, LogLines.Count(l => l == "On Application Pause"));
        // The run plays on: a knife is still thrown.
        Throw();
    }
}
