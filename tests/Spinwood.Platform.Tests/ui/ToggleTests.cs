/*
 * Checks that a toggle changes state by tap and from code, and when it tells its listeners. The
 * tests start from a switch that is already on, so the first real change is to off. Listeners
 * record the values they receive or count their calls, which shows both missing and surplus
 * notifications.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

public class ToggleTests
{
    private static Toggle SoundSwitch(Canvas canvas) =>
        UiFactory.CreateToggle(canvas.transform, "sound", null, UiTestScene.Sprite, UiTestScene.Sprite, new Vector2(200, 100));

    [Fact]
    public void A_tap_flips_the_toggle_and_tells_its_listeners()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var canvas = UiFactory.CreateCanvas("ui");
        var toggle = SoundSwitch(canvas);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        // The switch sits at the canvas centre, so this point hits it; the tap helper also steps
        // the frames that deliver press and release.
        UiTestScene.Tap(engine, UiTestScene.Screen(Vector2.Zero));
        Assert.False(toggle.isOn);
        Assert.Equal(0f, toggle.graphic!.visibility);
        Assert.Equal(1f, toggle.offGraphic!.visibility);

        UiTestScene.Tap(engine, UiTestScene.Screen(Vector2.Zero));
        Assert.Equal(new[] { false, true }, seen);
        Assert.Equal(1f, toggle.graphic.visibility);
    }

    [Fact]
    public void Setting_isOn_from_code_notifies_on_a_change_only_and_silently_without_notify()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var toggle = SoundSwitch(UiFactory.CreateCanvas("ui"));
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        toggle.isOn = true;
        toggle.isOn = false;
        toggle.SetIsOnWithoutNotify(true);
        // Only the second assignment notifies: the first repeats the starting value, the silent
        // setter changes the state without a call, and this one then finds the value already true.
        toggle.isOn = true;

        Assert.Equal(new[] { false }, seen);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void After_RemoveAllListeners_setting_isOn_calls_nothing()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var toggle = SoundSwitch(UiFactory.CreateCanvas("ui"));
        var calls = 0;
        toggle.onValueChanged.AddListener(_ => calls++);
        toggle.onValueChanged.AddListener(_ => calls++);

        toggle.onValueChanged.RemoveAllListeners();
        toggle.isOn = false;
        // Both assignments are real changes, so two surviving listeners would have made four
        // calls.
        toggle.isOn = true;

        Assert.Equal(0, calls);
        Assert.Equal(0, toggle.onValueChanged.listenerCount);
    }
}
