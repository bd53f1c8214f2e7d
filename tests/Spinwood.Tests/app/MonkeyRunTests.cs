/*
 * Runs the game under random input and judges it by its exit code and printed summary, then tests
 * the store check and the option parsing on their own. Console output belongs to the whole
 * process, so the constructor redirects both streams into one writer and Dispose restores them.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.App;

/// <summary>A short monkey over the whole game, as CI runs it, and its options.</summary>
[Collection(Spinwood.Testing.ProcessWideCollection.Name)]
public class MonkeyRunTests : IDisposable
{
    // The test's own game, as a new process would start it.
    private readonly Session _session = new();

    private readonly StringWriter _out = new();
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the real streams and not
    /// the redirected writer.
    /// </summary>
    private readonly TextWriter _oldOut = Console.Out;
    private readonly TextWriter _oldErr = Console.Error;

    public MonkeyRunTests()
    {
        Session.Begin(_session);
        Log.ToConsole = false;
        Console.SetOut(_out);
        Console.SetError(_out);
    }

    public void Dispose()
    {
        Console.SetOut(_oldOut);
        Console.SetError(_oldErr);
        _session.Dispose();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20270103)]
    public void Twenty_thousand_random_inputs_break_nothing(int seed)
    {
        var code = GameHost.Start(["--monkey", "20000", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var output = _out.ToString();
        // Takes the last line with this prefix, as earlier output may share it; with no such line,
        // Last throws.
        var summary = output.Split('\n').Last(l => l.StartsWith("monkey: ", StringComparison.Ordinal));
        Assert.True(code == 0, summary);
        Assert.Contains("seed=" + seed + " inputs=20000/20000", summary);
        Assert.Contains("store=ok", summary);
        Assert.EndsWith("PASS", summary.TrimEnd());
        // It went everywhere a player goes.
        foreach (var screen in new[] { "HomeScene", "GameScene", "Game_over", "Pause_dialog", "Knife_shop_screen", "Settings_panel", "Stats_screen" })
        {
            Assert.Contains(screen, summary);
        }
    }

    [Fact]
    public void The_store_check_at_the_end_tells_a_sound_file_from_a_damaged_one()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-monkey-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The store is closed before the check, so the file can then be read and rewritten as
            // plain bytes.
            using (var store = PreferenceStore.Open(dir))
            {
                store.WriteTogether(() =>
                {
                    // The values alone come to 400,000 characters, which puts the damaged stretch
                    // well past the header.
                    for (var i = 0; i < 2000; i++)
                    {
                        store.SetString("key " + i, new string('x', 200));
                    }
                });
            }
            var path = Path.Combine(dir, PreferenceStore.FileName);
            Assert.Equal("ok", MonkeyRun.Integrity(path));

            // Scribble over pages in the middle, past the header: the file still opens, its tree does not hold.
            var bytes = File.ReadAllBytes(path);
            // Changes every seventh byte of an 8192-byte stretch starting a third of the way in,
            // 1171 bytes in all. XOR with a nonzero value alters each byte it touches, whatever it
            // held.
            for (var i = bytes.Length / 3; i < bytes.Length / 3 + 8192; i += 7)
            {
                bytes[i] ^= 0x5A;
            }
            File.WriteAllBytes(path, bytes);
            Assert.NotEqual("ok", MonkeyRun.Integrity(path));
            Assert.Equal("no file", MonkeyRun.Integrity(Path.Combine(dir, "absent.db")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_monkey_option_needs_a_count_and_plays_headless()
    {
        Assert.Throws<ArgumentException>(() => CommandLineOptions.Parse(["--monkey", "0"]));
        Assert.Throws<ArgumentException>(() => CommandLineOptions.Parse(["--monkey"]));
        var options = CommandLineOptions.Parse(["--monkey", "5"]);
        Assert.Equal(5, options.Monkey);
        Assert.True(options.Headless);
        Assert.Contains("--monkey N", CommandLineOptions.HelpText);
    }
}
