using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

public class RewardBoxTests : GameSceneFixture
{
    private RewardBoxPanel OpenPanel(int keys, AdMode ads)
    {
        GameManager.Keys = keys;
        LoadGameScene(ads);
        Step(2);
        return RewardBoxPanel.intance!;
    }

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

    [Fact]
    public void Opened_boxes_pay_their_shown_amount_one_coin_at_a_time()
    {
        var panel = OpenPanel(3, AdMode.Never);
        var box = Boxes(panel)[4];
        TapBox(box);
        var amount = int.Parse(box.rewardText!.text.TrimStart('+'));
        // The coins fly to the apple counter of the live persistent root.
        var icon = GeneralFunction.intance!.appleLbl!.transform.parent!.Find("Apple icon")!;
        Assert.Equal(icon.position, box.targetPosition);
        Assert.True(icon.position.Y > 1700 && icon.position.X > 900, "the counter sits top right");
        Assert.InRange(amount, 7, 24);
        Assert.True(GameManager.Apple < amount, "coins are credited as they arrive, not at once");
        StepSeconds(1.3f);
        Assert.Equal(amount, GameManager.Apple);
        Assert.Equal(amount.ToString(), GeneralFunction.intance!.appleLbl!.text);
    }

    [Fact]
    public void A_tap_on_an_open_box_or_without_keys_does_nothing()
    {
        var panel = OpenPanel(3, AdMode.Never);
        var boxes = Boxes(panel);
        TapBox(boxes[0]);
        TapBox(boxes[0]);
        Assert.Equal(2, GameManager.Keys);
        Assert.Equal(1, boxes.Count(b => b.IsRewarded));
        GameManager.Keys = 0;
        boxes[1].GetReward();
        Assert.False(boxes[1].IsRewarded);
    }
}
