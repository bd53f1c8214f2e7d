/*
 * Drives the reward-box panel through real scene loads and scripted taps: keys are spent on boxes,
 * a video refills them, coins fly to the apple counter, and closing the panel hands control back
 * to the run. The panel is reached in two ways: by loading the scene with keys already held, which
 * opens it at stage 1, or by clearing stage 2 with three keys, which opens it before stage 3. Keys
 * and apples are static on GameManager, so a test sets them before the frames that act on them.
 * Nothing tapped or thrown takes effect until frames are stepped.
 */
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

public class RewardBoxTests : GameSceneFixture
{
    /// <summary>
    /// The keys must be set before the scene loads, because the panel is expected to be up two
    /// frames later.
    /// </summary>
    private RewardBoxPanel OpenPanel(int keys, AdMode ads)
    {
        GameManager.Keys = keys;
        LoadGameScene(ads);
        Step(2);
        return RewardBoxPanel.intance!;
    }

    /// <summary>
    /// Aims at the middle of the box's screen rectangle instead of calling GetReward, so the hit
    /// test is exercised too; the three frames let the tap be handled.
    /// </summary>
    private void TapBox(RewardBox box)
    {
        Backend.Script.Tap(box.GetComponent<RectTransform>()!.GetScreenRect().center);
        Step(3);
    }

    private static List<RewardBox> Boxes(RewardBoxPanel panel) => panel.BoxContainer!.gameObject.GetComponentsInChildren<RewardBox>();

    [Fact]
    public void Three_keys_open_three_boxes_then_a_video_gives_three_more_until_every_box_is_open()
    {
        var panel = OpenPanel(3, AdMode.Always);
        var boxes = Boxes(panel);
        Assert.Equal(9, boxes.Count);
        // Three rounds of three keys cover the nine boxes, so a video is needed after the first
        // and second rounds only.
        for (var cycle = 0; cycle < 3; cycle++)
        {
            foreach (var box in boxes.Where(b => !b.IsRewarded).Take(3).ToList())
            {
                TapBox(box);
                Assert.True(box.IsRewarded);
            }
            Assert.Equal(0, GameManager.Keys);
            if (cycle < 2)
            {
                Assert.True(Active(panel.ProceedPanel));
                panel.GetKeysForAds();
                // Ends the video at once, waits up to five seconds for its result to be delivered,
                // then gives the game two frames to act on it.
                LocalAdNetwork.Instance.FinishNow();
                LocalAdNetwork.Instance.WaitForNotifications(TimeSpan.FromSeconds(5));
                Step(2);
                Assert.Equal(3, GameManager.Keys);
                Assert.False(Active(panel.ProceedPanel));
                Assert.Equal(3, panel.AvailableKeysRoot!.childCount);
            }
        }
        // Every box is open: the panel closed itself, and on stage 1 that starts a fresh run.
        Assert.False(Active(panel.rewardPanel));
        StepSeconds(2.2f);
        Assert.Equal(GameScenes.Game, Engine.SceneManager.ActiveSceneName);
        Assert.NotNull(GamePlayManager.instance);
    }

    /// <summary>
    /// Walks parent first, then children in sibling order, so a higher index is drawn later and on
    /// top. A root with children A (holding a) and B gives root, A, a, B.
    /// </summary>
    private static List<Transform> DrawOrder(Transform root)
    {
        var order = new List<Transform> { root };
        foreach (var child in root.Children)
        {
            order.AddRange(DrawOrder(child));
        }
        return order;
    }

    [Fact]
    public void Coins_of_the_last_box_fly_under_the_out_of_keys_offer()
    {
        var panel = OpenPanel(3, AdMode.Always);
        // Three taps use up all three keys, so the offer comes up while the last box's coins are
        // still in the air.
        foreach (var box in Boxes(panel).Take(3))
        {
            TapBox(box);
        }
        StepSeconds(0.2f);
        Assert.True(Active(panel.ProceedPanel));
        var coins = GameObject.FindObjectsOfType<Image>().Where(i => i.gameObject.name.StartsWith("Coin", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(coins);
        var order = DrawOrder(panel.transform);
        var offer = order.IndexOf(panel.ProceedPanel!.transform);
        Assert.All(coins, c => Assert.True(order.IndexOf(c.transform) < offer, "a coin draws over the OUT OF KEYS offer"));
    }

    [Fact]
    public void Opened_boxes_pay_their_shown_amount_one_coin_at_a_time()
    {
        var panel = OpenPanel(3, AdMode.Never);
        var box = Boxes(panel)[4];
        TapBox(box);
        // The label carries a leading plus sign, so "+12" is read as 12.
        var amount = int.Parse(box.rewardText!.text.TrimStart('+'), CultureInfo.InvariantCulture);
        // The coins fly to the apple counter of the live persistent root.
        var icon = GeneralFunction.intance!.appleLbl!.transform.parent!.Find("Apple icon")!;
        Assert.Equal(icon.position, box.targetPosition);
        Assert.True(icon.position.Y > 1700 && icon.position.X > 900, "the counter sits top right");
        Assert.InRange(amount, 7, 24);
        Assert.True(GameManager.Apple < amount, "coins are credited as they arrive, not at once");
        // Long enough for the last coin to land; only then must the counter and its label match
        // the box's amount.
        StepSeconds(1.3f);
        Assert.Equal(amount, GameManager.Apple);
        Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), GeneralFunction.intance!.appleLbl!.text);
    }

