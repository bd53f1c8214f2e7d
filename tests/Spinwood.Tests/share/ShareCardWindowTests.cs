using Spinwood.Platform;
using Spinwood.Testing;

namespace Spinwood.Tests.Share;

/// <summary>The share card in a real window (only where a display exists, e.g. under xvfb-run).</summary>
[Collection(Spinwood.Testing.WindowCollection.Name)]
[Trait("Category", "Window")]
public class ShareCardWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinwood-share-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    // The test's own game, as a new process would start it.
    private readonly Session _session = new();

    public ShareCardWindowTests()
    {
        Session.Begin(_session);
        RandomSource.SeedAll(4);
        Platform.Random.InitState();
        Prefs.Use(PreferenceStore.OpenInMemory());
        Log.ToConsole = false;
        Log.MessageLogged += _log.Add;
    }

    public void Dispose()
    {
        Log.MessageLogged -= _log.Add;
        _session.Dispose();
        RandomSource.SeedAll(null);
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
        GC.SuppressFinalize(this);
    }

    [SkippableFact]
    public void Share_saves_the_card_in_the_pictures_folder_and_puts_the_line_on_the_clipboard()
    {
        WindowTest.RequireDisplay();
        using var engine = new Engine(new RaylibBackend()) { RethrowExceptions = true };
        Audio.Initialise(AudioOutput.Silent);
        GameScenes.Register(engine);
        engine.SceneManager.LoadSceneNow(GameScenes.Game);
        for (var i = 0; i < 40; i++)
        {
            engine.Step(1f / 60);
        }
        var gm = GamePlayManager.instance!;
        GameManager.score = 23;
        gm.showGameOverPopup();
        ShareCard.Folder = () => _dir;
        gm.ShareClick();
        // Pressed twice while the card is taken: still one card.
        gm.ShareClick();
        for (var i = 0; i < 5; i++)
        {
            engine.Step(1f / 60);
        }

        var card = ShareCard.instance!;
        var file = Assert.Single(Directory.GetFiles(_dir));
        Assert.Equal(file, card.lastFile);
        Assert.Matches(@"^spinwood-\d{8}-\d{6}\.png$", Path.GetFileName(file));
        var picture = Texture.FromPngFile(file);
        Assert.Equal((540, 960), (picture.width, picture.height));
        Assert.StartsWith("I scored 23 in Spinwood (", card.lastSummary);
        Assert.Equal(card.lastSummary, Raylib_cs.Raylib.GetClipboardText_());
        Assert.True(gm.gameOverView!.activeSelf);
        Assert.False(card.card!.activeSelf);
        // Where it went in words that fit the bar on the screen, in the game's own font; the path is in the log.
        var toast = Toast.instance!.messageTransform!.GetComponent<Text>()!;
        Assert.Equal("Card saved in your pictures folder\n" + CardSavedNotice.CopiedLine, toast.text);
        Assert.Contains(_log, l => l.Contains("share: card " + file, StringComparison.Ordinal));
        // The other toasts of a desktop player's day as well, in the same bar.
        var others = new[]
        {
            CUtils.NoRatePageMessage, CUtils.RatePageFailedMessage, KnifeShop.NotEnoughOranges, RewardedVideoButton.NoVideoMessage,
            RewardedVideoButton.WaitMessage(30), "You've received " + Counted.Oranges(2147483647), "Press again to exit game",
        };
        foreach (var words in new[] { toast.text, "Card saved in " + new string('M', CardSavedNotice.LongestName), "Card saved in your home folder" }.Concat(others))
        {
            toast.text = words;
            Assert.True(toast.preferredWidth + 30 <= 1080 - 40, words + " is " + toast.preferredWidth + " wide");
        }
        // SPINWOOD_KEEP_CARD keeps a copy to look at.
        if (Environment.GetEnvironmentVariable("SPINWOOD_KEEP_CARD") is { Length: > 0 } keep)
        {
            File.Copy(file, keep, true);
        }
    }
}
