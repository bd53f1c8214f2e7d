namespace Spinwood;

/// <summary>How a run ended, as kept in the run history.</summary>
public static class RunEnding
{
    /// <summary>Still being played; a run left like this at start-up was cut off by a kill or a crash.</summary>
    public const string InProgress = "in_progress";
    public const string GameOver = "game_over";
    public const string GameOverAfterContinue = "game_over_after_continue";
    public const string Restart = "restart";
    public const string Home = "home";
    /// <summary>The game was closed (window closed, quit) during the run.</summary>
    public const string Closed = "closed";
    /// <summary>Found still in progress at the next start: the game was killed.</summary>
    public const string Killed = "killed";
}
