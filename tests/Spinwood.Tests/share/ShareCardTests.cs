/*
 * Checks the path from a finished run to a shared card: which folder the picture goes to, what its
 * file is called, what the toast says, and the summary line. The folder, file name and wording are
 * tested as plain calls on made-up input, with real temporary folders where files matter. One test
 * drives the game scene through the share button with no window, where no picture can be taken.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Share;

public class ShareCardTests : GameSceneFixture
{
    /// <summary>
    /// A home folder that is passed in as text, so the results don't depend on the machine's own.
    /// </summary>
    private const string Home = "/home/player";

    [Theory]
    [InlineData("/data/pics", null, "/data/pics")]
    [InlineData("$HOME/Bilder", null, "/home/player/Bilder")]
    // Never run or expanded: anything but a plain path is passed over for the next source.
    [InlineData("$(rm -rf ~)", null, "/home/player/Pictures")]
    [InlineData("Pictures", null, "/home/player/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Fotos\"", "/home/player/Fotos")]
    [InlineData(null, "# comment\nXDG_PICTURES_DIR=\"`touch /tmp/owned`\"", "/home/player/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/../../etc\"", "/etc")]
    [InlineData(null, null, "/home/player/Pictures")]
    public void The_pictures_folder_comes_from_the_environment_then_user_dirs_then_home(string? variable, string? userDirs, string expected)
    {
        // Stands in for the user's configuration folder; the GUID keeps the theory's cases apart.
        var config = Path.Combine(Path.GetTempPath(), "spinwood-dirs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(config);
        try
        {
            if (userDirs != null)
            {
                File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs + "\n");
            }
            // Resolve reads variables through this lookup, so the process environment stays
            // untouched.
            var env = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = variable, ["XDG_CONFIG_HOME"] = config };
            Assert.Equal(expected, PicturesFolder.Resolve(k => env.GetValueOrDefault(k), Home));
            // The backtick case would create this file if its value were ever handed to a shell.
            Assert.False(File.Exists("/tmp/owned"));
        }
        finally
        {
            Directory.Delete(config, true);
        }
    }

    /// <summary>
    /// A folder's own name is shown when it is short and plain. The long one would give 14 + 29 =
    /// 43 characters, over the limit of 36 checked below, so the general wording of 34 takes its
    /// place.
    /// </summary>
    [Theory]
    [InlineData("/home/player/Pictures/spinwood-1.png", true, "Card saved in Pictures\n" + CardSavedNotice.CopiedLine)]
    [InlineData("/home/player/Bilder/spinwood-1.png", false, "Card saved in Bilder")]
    [InlineData("/home/player/spinwood-1.png", false, "Card saved in your home folder")]
    [InlineData("/media/shared/photos-of-the-family-holidays/spinwood-1.png", false, "Card saved in your pictures folder")]
    [InlineData("/home/player/Изображения/spinwood-1.png", false, "Card saved in your pictures folder")]
    [InlineData("/spinwood-1.png", false, "Card saved in your pictures folder")]
    public void The_toast_names_the_folder_in_a_few_words_never_the_path(string file, bool copied, string expected)
    {
        var words = CardSavedNotice.Text(file, Home, copied);
        Assert.Equal(expected, words);
        Assert.All(words.Split('\n'), line => Assert.True(line.Length <= 36, line));
    }

    [Fact]
    public void A_card_file_is_named_from_the_moment_alone_and_never_overwrites_one()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-cards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var moment = new DateTime(2026, 12, 23, 21, 5, 9);
            var first = PicturesFolder.NewFile(dir, moment);
            Assert.Equal(Path.Combine(dir, "spinwood-20261223-210509.png"), first);
            // The name goes down to the second, so a file must exist before the same moment yields
            // the "-2" suffix.
            File.WriteAllText(first, "");
            Assert.Equal(Path.Combine(dir, "spinwood-20261223-210509-2.png"), PicturesFolder.NewFile(dir, moment));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Share_without_a_window_says_there_is_no_picture_and_leaves_the_view_as_it_was()
    {
        LoadGameScene();
        Step(3);
        GameManager.score = 17;
        Gm.showGameOverPopup();
        // Another knife picked in the shop after the run: the card still names the run's own.
        GameManager.SelectedKnifeIndex = 5;
        Gm.ShareClick();
        Step(3);
        var card = ShareCard.instance!;
        // Knife numbers are the index plus one: the run's index 0 reads "no. 1", where the shop's
        // later pick of 5 would read "no. 6".
        Assert.Equal("I scored 17 in Spinwood (2026-12-23), reaching stage 1 with the knife no. 1.", card.lastSummary);
        Assert.Null(card.lastFile);
        Assert.False(card.card!.activeSelf);
        Assert.True(Active(Gm.gameOverView));
        Assert.Contains(LogLines, l => l.StartsWith("share: no window"));
    }

    /// <summary>
    /// Needs no scene, since the summary is built from its arguments alone; index 7 reads as "no.
    /// 8".
    /// </summary>
    [Fact]
    public void The_daily_challenge_says_so_on_the_clipboard_line() =>
        Assert.Equal("I scored 4 in the Spinwood daily challenge of 2027-01-05, reaching stage 2 with the knife no. 8.",
            ShareText.Summary(4, 2, ShareText.KnifeName(7), new DateOnly(2027, 1, 5), daily: true));
}
