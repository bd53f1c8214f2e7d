namespace Spinwood;

/// <summary>
/// The names of the screens, and of the parts of them the bot reads: the builders name them, the bot and the tests
/// find them by these, so a renamed screen is renamed for all three.
/// </summary>
public static class ScreenNames
{
    public const string Home = "Home";
    public const string PauseDialog = "Pause dialog";
    public const string QuitDialog = "Quit dialog";
    public const string YesNoDialog = "YesNo dialog";
    public const string OkDialog = "Ok dialog";
    public const string RatingPrompt = "Rating prompt";
    public const string SettingsPanel = "Settings panel";
    public const string BoosterPanel = "Booster panel";
    public const string KnifeShop = "Knife shop screen";
    public const string Stats = "Stats screen";
    public const string ContinueOffer = "Continue offer";
    public const string GameOver = "Game over";
    public const string BossFightEnd = "Boss fight end";
    public const string RewardPanel = "Reward panel";

    /// <summary>The reward panel's last step, where it offers keys for a video.</summary>
    public const string RewardProceed = "Proceed";

    /// <summary>The grid of reward boxes, and the picture a box shows while it is still closed.</summary>
    public const string RewardBoxes = "Boxes";
    public const string ClosedBox = "Closed";
}
