using System.Collections;
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The game-over view's share: for a frame the view gives way to a card (score, stage, knife, date) framing the
/// target as it was, that frame is saved as a PNG in the pictures folder, a line about the run goes on the clipboard,
/// and a toast says in a few words where the picture went (the log has its path).
/// </summary>
public sealed class ShareCard : Component
{
    public static ShareCard? instance { get => GameSession.Current.ShareCard; set => GameSession.Current.ShareCard = value; }

    public GameObject? card;
    public Text? scoreLabel;
    public Text? stageLabel;
    public Text? knifeLabel;
    public Text? dateLabel;
    public Text? modeLabel;
    public Image? knifeImage;
    /// <summary>Hidden while the card is taken (the game-over view, the HUD).</summary>
    public List<GameObject> hideWhileTaken = new();

    /// <summary>The last card written and the last line put on the clipboard, for the toast and for tests.</summary>
    [NonSerialized] public string? lastFile;
    [NonSerialized] public string? lastSummary;
    [NonSerialized] private bool _busy;

    /// <summary>Where the cards go; the pictures folder unless a test says otherwise.</summary>
    public static Func<string> Folder { get => GameSession.Current.ShareFolder; set => GameSession.Current.ShareFolder = value; }

    protected override void Awake() => instance = this;

    public bool IsTaking => _busy;

    public void Share()
    {
        if (_busy)
        {
            return;
        }
        var gm = GamePlayManager.instance.IfAlive();
        var daily = gm?.dailyRun;
        var date = daily?.Date ?? DateOnly.FromDateTime(DeviceClock.Now);
        // The knife the run was played with, even if another has been picked in the shop since.
        var knifeIndex = gm?.StartOfRun?.Knife ?? GameManager.SelectedKnifeIndex;
        var knife = ShareText.KnifeName(knifeIndex);
        lastSummary = ShareText.Summary(GameManager.score, GameManager.Stage, knife, date, daily != null);
        Fill(date, knife, knifeIndex, daily != null);
        var backend = Engine.Require().Backend;
        if (!backend.Draws)
        {
            Log.Write("share: no window, so no picture and no clipboard; the line would be: " + lastSummary);
            Toast.ShowMessage("Share cards need the game's window", 2f);
            return;
        }
        StartCoroutine(Take(backend));
    }

    private IEnumerator Take(IBackend backend)
    {
        _busy = true;
        var hidden = hideWhileTaken.Where(h => h.IsAlive() && h.activeSelf).ToList();
        foreach (var h in hidden)
        {
            h.SetActive(false);
        }
        card?.SetActive(true);
        // One frame is drawn with the card; the next one saves that frame.
        yield return null;
        yield return null;
        string? saved = null;
        try
        {
            var folder = Folder();
            Directory.CreateDirectory(folder);
            var path = PicturesFolder.NewFile(folder, DeviceClock.Now);
            if (backend.SaveScreenshot(path))
            {
                saved = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("share: cannot write the card: " + e.Message);
        }
        card?.SetActive(false);
        foreach (var h in hidden.Where(h => h.IsAlive()))
        {
            h.SetActive(true);
        }
        _busy = false;
        lastFile = saved;
        var copied = lastSummary != null && backend.SetClipboardText(lastSummary);
        if (!copied)
        {
            Log.Write("share: no clipboard here");
        }
        Toast.ShowMessage(saved != null ? CardSavedNotice.Text(saved, PicturesFolder.Home, copied) : CardSavedNotice.NotSaved, 3f);
        Log.Write("share: card " + (saved ?? "not saved") + (copied ? "; line copied" : ""));
    }

    private void Fill(DateOnly date, string knife, int knifeIndex, bool daily)
    {
        if (scoreLabel != null)
        {
            scoreLabel.text = GameManager.score.ToString(CultureInfo.InvariantCulture);
        }
        if (stageLabel != null)
        {
            stageLabel.text = "STAGE " + GameManager.Stage.ToString(CultureInfo.InvariantCulture);
        }
        if (knifeLabel != null)
        {
            knifeLabel.text = knife.ToUpperInvariant();
        }
        if (dateLabel != null)
        {
            dateLabel.text = date.ToString("d MMMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant();
        }
        if (modeLabel != null)
        {
            modeLabel.text = daily ? "DAILY CHALLENGE" : "";
        }
        if (knifeImage != null)
        {
            knifeImage.sprite = Art.Sprite("Sprites/Knives/" + Math.Clamp(knifeIndex, 0, KnifeShopPanel.KnifeCount - 1));
        }
    }
}
