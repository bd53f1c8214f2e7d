namespace Spinwood;

/// <summary>Process-wide switches. The two flags are written once from the analytics check's thread and read on the main thread.</summary>
public static class GameStringConstants
{
    /// <summary>Lives granted by a continue; no code assigns it.</summary>
    public static int livesCount = 0;

    public static volatile bool isLivesEnabled;
    public static volatile bool hasAppAnalytics;

    public static string LivesCountString = "lives_count";
    public static string EnableLivesString = "enable_lives";

    internal static void ResetProcessState()
    {
        livesCount = 0;
        isLivesEnabled = false;
        hasAppAnalytics = false;
    }
}
