/*
 * Checks how ShortNumber shortens large counts, and that the longest results fit the labels on the
 * home screen and in a run. The second test sets the counters before the home scene loads, then
 * measures label widths against the room they have.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

public class ShortNumberTests : GameSceneFixture
{
    /// <summary>
    /// Digits are cut off and not rounded, so 999,999 gives 999K and never 1000K. Millions and
    /// billions below ten keep one decimal. The smallest int needs care, as its positive value does
    /// not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(99_999, "99999")]
    [InlineData(100_000, "100K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1.0M")]
    [InlineData(9_999_999, "9.9M")]
    [InlineData(214_748_364, "214M")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-150_000, "-150K")]
    [InlineData(int.MinValue, "-2.1B")]
    public void Counts_are_exact_to_five_digits_and_cut_down_above(int value, string shown) => Assert.Equal(shown, ShortNumber.Of(value));

    [Fact]
    public void The_largest_balance_best_score_and_stage_fit_their_places_on_both_screens()
    {
        GameManager.Apple = int.MaxValue;
        GameManager.HighScore = int.MaxValue;
        GameManager.TotalBosses = int.MaxValue;
        LoadHome();
        var line = MainMenu.intance!.scoreText!;
        Assert.Equal("STAGE  2.1B \u272A  BEST SCORE 2.1B", line.text);
        var balance = GeneralFunction.intance!.appleLbl!;
        Assert.Equal("2.1B", balance.text);
        Assert.True(line.preferredWidth <= line.rectTransform.rect.width, "score line " + line.preferredWidth + " wide");

        // In a run the balance shares the top with the stage caption; the widest caption is BOSS FIGHT, the widest balance five digits.
        GameManager.Apple = 99_999;
        LoadGameScene();
        Step(2);
        var stage = Gm.lblStage!;
        stage.text = "BOSS FIGHT";
        var right = balance.rectTransform.GetScreenRect();
        // A right-aligned balance starts its own width before the right edge of its box; otherwise
        // it starts at the left edge.
        var balanceLeft = balance.alignment == TextAnchor.MiddleRight ? right.xMax - balance.preferredWidth : right.x;
        var stageRect = stage.rectTransform.GetScreenRect();
        // The caption is taken as centred, so half its width lies right of the middle.
        var stageRight = stageRect.center.X + stage.preferredWidth / 2;
        Assert.True(stageRight < balanceLeft, "BOSS FIGHT ends at " + stageRight + ", the balance starts at " + balanceLeft);
    }
}
