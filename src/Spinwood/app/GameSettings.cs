namespace Spinwood;

/// <summary>Start-up choices from the command line that the scenes read.</summary>
public static class GameSettings
{
    /// <summary>When set, every run starts at this stage (the game scene's debugging start).</summary>
    public static int? StartStage { get => GameSession.Current.StartStage; set => GameSession.Current.StartStage = value; }
}
