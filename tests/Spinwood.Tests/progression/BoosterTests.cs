/*
 * Checks how XP turns into booster values, what the power-up panel shows for them, and how often
 * they are written to the preferences. XP is set before the game scene loads, because the boosters
 * are worked out from it as the scene starts. PowerUps.instance is then read after a frame has
 * passed. Tests that look at rows and masks also call ShowPanel first.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Progression;

public class BoosterTests : GameSceneFixture
{
    /// <summary>
    /// Loads the scene with whatever XP the test has set, so a test must set GameManager.XP before
    /// calling this.
    /// </summary>
    private PowerUps Panel()
    {
        LoadGameScene();
        Step();
        return PowerUps.instance!;
    }

    private static string RowText(GameObject? row) => row!.GetComponentInChildren<Text>(true)!.text;

    [Fact]
    public void No_XP_no_boosters_and_every_row_masked()
    {
        var p = Panel();
        p.ShowPanel();
        // A locked row says how it is won, and the panel where the XP comes from.
        Assert.Equal("UNLOCKS AT LEVEL 2", RowText(p.booster1));
        Assert.Equal("UNLOCKS AT LEVEL 7", RowText(p.booster6));
        Assert.Contains(p.uiPanel!.GetComponentsInChildren<Text>(true), t => t.text == "EVERY BOSS BEATEN: +10 XP");
        Assert.True(p.booster1mask!.activeSelf);
        Assert.Equal(0, GameManager.Booster1SecondChance);
    }

    [Fact]
    public void Four_hundred_XP_unlock_the_first_four_boosters()
    {
        GameManager.XP = 400;
        var p = Panel();
        p.ShowPanel();
        // 400 XP is level 5. The boosters unlock one per level from level 2, so the first four are
        // won and the fifth still waits for level 6.
        Assert.Equal(new[] { 7, 9, 20, 25 }, new[] { GameManager.Booster1SecondChance, GameManager.Booster2ExtraContinue,
            GameManager.Booster3MoreFreeGift, GameManager.Booster4MoreOrangesForVideo });
        Assert.Equal("+25 ORANGES FOR VIDEO", RowText(p.booster4));
        Assert.True(p.booster5mask!.activeSelf);
        Assert.Equal("UNLOCKS AT LEVEL 6", RowText(p.booster5));
        Assert.False(p.booster4mask!.activeSelf);
        Assert.Equal("LEVEL 5", p.xpPregressBar!.GetComponent<ProgressBar>()!.levelText!.text);
    }

    [Fact]
    public void Past_seven_hundred_XP_the_message_falls_back_to_the_first_booster()
    {
        GameManager.XP = 900;
        var p = Panel();
        // With the sixth booster won at level 7 there is no next one to announce, so the message
        // and the image return to the first, whose value is 7.
        Assert.Equal("7% FOR EXTRA LIFE", p.GetLevelMessage());
        Assert.Same(p.booster1Image, p.GetLevelImage());
        Assert.Equal(5, GameManager.Booster6DoubleXp);
    }

    [Fact]
    public void The_bar_front_layer_arrives_first_and_the_trail_follows()
    {
        var p = Panel();
        var bar = p.xpPregressBar!.GetComponent<ProgressBar>()!;
        bar.SetOldValue(0.2f);
        bar.AnimateBar(0.4f);
        // At 0.55 seconds the front layer has reached 0.4 while the trail has hardly left 0.2. By
        // 1.7 seconds in total the trail has caught up.
        StepSeconds(0.55f);
        Assert.Equal(0.4f, bar.bar1!.localScale.X, 3);
        Assert.True(bar.bar2!.localScale.X < 0.25f);
        StepSeconds(1.15f);
        Assert.Equal(0.4f, bar.bar2.localScale.X, 3);
    }
}

public class BoosterWriteTests : GameSceneFixture
{
    [Fact]
    public void The_largest_XP_reaches_the_first_frame_at_once_and_each_booster_is_written_once()
    {
        // Two below the largest int, so a level calculation that adds to the XP could overflow,
        // and one that steps through the levels would take millions of rounds.
        GameManager.XP = 2147483645;
        // Taken before the scene loads, so the count includes the writes made while it starts.
        var writes = Prefs.Current.Writes;
        LoadGameScene();
        Step();
        var p = PowerUps.instance!;

        Assert.Equal(new[] { 7, 9, 20, 25, 6, 5 }, Enumerable.Range(1, 6).Select(PowerUps.RecordValue));
        // The scene writes a few values of its own; the six boosters add one write each, not millions.
        Assert.InRange(Prefs.Current.Writes - writes, 6, 20);

        writes = Prefs.Current.Writes;
        p.SetBoosters();
        // The values already match the XP, so setting them again must write nothing.
        Assert.Equal(0, Prefs.Current.Writes - writes);
        GameManager.Booster2ExtraContinue = 3;
        // Counted from after the change above, so the single write is SetBoosters putting the
        // altered booster back to 9 and leaving the other five alone.
        writes = Prefs.Current.Writes;
        p.SetBoosters();
        Assert.Equal(1, Prefs.Current.Writes - writes);
        Assert.Equal(9, GameManager.Booster2ExtraContinue);
    }
}
