namespace Spinwood.Platform.Tests.Controls;

public class InputStateTests
{
    [Theory]
    // (down before, presses since the last frame, down now) → (pressed, released, down)
    [InlineData(false, 1, false, true, true, false)] // a quick click between two frames
    [InlineData(false, 3, false, true, true, false)] // several within one frame count once
    [InlineData(false, 1, true, true, false, true)] // an ordinary press
    [InlineData(true, 0, true, false, false, true)] // held
    [InlineData(true, 0, false, false, true, false)] // an ordinary release
    [InlineData(true, 1, true, true, true, true)] // let go and pressed again between two frames
    [InlineData(false, 0, false, false, false, false)]
    public void A_poll_counts_every_press_the_window_system_delivered_once(bool before, int presses, bool now,
        bool pressed, bool released, bool down)
    {
        var pointer = new InputState();
        var key = new InputState();
        pointer.ApplyPointer(0, before);
        key.ApplyKey(Key.Space, 0, before);
        pointer.BeginFrame();
        key.BeginFrame();

        pointer.ApplyPointer(presses, now);
        key.ApplyKey(Key.Space, presses, now);

        Assert.Equal((pressed, released, down), (pointer.PointerPressed, pointer.PointerReleased, pointer.PointerDown));
        Assert.Equal((pressed, released, down), (key.WasPressed(Key.Space), key.WasReleased(Key.Space), key.IsDown(Key.Space)));
    }

    [Fact]
    public void The_latest_press_tells_whether_the_player_is_on_a_pad()
    {
        var input = new InputState();
        Assert.False(input.LastPressWasPad);
        input.SetPadButton(PadButton.DpadDown, true);
        Assert.True(input.LastPressWasPad);
        // Letting go, or holding, changes nothing; a key or a click does.
        input.SetPadButton(PadButton.DpadDown, false);
        input.SetKey(Key.Space, false);
        Assert.True(input.LastPressWasPad);
        input.SetKey(Key.Space, true);
        Assert.False(input.LastPressWasPad);
        input.SetPadButton(PadButton.A, true);
        input.SetPointer(true);
        Assert.False(input.LastPressWasPad);
    }
}
