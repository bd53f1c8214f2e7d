/*
 * Opens a panel from the home screen with its button and follows three back presses: the first
 * closes the panel in silence, the second shows the notice and the third quits. The same path is
 * run for the shop, settings and booster panels.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

public class BackKeyPanelTests : GameTestBase
{
    private void Escape()
    {
        Backend.Script.PressKey(Key.Escape);
        Step(3);
    }

    [Theory]
    [InlineData(ButtonNames.Shop, ScreenNames.KnifeShop)]
    [InlineData(ButtonNames.Settings, ScreenNames.SettingsPanel)]
    [InlineData(ButtonNames.Boosters, ScreenNames.BoosterPanel)]
    public void The_back_key_closes_an_open_panel_first_and_that_press_does_not_count_toward_quitting(string button, string panel)
    {
        GameScenes.Register(Engine);
        Engine.SceneManager.LoadSceneNow(GameScenes.Home);
        StepSeconds(3.5f);
        Press(button);
        var screen = GameObject.Find(panel);
        // Makes sure the panel did open, or the check that it has closed would pass for nothing.
        Assert.True(screen.IsAlive() && screen.activeInHierarchy);

        Escape();
        Assert.False(screen.activeInHierarchy);
        Assert.False(Toast.instance!.isShowing);

        // With the panel gone the key is the usual pair again: a notice, then quitting.
        Escape();
        Assert.True(Toast.instance.isShowing);
        Assert.False(Engine.QuitRequested);
        Escape();
        Assert.True(Engine.QuitRequested);
    }
}
