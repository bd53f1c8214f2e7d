using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

/// <summary>Nothing throws under a prompt or panel that lies over the play field: neither a key nor a pad.</summary>
public class CoveredPlayTests : GameSceneFixture
{
    private static GameObject? Opened(string panel)
    {
        switch (panel)
        {
            case "rating prompt":
                RateGame.instance!.ShowPanel();
                return RateGame.instance.uiPanel;
            case "settings":
                SettingUI.intance!.showUI();
                return SettingUI.intance.UIParent;
            case "boosters":
                PowerUps.instance!.ShowPanel();
                return PowerUps.instance.uiPanel;
            default:
                KnifeShop.intance!.showShop();
                return KnifeShop.intance.shopUIParent;
        }
    }

    [Theory]
    [InlineData("rating prompt")]
    [InlineData("settings")]
    [InlineData("boosters")]
    [InlineData("knife shop")]
    public void A_knife_waits_under_an_open_panel_and_throws_once_it_is_closed(string panel)
    {
        LoadGameScene();
        PlainTargets(5);
        var knife = WaitForKnife();
        var shown = Opened(panel);
        Step(2);
        Assert.True(Active(shown));

        // A tap lands on the panel, as it always has; the keys and the pad must not reach past it either.
        Backend.Script.PressKey(Key.Space);
        Step(2);
        Backend.Script.PressPadButton(PadButton.X);
        Step(2);
        Assert.False(knife.isFire);
        Assert.True(Active(shown));
        Assert.Equal(1, Gm.totalSpawnKnife);

        shown!.SetActive(false);
        Step();
        Backend.Script.PressKey(Key.Space);
        Step(2);
        Assert.True(knife.isFire);
    }
}
