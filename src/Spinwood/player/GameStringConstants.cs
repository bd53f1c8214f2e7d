namespace Spinwood;

/// <summary>Switches of the game session. The two flags are written once from the analytics check's thread and read on the main thread.</summary>
public static class GameStringConstants
{
    /// <summary>Lives granted by a continue; no code assigns it.</summary>
    public static int livesCount { get => GameSession.Current.LivesCount; set => GameSession.Current.LivesCount = value; }

    public static bool isLivesEnabled { get => GameSession.Current.IsLivesEnabled; set => GameSession.Current.IsLivesEnabled = value; }
    public static bool hasAppAnalytics { get => GameSession.Current.HasAppAnalytics; set => GameSession.Current.HasAppAnalytics = value; }

    public const string LivesCountString = "lives_count";
    public const string EnableLivesString = "enable_lives";
}
