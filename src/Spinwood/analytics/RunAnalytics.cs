using Spinwood.Platform;

namespace Spinwood;

/// <summary>The analytics events of a run: "Start Game" when it opens and "Game Over" each time it is lost.</summary>
public sealed class RunAnalytics : IRunListener
{
    public void RunStarted(RunMoment at, RunStart run, RunAccount account)
    {
        EventAnalytics.NewDesignEvent("Start Game", 1);
        if (GameStringConstants.hasAppAnalytics)
        {
            AppAnalytics.LogEvent("start_new_game");
        }
    }

    public void GameOver(RunMoment at)
    {
        EventAnalytics.NewDesignEvent("Game Over", at.Stage);
        if (GameStringConstants.hasAppAnalytics)
        {
            AppAnalytics.LogEvent("game_over", "stage", at.Stage);
        }
    }
}
