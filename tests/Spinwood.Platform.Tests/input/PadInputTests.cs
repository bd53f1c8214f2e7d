/*
 * Checks how InputState turns pad button states into presses and releases that last one frame.
 * BeginFrame has to come before each frame's states, since it clears the previous frame's events.
 */
namespace Spinwood.Platform.Tests.Controls;

public class PadInputTests
{
    [Fact]
    public void Pad_buttons_report_press_and_release_once_and_a_consumed_press_reports_no_release()
    {
        var s = new InputState();
        s.BeginFrame();
        s.SetPadButton(PadButton.B, true);
        Assert.True(s.WasPressed(PadButton.B));
        Assert.True(s.AnyFaceButtonPressed);
        s.ConsumePadButton(PadButton.B);
        // Consuming hides the press for the rest of this frame and also the release that follows,
        // but the button still counts as down.
        Assert.False(s.WasPressed(PadButton.B));
        Assert.True(s.IsDown(PadButton.B));
        s.BeginFrame();
        s.SetPadButton(PadButton.B, false);
        Assert.False(s.WasReleased(PadButton.B));

        // The next press is a press of its own again.
        s.BeginFrame();
        s.SetPadButton(PadButton.B, true);
        s.BeginFrame();
        s.SetPadButton(PadButton.B, false);
        Assert.True(s.WasReleased(PadButton.B));
    }

    [Fact]
    public void A_press_shorter_than_a_frame_still_counts_once()
    {
        var s = new InputState();
        s.BeginFrame();
        // Pressed and let go between two polls: both events show in the same frame, though the
        // button was never seen down.
        s.ApplyPadButton(PadButton.Start, pressedSincePoll: true, downNow: false);
        Assert.True(s.WasPressed(PadButton.Start));
        Assert.True(s.WasReleased(PadButton.Start));
        Assert.False(s.IsDown(PadButton.Start));
        s.BeginFrame();
        s.ApplyPadButton(PadButton.Start, pressedSincePoll: false, downNow: false);
        Assert.False(s.WasPressed(PadButton.Start));
    }
}
