using System.Runtime.CompilerServices;
using System.Text;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The screens and panels a player can have open, by the names the scenes give them, read as one text.</summary>
public static class MonkeyScreens
{
    /// <summary>Panels a back press (Escape, or the pad's B) is meant to close.</summary>
    public static readonly string[] LeftByBack =
    [
        "Pause dialog", "Settings panel", "Knife shop screen", "Stats screen", "Booster panel", "Quit dialog", "YesNo dialog", "Ok dialog",
    ];

    private static readonly string[] Others =
    [
        "Rating prompt", "Reward panel", "Reward box panel", "Continue offer", "Game over", "Boss fight end",
        "Free apples offer", "Gift dim",
    ];

    private static readonly string[] All = [.. LeftByBack, .. Others];

    /// <summary>
    /// The open screens, "+"-joined in a fixed order; "" when only the scene itself shows. With
    /// <paramref name="identities"/> each name is followed by which objects show it, so a panel closed and opened
    /// again between two reads, or opened anew while the last one still fades out, reads differently.
    /// </summary>
    public static string Read(bool identities = false)
    {
        var open = new List<(int Order, int Id)>();
        foreach (var t in GameObject.FindObjectsOfType<Transform>())
        {
            var order = Array.IndexOf(All, t.gameObject.name);
            if (order >= 0)
            {
                open.Add((order, RuntimeHelpers.GetHashCode(t.gameObject)));
            }
        }
        open.Sort();
        var text = new StringBuilder();
        var last = -1;
        foreach (var (order, id) in open)
        {
            if (order != last)
            {
                text.Append(text.Length > 0 ? "+" : "").Append(All[order]);
                last = order;
            }
            if (identities)
            {
                text.Append('#').Append(id);
            }
        }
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
}
