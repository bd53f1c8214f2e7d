/*
 * Ends a run with two throws, taps the home button and checks that the home scene is up with its
 * score line.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.App;

public class HomeFlowTests : GameSceneFixture
{
    [Fact]
    public void The_game_over_home_button_opens_the_home_screen_at_once()
    {
        LoadGameScene();
        PlainTargets(5);
        Throw();
        StepSeconds(0.3f);
        Throw();
        StepUntil(() => Active(Gm.gameOverView), 3f);
        var home = GameObject.Find(ButtonNames.Home)!.GetComponent<RectTransform>()!;
        Backend.Script.Tap(home.GetScreenRect().center);
        // Three frames are all the change gets, so a fade still running would leave the fader's
        // image enabled and fail below.
        Step(3);
        Assert.Equal(GameScenes.Home, Engine.SceneManager.ActiveSceneName);
        Assert.True(MainMenu.intance.IsAlive());
        Assert.False(ScreenFader.instance!.GetComponent<Image>()!.enabled);
        Assert.Equal("STAGE  1 \u272A  BEST SCORE 1", MainMenu.intance!.scoreText!.text);
    }
}
