/*
 * Turns the argument list into one options object, and checks the paths in it as a separate step.
 * Parse reads from left to right and throws at the first bad argument without touching the disk;
 * CheckPaths, called on the result, returns its complaint as text and may create the screenshot
 * folders. Options not given keep their initial values, where null means "not given". The help
 * text is put together on request, because its usage line depends on where the program sits.
 */
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The game's command line. <see cref="Parse"/> throws <see cref="ArgumentException"/> with a message for the player.</summary>
public sealed class CommandLineOptions
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>
    /// The internal setter lets other code in the assembly fill in a folder after parsing; Seed and
    /// Headless are open in the same way.
    /// </summary>
    public string? DataDir { get; internal set; }
    public int? Seed { get; internal set; }
    public bool Headless { get; internal set; }
    public int? Frames { get; private set; }
    public string? Scene { get; private set; }
    public bool Autoplay { get; private set; }
    public string? Screenshot { get; private set; }
    public string? ScreenshotDir { get; private set; }
    public int ScreenshotEvery { get; private set; } = 300;
    public bool Fullscreen { get; private set; }
    public AdMode Ads { get; private set; } = AdMode.Default;
    public int? StartStage { get; private set; }
    public string? AssetsDir { get; private set; }
    public bool Verbose { get; private set; }

    /// <summary>Highest stage a run may start at: far past any run played, and far from overflowing a stage count.</summary>
    public const int MaxStartStage = 10000;
    public bool OpenShop { get; private set; }
    public DateOnly? Date { get; private set; }
    public bool Daily { get; private set; }
    public bool OpenStats { get; private set; }

    /// <summary>Random inputs for the monkey to give, headless; null for a normal start.</summary>
    public int? Monkey { get; private set; }

    /// <summary>The help for this program: the source tree's way to run it is named only where the program is in one.</summary>
    public static string HelpText => HelpFor(AppContext.BaseDirectory);

    /// <summary>
    /// Takes the folder as a parameter, so the text for either kind of place can be produced
    /// whatever folder the program really runs from.
    /// </summary>
    internal static string HelpFor(string programDir) => HelpBody.Replace("@USAGE@", "usage: Spinwood [options]"
        + (InSourceTree(programDir) ? "   (from the source tree: dotnet run --project src/Spinwood -- [options])" : ""));

    // A built program sits under src/Spinwood/bin; a package has no project file above it.
    private static bool InSourceTree(string programDir)
    {
        // Climbs one folder at a time; Parent is null at the root of the drive, which ends the
        // search. From src/Spinwood/bin/Debug the third folder looked at, src/Spinwood, holds the
        // project file.
        for (var d = new DirectoryInfo(programDir); d != null; d = d.Parent)
        {
            // The first test matches the project's own folder, the second the top of the source
            // tree, which also covers a program built elsewhere inside that tree.
            if (File.Exists(Path.Combine(d.FullName, "Spinwood.csproj")) || File.Exists(Path.Combine(d.FullName, "src", "Spinwood", "Spinwood.csproj")))
            {
                return true;
            }
        }
        return false;
    }

    private const string HelpBody = """
        Spinwood — throw knives into the spinning wood.

        @USAGE@

          --help               show this text and exit
          --version            print the version and exit
          --data-dir DIR       where progress, the log and analytics files are kept
                               (default: $XDG_DATA_HOME/spinwood, else ~/.local/share/spinwood;
                               %LOCALAPPDATA%\spinwood on Windows, ~/Library/Application Support/spinwood on macOS)
          --seed N             seed every random generator (reproducible runs)
          --headless           no window; frames of exactly 1/60 s
          --frames N           stop after N frames
          --scene NAME         start in scene NAME (HomeScene or GameScene)
          --autoplay           a bot plays: it taps when the way is clear
          --start-stage N      runs start at stage N, 1 to 10000 (for testing stages)
          --screenshot FILE    save the last frame as a PNG (window only)
          --screenshots DIR    save a PNG every --every N frames (default 300) into DIR
          --every N            the interval for --screenshots
          --fullscreen         start in full screen (F11 toggles)
          --ads MODE           rewarded videos: default, always (always ready) or never
          --assets DIR         the folder of pictures and sounds (default: found next to the game)
          --verbose            show every log line on the console, not only warnings and errors
          --open-shop          open the knife shop as the first scene starts (to try the shop at once)
          --open-stats         open the stats screen as the home scene starts
          --daily              the first run is today's daily challenge (with --scene GameScene)
          --date YYYY-MM-DD    set the device clock to this date, keeping the time of day
                               (to try the daily challenge of another day)
          --monkey N           headless, press N random pointer positions, keys and pad buttons
                               (from --seed) and check the game as it goes; exit 1 at the first fault
                               (plays in a fresh folder unless --data-dir is given)

        In the game: click, tap or press Space to throw; Escape is back (twice to quit); F11 toggles full screen.
        """;

    /// <summary>
    /// A repeated option keeps its last value. Asking for help does not end the reading, so a bad
    /// argument after --help still throws.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves the shared index i on to the value, so the loop does not read it again as an
            // option. Call it once per value wanted.
            string Value()
            {
                // Only a double dash marks the next option: "--seed --headless" is refused for
                // want of a value, while "--seed -5" passes as a negative number.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new ArgumentException("option " + a + " needs a value");
                }
                var value = args[++i];
                // A NUL character cannot be part of a path, and the message shows it as a visible
                // \0 so the player can see what was wrong.
                if (string.IsNullOrWhiteSpace(value) || value.Contains('\0'))
                {
                    throw new ArgumentException("option " + a + " needs a value, not '" + value.Replace("\0", "\\0") + "'");
                }
                return value;
            }
            // Both bounds are inclusive, and leaving a bound at the limit of int means there is
            // none on that side.
            int Number(int min, int max = int.MaxValue)
            {
                var text = Value();
                // TryParse also returns false for a number too big for int, so 3000000000 gets the
                // same message as a word does.
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                {
                    // Names only the bounds that exist: --start-stage reads "from 1 to 10000",
                    // --frames "of at least 1", and --seed gives no range.
                    var range = max < int.MaxValue ? " from " + min + " to " + max : min > int.MinValue ? " of at least " + min : "";
                    throw new ArgumentException("option " + a + " needs a whole number" + range + ", not '" + text + "'");
                }
                return n;
            }
            switch (a)
            {
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--version":
                    o.Version = true;
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    break;
                case "--seed":
                    o.Seed = Number(int.MinValue);
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    o.Frames = Number(1);
                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--start-stage":
                    o.StartStage = Number(1, MaxStartStage);
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    break;
                case "--screenshots":
                    o.ScreenshotDir = Value();
                    break;
                case "--every":
                    o.ScreenshotEvery = Number(1);
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--open-shop":
                    o.OpenShop = true;
                    break;
                case "--open-stats":
                    o.OpenStats = true;
                    break;
                case "--monkey":
                    o.Monkey = Number(1);
                    // The monkey implies headless wherever it stands on the line, since no option
                    // turns headless off again.
                    o.Headless = true;
                    break;
                case "--daily":
                    o.Daily = true;
                    break;
                case "--date":
                    var text = Value();
                    // The pattern is exact, so 2027-1-5 is refused for its missing zeros and
                    // 2027-02-29 because that day does not exist. Years 2000 and 9000 are
                    // themselves allowed.
                    if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
                        || date.Year < 2000 || date.Year > 9000)
                    {
                        throw new ArgumentException("option --date needs a date like 2027-01-05, not '" + text + "'");
                    }
                    o.Date = date;
                    break;
                case "--assets":
                    o.AssetsDir = Value();
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--ads":
                    // The comparison is case-sensitive, so "Always" is refused.
                    o.Ads = Value() switch
                    {
                        "default" => AdMode.Default,
                        "always" => AdMode.Always,
                        "never" => AdMode.Never,
                        var m => throw new ArgumentException("option --ads takes default, always or never, not '" + m + "'"),
                    };
                    break;
                default:
                    // A bare word that belongs to no option ends up here too.
                    throw new ArgumentException("unknown option '" + a + "'");
            }
        }
        return o;
    }

    /// <summary>
    /// Checks the paths given against the disk, before anything starts: the problem with the first unusable one, or
    /// null. A data folder that exists but cannot be written is not refused: the game plays on without saving.
    /// </summary>
    public string? CheckPaths()
    {
        try
        {
            // A data folder that does not exist yet passes; only a file standing in its place is
            // refused.
            if (DataDir != null && File.Exists(DataDir))
            {
                return "--data-dir " + DataDir + " is a file, not a folder";
            }
            if (AssetsDir != null && !Directory.Exists(AssetsDir))
            {
                return "--assets " + AssetsDir + ": no such folder";
            }
            if (ScreenshotDir != null)
            {
                // Creates missing parents as well and does nothing for a folder already there. A
                // file of that name makes it throw, and the catch below turns that into the
                // returned message.
                Directory.CreateDirectory(ScreenshotDir);
                if (!CanCreateFileIn(ScreenshotDir, ".spinwood-probe"))
                {
                    return "--screenshots " + ScreenshotDir + ": cannot write in this folder";
                }
            }
            if (Screenshot != null)
            {
                // The full path gives a bare name such as shot.png a parent folder to create and
                // test.
                var full = Path.GetFullPath(Screenshot);
                if (Directory.Exists(full))
                {
                    return "--screenshot " + Screenshot + " is a folder; give a file name such as shot.png";
                }
                // Only a drive root has no parent, and a root that exists was already turned away
                // as a folder, hence the "!".
                var folder = Path.GetDirectoryName(full)!;
                Directory.CreateDirectory(folder);
                // The probe's name is built on the picture's, as in shot.png.spinwood-probe, so a
                // picture already there is left alone.
                if (!CanCreateFileIn(folder, Path.GetFileName(full) + ".spinwood-probe"))
                {
                    return "--screenshot " + Screenshot + ": cannot write in " + folder;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A malformed path or a refused folder is reported like the other problems, in the
            // system's own words.
            return e.Message;
        }
        return null;
    }

    // Writing a scratch file is the only sure test: permissions, read-only mounts and ACLs all show in it.
    private static bool CanCreateFileIn(string folder, string name)
    {
        var probe = Path.Combine(folder, name);
        try
        {
            // CreateNew fails on a name already taken, so no existing file is overwritten, and
            // DeleteOnClose removes the probe as the empty block ends.
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Other exceptions, such as one for a malformed name, pass through to the catch in
            // CheckPaths.
            return false;
        }
    }
}
