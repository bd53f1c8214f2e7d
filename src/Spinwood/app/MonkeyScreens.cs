using System.Text;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The screens and panels a player can have open, by the names the scenes give them, read as one text.</summary>
public static class MonkeyScreens
{
    /// <summary>Panels a back press (Escape, or the pad's B) is meant to close.</summary>
    public static readonly string[] LeftByBack =
    [
        "Pause dialog", "Settings panel", "Knife shop screen", "Stats screen", "Quit dialog", "YesNo dialog", "Ok dialog",
    ];

    private static readonly string[] Others =
    [
        "Rating prompt", "Reward panel", "Reward box panel", "Continue offer", "Game over", "Boss fight end", "Booster panel",
        "Free apples offer", "Gift dim",
    ];

    /// <summary>The open screens, "+"-joined in a fixed order; "" when only the scene itself shows.</summary>
    public static string Read()
    {
        var text = new StringBuilder();
        Add(text, LeftByBack);
        Add(text, Others);
        if (LocalAdNetwork.Instance?.IsShowing == true)
        {
            text.Append(text.Length > 0 ? "+" : "").Append("video");
        }
        return text.ToString();
    }

    /// <summary>Whether the screen text names a panel that back closes.</summary>
    public static bool HasPanelLeftByBack(string screen)
    {
        foreach (var name in LeftByBack)
        {
            if (screen.Contains(name, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static void Add(StringBuilder text, string[] names)
    {
        foreach (var name in names)
        {
            if (GameObject.Find(name) != null)
            {
                text.Append(text.Length > 0 ? "+" : "").Append(name);
            }
        }
    }
}
