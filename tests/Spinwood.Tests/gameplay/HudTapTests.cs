using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

/// <summary>The head-up display's pictures only show things: a tap on one throws like any tap on the playfield.</summary>
public class HudTapTests : GameSceneFixture
{
    public static TheoryData<string> Icons => new() { "Knife counter", "Keys", "Lives", "Stage icons" };

    [Theory]
    [MemberData(nameof(Icons))]
    public void A_tap_on_a_display_icon_throws_the_knife(string holder)
    {
        GameManager.Keys = 2;
        GameManager.Lives = 2;
        LoadGameScene();
        PlainTargets(5);
        var knife = WaitForKnife();
        var icon = GameObject.Find(holder)!.transform.GetChild(0).GetComponent<RectTransform>()!;
        Backend.Script.Tap(icon.GetScreenRect().center);
        Step(2);
        Assert.True(knife.isFire, "a tap on the " + holder + " should throw");
    }
}
