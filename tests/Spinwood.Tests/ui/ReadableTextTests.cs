/*
 * Walks the home and game scenes through their states and measures the capital height of the texts
 * in each. A test brings up a state, waits with Settle, and calls Check, which adds failures to
 * _tooSmall without stopping. AssertNoneTooSmall at the end then reports them together, so a test
 * that left it out would pass whatever Check found. Sizes are in layout units and become pixels
 * through two window scales, FirstWindow and SmallestWindow.
 */
using System.Globalization;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

/// <summary>
/// Capitals of at least 11 px in the first window on a 1024 × 768 screen, and in the smallest window, for every text
/// found under the scenes' canvases: all of them as laid out, and those on screen in each state of the game as drawn
/// (with their node's scale).
/// </summary>
public class ReadableTextTests : GameSceneFixture
{
    private static readonly float FirstWindow = ReadableText.FirstWindowScale(1024, 768);

    private static float SmallestWindow
    {
        get
        {
            var (w, h) = ReadableText.MinimumWindow;
            // The layout has to fit both ways, so the tighter of the two ratios sets the scale.
            return MathF.Min(w / ScreenSpace.Width, h / ScreenSpace.Height);
        }
    }

    /// <summary>
    /// Starts empty for each test, because xUnit makes a new instance of the class for every one.
    /// </summary>
    private readonly List<string> _tooSmall = new();

    /// <summary>Notes each text under the canvases that is too small at both window scales.</summary>
    private void Check(string state, bool shownOnly)
    {
        var canvases = GameObject.FindObjectsOfType<Canvas>();
        // Hidden children are included only when the layout is checked. Distinct is needed because
        // a canvas inside another would yield its texts twice.
        foreach (var text in canvases.SelectMany(c => c.GetComponentsInChildren<Text>(!shownOnly)).Distinct())
        {
            // Below 0.05 a text counts as faded out. Blank texts are skipped in both modes.
            if (text.text.Trim().Length == 0 || (shownOnly && (!text.isActiveAndEnabled || Alpha(text) < 0.05f)))
            {
                continue;
            }
            // The node's scale is applied only to shown texts; a hidden panel may rest at the
            // small scale its opening animation starts from.
            var size = text.shownFontSize * (shownOnly ? UiPose.Of(text.transform).UniformScale : 1f);
            // Each scale is judged on its own, so a text too small at just one of them is noted,
            // and one too small at both is noted twice.
            foreach (var scale in new[] { FirstWindow, SmallestWindow })
            {
                var px = ReadableText.CapPixels(size, scale);
                if (px < ReadableText.MinCapPixels)
                {
                    _tooSmall.Add(state + ": " + PathOf(text.transform) + " \"" + text.text.Replace("\n", "\\n") + "\" at " + size.ToString("0.#", CultureInfo.InvariantCulture) +
                        " units is " + px.ToString("0.0", CultureInfo.InvariantCulture) + " px");
                }
            }
        }
    }

