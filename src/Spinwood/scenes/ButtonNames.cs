using System.Globalization;

namespace Spinwood;

/// <summary>
/// The names of the buttons: the builders name them, the bot and the tests press them by these, so a renamed button
/// is renamed for all three.
/// </summary>
public static class ButtonNames
{
    // Home screen.
    public const string Play = "Play";
    public const string Quit = "Quit";
    public const string Gift = "Gift";
    public const string WatchVideo = "Watch video";
    public const string Daily = "Daily button";
    public const string Shop = "Shop button";
    public const string Boosters = "Boosters button";
    public const string Settings = "Settings button";
    public const string Rate = "Rate button";
    public const string Stats = "Stats button";

    // Dialogs and panels.
    public const string Resume = "Resume";
    public const string Home = "Home";
    public const string Yes = "Yes";
    public const string No = "No";
    public const string Ok = "Ok";
    public const string Later = "Later";
    public const string CloseStats = "Close stats";

    // Knife shop.
    public const string CloseShop = "Close shop";
    public const string UnlockNow = "Unlock now";
    public const string UnlockRandom = "Unlock random";
    public const string FreeApples = "Free apples";

    // Game scene.
    public const string Pause = "Pause";
    public const string Watch = "Watch";
    public const string NoThanks = "No thanks";
    public const string Restart = "Restart";
    public const string GameOverShop = "Shop";
    public const string Continue = "Continue";
    public const string GetKeys = "Get keys";

    /// <summary>A shop cell, by its knife's number.</summary>
    public static string KnifeCell(int index) => "Knife cell " + index.ToString(CultureInfo.InvariantCulture);
}
