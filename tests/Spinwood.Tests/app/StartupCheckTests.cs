/*
 * Starts the game in the test's own process with a bad option or a broken copy of the assets, and
 * checks the exit code, the console text and the log. The constructor turns both console streams
 * to writers the tests can read and begins a session; Dispose undoes this. Console and asset root
 * belong to the whole process, hence the shared test collection. A bad option must give exit code
 * 2, a broken picture or sound 1, and broken music or a broken font just a warning in the log with
 * exit code 0.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.App;

/// <summary>What the game refuses before its first frame: unusable option values and broken asset files.</summary>
[Collection(Spinwood.Testing.ProcessWideCollection.Name)]
public sealed class StartupCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinwood-startup-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so these hold the real streams and not
    /// the writers set there.
    /// </summary>
    private readonly TextWriter _oldOut = Console.Out;
    private readonly TextWriter _oldErr = Console.Error;
    /// <summary>
    /// Taken before a run with --assets can change the root. It is both the source of the copies
    /// and the value Dispose puts back.
    /// </summary>
    private readonly string _assetsRoot = Resources.Root;

    // The test's own game, as a new process would start it.
    private readonly Session _session = new();

    public StartupCheckTests()
    {
        Session.Begin(_session);
        Log.ToConsole = false;
        Directory.CreateDirectory(_dir);
        // A plain file where some cases need a folder, so a path below it cannot be created.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "not a folder");
        Console.SetOut(_out);
        Console.SetError(_err);
    }

    public void Dispose()
    {
        Console.SetOut(_oldOut);
        Console.SetError(_oldErr);
        Resources.Root = _assetsRoot;
        _session.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Not created here; the game has to make it.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// Attribute values must be constants, so {dir} stands for the temporary folder until the test
    /// replaces it. An empty last value leaves the wording open, since every text contains the
    /// empty one; those cases still check the exit code, the prefix and that no run took place.
    /// </summary>
    [Theory]
    [InlineData("empty data folder", "--data-dir", "", "option --data-dir needs a value")]
    [InlineData("empty assets folder", "--assets", "", "option --assets needs a value")]
    [InlineData("empty screenshot", "--screenshot", "", "option --screenshot needs a value")]
    [InlineData("blank screenshot", "--screenshot", "  ", "option --screenshot needs a value")]
    [InlineData("screenshots under a file", "--screenshots", "{dir}/a-file/shots", "")]
    [InlineData("screenshot under a file", "--screenshot", "{dir}/a-file/shot.png", "")]
    [InlineData("screenshot onto a folder", "--screenshot", "{dir}", "is a folder")]
    [InlineData("assets folder not there", "--assets", "{dir}/nowhere", "no such folder")]
    [InlineData("data folder is a file", "--data-dir", "{dir}/a-file", "is a file, not a folder")]
    [InlineData("stage past the top", "--start-stage", "2147483647", "from 1 to 10000")]
    [InlineData("stage zero", "--start-stage", "0", "from 1 to 10000")]
    public void An_unusable_option_value_is_refused_before_the_first_frame_with_exit_code_2(string why, string option, string value, string said)
    {
        var args = new List<string> { "--headless", "--frames", "5", option, value.Replace("{dir}", _dir) };
        // Unless the data folder is what is being tested, the game is given one inside the
        // temporary folder, so that it uses no other.
        if (option != "--data-dir")
        {
            args.AddRange(["--data-dir", Data]);
        }

        // Asserted as a condition so that a failure prints the name of the case.
        Assert.True(GameHost.Start(args.ToArray()) == 2, why);
        var err = _err.ToString();
        Assert.StartsWith("spinwood: ", err);
        Assert.Contains(said, err);
        Assert.DoesNotContain("headless run:", _out.ToString());
    }

    /// <summary>Each way of breaking the assets folder, the exit code, and the line that must say so.</summary>
    private static readonly Dictionary<string, (Action<string> Break, int Exit, string Line)> AssetCases = new()
    {
        ["missing wood picture"] = (a => File.Delete(Path.Combine(a, "Sprites/3/1.png")), 1, "missing picture: {a}/Sprites/3/1.png"),
        ["missing splinter picture"] = (a => File.Delete(Path.Combine(a, "Sprites/6/4.png")), 1, "missing picture: {a}/Sprites/6/4.png"),
        ["damaged picture"] = (a => Scribble(Path.Combine(a, "Sprites/Items/apple.png"), 100), 1, "damaged picture: {a}/Sprites/Items/apple.png: chunk IDAT is damaged"),
        ["picture cut short"] = (a => Cut(Path.Combine(a, "Sprites/UI/panel.png"), 200), 1, "damaged picture: {a}/Sprites/UI/panel.png: cut short"),
        ["text for a picture"] = (a => File.WriteAllText(Path.Combine(a, "Sprites/0/2.png"), "hello"), 1, "damaged picture: {a}/Sprites/0/2.png: not a PNG picture"),
        ["damaged sound"] = (a => File.WriteAllText(Path.Combine(a, "Sounds/throw.wav"), "garbage"), 1, "damaged sound: {a}/Sounds/throw.wav: not a WAV sound"),
        ["missing picture only a run shows"] = (a => File.Delete(Path.Combine(a, "Sprites/Items/key.png")), 1, "missing picture: {a}/Sprites/Items/key.png"),
        ["missing sound"] = (a => File.Delete(Path.Combine(a, "Sounds/clash.wav")), 1, "missing sound: {a}/Sounds/clash.wav (nor .ogg, .qoa)"),
        ["missing music"] = (a => File.Delete(Directory.GetFiles(Path.Combine(a, "Music"), "main.*").Single()), 0,
            "warning: missing music: {a}/Music/main (.wav, .ogg or .qoa); playing without music"),
        ["damaged music"] = (a => File.WriteAllText(Directory.GetFiles(Path.Combine(a, "Music"), "main.*").Single(), "garbage"), 0,
            "warning: damaged music: {a}/Music/main."),
        ["damaged font"] = (a => Scribble(Path.Combine(a, "Fonts/DejaVuSans-Bold.ttf"), 20), 0, "warning: damaged font: {a}/Fonts/DejaVuSans-Bold.ttf: "),
    };

    /// <summary>
    /// Only the names are passed as test data; the test looks up the action, exit code and line by
    /// name.
    /// </summary>
    public static TheoryData<string> AssetCaseNames => new(AssetCases.Keys);

    [Theory]
    [MemberData(nameof(AssetCaseNames))]
    public void A_broken_asset_file_is_named_before_the_first_frame(string name)
    {
        var assets = Path.Combine(_dir, "assets");
        // The copy is what gets broken; the shipped folder is only read.
        CopyFolder(_assetsRoot, assets);
        var (breakIt, exit, line) = AssetCases[name];
        breakIt(assets);
        line = line.Replace("{a}", assets);

        Assert.Equal(exit, GameHost.Start(["--headless", "--frames", "30", "--data-dir", Data, "--assets", assets]));

        // With exit code 0 the game must have run all 30 frames and put the warning in its log.
        // The expected text may be just the start of the line: "main." is followed by whichever
        // extension the music has.
        if (exit == 0)
        {
            Assert.Contains("headless run: frames=30", _out.ToString());
            Assert.Contains(line, File.ReadAllText(Path.Combine(Data, "logs", "spinwood.log")));
        }
        else
        {
            var err = _err.ToString().Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal("spinwood: the game's assets are broken:", err[0]);
            // Below the heading there must be exactly one line, equal to the expected one: a
            // single broken file may not set off further complaints.
            Assert.Equal(line, Assert.Single(err.Skip(1)));
            Assert.DoesNotContain("headless run:", _out.ToString());
        }
    }

    [Fact]
    public void The_shipped_assets_pass_the_check()
    {
        // Runs the check directly, without a game, on the unbroken folder. Warnings count as well,
        // since a start would go on in spite of them.
        var report = AssetCheck.Run(GameScenes.Content, _assetsRoot);
        Assert.Empty(report.Problems);
        Assert.Empty(report.Warnings);
    }

    /// <summary>
    /// Damages 8 bytes and keeps the file's length. XOR with a mask that is not zero changes each
    /// of them: 00 becomes 5A. The file must reach at least 8 bytes past the offset, or the index
    /// throws.
    /// </summary>
    private static void Scribble(string path, int offset)
    {
        var bytes = File.ReadAllBytes(path);
        for (var i = 0; i < 8; i++)
        {
            bytes[offset + i] ^= 0x5A;
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Keeps the first length bytes. The file must be longer than that, because SetLength would
    /// extend a shorter one instead.
    /// </summary>
    private static void Cut(string path, int length)
    {
        using var file = new FileStream(path, FileMode.Open);
        file.SetLength(length);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The listed paths begin with
        // from, so replacing that part gives the same place below to.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to));
        }
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // Throws if the target exists, so the copy needs a fresh folder, which each test has.
            File.Copy(file, file.Replace(from, to));
        }
    }
}
