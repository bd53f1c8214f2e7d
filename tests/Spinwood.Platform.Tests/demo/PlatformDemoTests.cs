/*
 * Runs the demo scene on the headless backend with scripted taps and reads the click label after
 * each.
 */
using PlatformDemo;
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Demo;

public class PlatformDemoTests
{
    [Fact]
    public void A_scripted_click_on_the_demo_button_changes_its_label()
    {
        var backend = new HeadlessBackend();
        using var engine = new Engine(backend) { RethrowExceptions = true };
        DemoScene.Register(engine);
        engine.SceneManager.LoadSceneNow(DemoScene.Name);
        // One frame runs before the label is read or tapped.
        engine.Step();
        Assert.Equal("Clicks: 0", DemoScene.ClickLabel!.text);

        backend.Script.Tap(DemoScene.ButtonScreenPosition);
        // Several frames are stepped so that the press and the release are both handled before the
        // label is checked.
        for (var i = 0; i < 4; i++)
        {
            engine.Step();
        }
        Assert.Equal("Clicks: 1", DemoScene.ClickLabel.text);

        // A tap beside the button changes nothing.
        backend.Script.Tap(new System.Numerics.Vector2(540, 1200));
        for (var i = 0; i < 4; i++)
        {
            engine.Step();
        }
        Assert.Equal("Clicks: 1", DemoScene.ClickLabel.text);
    }
}
