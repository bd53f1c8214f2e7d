/*
 * Holds a waiting knife, a stuck one and one placed in advance to the same drawn height. One throw
 * at a target that already carries a knife gives all three.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

public class KnifeSizeTests : GameSceneFixture
{
    /// <summary>
    /// Uses lossyScale, which includes the parents' scales, so a knife that changes size on joining
    /// the circle is noticed.
    /// </summary>
    private static float DrawnHeight(Knife k)
    {
        var sr = k.GetComponent<SpriteRenderer>()!;
        return sr.sprite!.worldSize.Y * sr.transform.lossyScale.Y;
    }

    [Fact]
    public void Waiting_stuck_and_pre_placed_knives_are_drawn_the_same_size()
    {
        LoadGameScene();
        PlainTargets(3, preStuck: 1);
        foreach (var t in Gm.circlePrefabs)
        {
            // The pre-placed knife stands at the top, out of the way of the throw.
            t.RandomLevels[0].KnifeAngles[0] = 270f;
        }
        var thrown = WaitForKnife();
        // Measured before the tap, because the same knife is measured again once stuck.
        var waiting = DrawnHeight(thrown);
        Assert.Equal(GameManager.ScreenHeight * Gm.knifeHeightByScreen, waiting, 3);
        Tap();
        StepSeconds(0.5f);
        Assert.True(thrown.isHitted);
        Assert.Equal(waiting, DrawnHeight(thrown), 2);
        var placed = Gm.currentCircle!.GetComponentsInChildren<Knife>().Single(k => k != thrown);
        Assert.Equal(waiting, DrawnHeight(placed), 2);
    }
}
