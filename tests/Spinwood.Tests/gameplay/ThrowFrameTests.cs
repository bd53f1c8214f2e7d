using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

/// <summary>A throw moves the knife in the frame its tap, key or button arrives, so that frame already shows it flying.</summary>
public class ThrowFrameTests : GameSceneFixture
{
    public static TheoryData<string> Controls => new() { "tap", "space", "pad" };

    [Theory]
    [MemberData(nameof(Controls))]
    public void The_knife_moves_in_the_frame_of_the_throw(string control)
    {
        LoadGameScene();
        PlainTargets(5);
        var knife = WaitForKnife();
        var before = knife.transform.position.Y;
        switch (control)
        {
            case "tap":
                Tap();
                break;
            case "space":
                Backend.Script.PressKey(Key.Space);
                break;
            default:
                Backend.Script.PressPadButton(PadButton.A);
                break;
        }
        Step();
        Assert.True(knife.isFire, "the " + control + " should throw");
        Assert.True(knife.transform.position.Y > before + 1e-3f, "the knife should have moved up in the frame of the " + control);
    }
}