    /// <summary>
    /// Multiplies the text's own alpha by that of each enabled CanvasGroup from its node up to the
    /// root: a colour alpha of 0.8 under a group at 0.5 gives 0.4.
    /// </summary>
    private static float Alpha(Text text)
    {
        var alpha = text.color.a;
        for (var t = text.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } group)
            {
                alpha *= group.alpha;
            }
        }
        return alpha;
    }

    private static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    private void AssertNoneTooSmall() => Assert.True(_tooSmall.Count == 0, string.Join("\n", _tooSmall.Distinct()));

    /// <summary>
    /// Lets opening and closing animations run out, since Check reads the scale and alpha of the
    /// moment.
    /// </summary>
    private void Settle() => StepSeconds(1.2f);

    private void Back()
    {
        Backend.Script.PressKey(Key.Escape);
        Settle();
    }

    /// <summary>
    /// Score and stage are set between Begin and End, so the run is complete when it ends.
    /// </summary>
    private static void KeepRun(int score, int stage)
    {
        var run = RunHistory.Begin(RunMode.Normal, null, null, 0, 1);
        run.Score = score;
        run.StageReached = stage;
        RunHistory.End(RunEnding.GameOver);
    }

    [Fact]
    public void The_window_is_never_smaller_than_the_size_at_which_the_smallest_text_still_reads()
    {
        Assert.Equal((339, 603), ReadableText.MinimumWindow);
        // The narrow range works both ways: the smallest font still reaches 11 px, and the minimum
        // window is hardly larger than that needs.
        Assert.InRange(ReadableText.CapPixels(ReadableText.SmallestFontSize, SmallestWindow), 11f, 11.05f);
        // The first window on 1024 × 768 (345 × 614) is larger than the smallest, so its text is too.
        Assert.InRange(FirstWindow, SmallestWindow, 0.32f);
        // A 30-unit label, as the home screen's row captions were, was 6 px there.
        Assert.Equal(6.0f, ReadableText.CapPixels(30, FirstWindow), 1);
    }

    [Fact]
    public void Every_text_of_the_home_and_game_scenes_reads_at_11_px_as_laid_out()
    {
        LoadHome();
        Check("home scene", shownOnly: false);
        LoadGameScene();
        Step(3);
        Check("game scene", shownOnly: false);
        AssertNoneTooSmall();
    }

    [Fact]
    public void Every_text_shown_on_the_home_screen_and_its_panels_reads_at_11_px()
    {
        LoadHome();
        Settle();
        Check("home", shownOnly: true);
        Press(ButtonNames.Gift);
        // Shorter than Settle, to measure while the gift's toast is still up.
        StepSeconds(0.6f);
        Check("gift taken, its toast", shownOnly: true);
        RewardedVideoCooldown.Record();
        Settle();
        Check("video countdown", shownOnly: true);
        Press(ButtonNames.Quit);
        Settle();
        Check("quit dialog", shownOnly: true);
        Back();
        foreach (var button in new[] { ButtonNames.Shop, ButtonNames.Settings, ButtonNames.Boosters, ButtonNames.Stats })
        {
            Press(button);
            Settle();
            Check(button, shownOnly: true);
            Back();
        }
        RateGame.instance!.ShowPanel();
        Settle();
        Check("rating prompt", shownOnly: true);
        RateGame.instance.ClosePanel();

        KeepRun(120, 7);
        // The largest int gives the stats their longest score. The loop above opened the same
        // panel before these two runs were added.
        KeepRun(2147483647, 31);
        Press(ButtonNames.Stats);
        StepSeconds(0.5f);
        var point = StatsView.instance!.lineArea!.GetComponentsInChildren<Image>(true).First(i => i.gameObject.name == "Point");
        // Resting the pointer on a chart point brings up the tip. The NotNull check below makes
        // sure it was there to be measured.
        Backend.Script.Enqueue(s => s.PointerPosition = point.rectTransform.GetScreenRect().center);
        Settle();
        Assert.NotNull(StatsView.instance.hover!.Shown);
        Check("stats with runs and a tip", shownOnly: true);
        AssertNoneTooSmall();
    }

    [Fact]
    public void Every_text_shown_in_a_run_and_its_overlays_reads_at_11_px()
    {
        LoadGameScene();
        Settle();
        Check("run", shownOnly: true);
        Press(ButtonNames.Pause);
        Settle();
        Check("pause dialog", shownOnly: true);

        FailIntoTheOffer();
        Settle();
        Check("continue offer", shownOnly: true);
        Press(ButtonNames.NoThanks);
        Settle();
        Check("game over", shownOnly: true);

        // Set before the boss falls, so that its reward is enough for the level-up shown
        // afterwards.
        GameManager.XP = 90;
        CUtils.SetRateGame();
        LoadGameScene();
        PlainTargets(1);
        // The debug flag and level 5 select the boss fight, and must be in place before the first
        // step of the new scene.
        Gm.isDebug = true;
        Gm.cLevel = 5;
        Step();
        Settle();
        Check("boss fight banner", shownOnly: true);
        // One knife now beats the boss, and with no knives already in the target the throw has
        // nothing to hit but the wood.
        Gm.currentCircle!.totalKnife = 1;
        Gm.currentCircle.RandomLevels[0].KnifeAngles.Clear();
        Throw();
        StepUntil(() => Active(Gm.boosterPanel), 3f);
        Settle();
        Check("boss beaten, level up", shownOnly: true);

        // Set before the load, so the run opens on the reward boxes. Three keys pay for the three
        // taps below, after which the panel to proceed appears.
        GameManager.Keys = 3;
        LoadGameScene();
        Settle();
        Check("reward boxes", shownOnly: true);
        var panel = RewardBoxPanel.intance!;
        foreach (var box in panel.BoxContainer!.gameObject.GetComponentsInChildren<RewardBox>().Take(3))
        {
            Backend.Script.Tap(box.GetComponent<RectTransform>()!.GetScreenRect().center);
            Step(3);
        }
        Settle();
        Assert.True(Active(panel.ProceedPanel));
        Check("out of keys", shownOnly: true);
        AssertNoneTooSmall();
    }
}