    [Fact]
    public void A_tap_on_an_open_box_or_without_keys_does_nothing()
    {
        var panel = OpenPanel(3, AdMode.Never);
        var boxes = Boxes(panel);
        TapBox(boxes[0]);
        TapBox(boxes[0]);
        // Three keys less one: the second tap on the same open box must not cost another.
        Assert.Equal(2, GameManager.Keys);
        Assert.Equal(1, boxes.Count(b => b.IsRewarded));
        GameManager.Keys = 0;
        // Calls the reward directly, so the key check in GetReward itself is tested and not just
        // the tap.
        boxes[1].GetReward();
        Assert.False(boxes[1].IsRewarded);
    }

    /// <summary>
    /// Adds up the amounts on the opened boxes' labels, which is what the player was promised and
    /// what the apple count is checked against.
    /// </summary>
    private static int Shown(IEnumerable<RewardBox> boxes) =>
        boxes.Where(b => b.IsRewarded).Sum(b => int.Parse(b.rewardText!.text.TrimStart('+'), CultureInfo.InvariantCulture));

    [Fact]
    public void Closing_at_stage_one_while_coins_fly_still_credits_every_apple_shown()
    {
        var panel = OpenPanel(3, AdMode.Never);
        var boxes = Boxes(panel);
        TapBox(boxes[0]);
        Step(2);
        var shown = Shown(boxes);
        panel.ClosePanel();
        Step(2);
        // The apples still in flight must be paid within two frames of closing. The same check two
        // seconds later would catch a coin being paid a second time on arrival.
        Assert.Equal(shown, GameManager.Apple);
        Assert.Equal(shown.ToString(CultureInfo.InvariantCulture), GeneralFunction.intance!.appleLbl!.text);
        StepSeconds(2f);
        Assert.Equal(shown, GameManager.Apple);
    }

    [Fact]
    public void Closing_twice_after_three_openings_credits_every_box_once()
    {
        var panel = OpenPanel(3, AdMode.Never);
        var boxes = Boxes(panel);
        foreach (var box in boxes.Take(3))
        {
            TapBox(box);
        }
        var shown = Shown(boxes);
        // Some coins must still be unpaid here, or closing twice would have nothing left to credit
        // twice.
        Assert.True(GameManager.Apple < shown);
        panel.ClosePanel();
        panel.ClosePanel();
        StepSeconds(2.5f);
        Assert.Equal(shown, GameManager.Apple);
    }

    /// <summary>Clears a one-knife stage 2 with three keys held, so the reward-box panel opens before stage 3.</summary>
    private RewardBoxPanel OpenPanelAtStageTwo()
    {
        LoadGameScene();
        PlainTargets(1);
        Gm.isDebug = true;
        Gm.cLevel = 2;
        Throw();
        // The single knife clears the stage, and the keys are in hand before the stage change gets
        // as far as looking for them.
        GameManager.Keys = 3;
        StepUntil(() => RewardBoxPanel.intance.IsAlive(), 3f);
        return RewardBoxPanel.intance!;
    }

    [Fact]
    public void At_a_later_stage_the_panel_resumes_the_stage_change_once_and_ignores_presses_while_open()
    {
        var panel = OpenPanelAtStageTwo();
        Assert.Equal(2, GameManager.Stage);
        Gm.SkipLevelButtonClick();
        Step(30);
        Assert.Equal(2, GameManager.Stage);
        // Opening one box leaves two keys, so the resumed stage change does not meet three keys
        // and open the panel again.
        TapBox(Boxes(panel)[0]);
        panel.ClosePanel();
        panel.ClosePanel();
        StepSeconds(1f);
        Assert.Equal(3, GameManager.Stage);
        // Two closes, yet one stage counted: the second must not resume the change again.
        Assert.Equal(1, GameManager.TotalLevels);
        Assert.True(Gm.currentCircle.IsAlive());
        Assert.Single(Gm.circleSpawnPoint!.Children, c => c.gameObject.IsAlive());
        WaitForKnife();
    }

    [Fact]
    public void Closing_with_three_keys_still_held_opens_the_panel_again_rather_than_losing_the_run()
    {
        var first = OpenPanelAtStageTwo();
        // No box was opened, so all three keys are still held when the stage change resumes, and a
        // new panel object takes the place of the first.
        first.ClosePanel();
        Step(3);
        var second = RewardBoxPanel.intance;
        Assert.True(second.IsAlive());
        Assert.NotSame(first, second);
        Assert.True(Active(second.rewardPanel));
    }
}
