/*
 * Points the resource root at a temporary folder, writes a damaged outline file there, and checks
 * both the outline still read from it and the warnings it leaves in the log. The root and the log
 * event are static, so the constructor swaps them in and Dispose puts them back before the folder
 * goes.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Scenes;

/// <summary>A damaged outline file: good lines still count, bad ones are quoted in the log, never echoed raw.</summary>
public sealed class KnifeOutlinesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spinwood-outlines-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the root as it was before
    /// the swap.
    /// </summary>
    private readonly string _assetsRoot = Resources.Root;
    private readonly List<string> _logged = new();

    public KnifeOutlinesTests()
    {
        Log.ToConsole = false;
        Directory.CreateDirectory(Path.Combine(_root, "Sprites", "Knives"));
        Resources.Root = _root;
        Log.MessageLogged += _logged.Add;
    }

    public void Dispose()
    {
        Log.MessageLogged -= _logged.Add;
        Resources.Root = _assetsRoot;
        Directory.Delete(_root, true);
    }

    [Fact]
    public void Bad_lines_are_quoted_without_their_control_bytes_and_a_flood_of_them_is_counted()
    {
        var lines = new[]
        {
            "3  10 0 20 100  5 100 30 60",
            "\u001b]0;owned\u0007\u001b[2J 1 2 3",
            "7\0 8 \u202Egnp.exe",
            new string('9', 5000),
            "x", "y", "z",
        };
        File.WriteAllText(Path.Combine(_root, KnifeOutlines.Path), string.Join("\n", lines));

        Assert.True(KnifeOutlines.TryGet(3, out var blade, out _));
        Assert.Equal(20f, blade.width);

        var warnings = _logged.Where(l => l.StartsWith("warning: knife outlines", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            [
                "warning: knife outlines: ignoring line 2: \"\\u001B]0;owned\\u0007\\u001B[2J 1 2 3\"",
                "warning: knife outlines: ignoring line 3: \"7\\u0000 8 \\u202Egnp.exe\"",
                "warning: knife outlines: ignoring line 4: \"" + new string('9', LogText.MaxShown) + "\"... (5000 characters)",
                "warning: knife outlines: 3 more lines ignored",
            ],
            warnings);
    }
}
