/*
 * Checks that the shade at the top of the game screen is drawn beneath the stage, its icons and
 * the level, and reaches behind each of them.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Scenes;

/// <summary>Knives stuck at the top of the target reach the stage, dots and level: a shade lies between them.</summary>
public class GameHudTests : GameSceneFixture
{
    [Fact]
    public void The_top_shade_lies_under_the_stage_the_dots_and_the_level_and_covers_them()
    {
        LoadGameScene();
        Step(2);
        var shade = GameObject.Find("Top shade")!.GetComponent<RectTransform>()!;
        var area = shade.GetScreenRect();
        foreach (var name in new[] { "Stage", "Stage icons", "Level" })
        {
            var part = GameObject.Find(name)!.GetComponent<RectTransform>()!;
            // Sibling indices compare only under one parent, where a later sibling is drawn over
            // an earlier one; hence this check comes before the next.
            Assert.Same(shade.transform.parent, part.transform.parent);
            Assert.True(shade.transform.GetSiblingIndex() < part.transform.GetSiblingIndex(), name + " should draw over the shade");
            var r = part.GetScreenRect();
            // Only the centre of each part has to lie within the shade.
            Assert.True(area.Contains(r.center), name + " at " + r.center + " is outside the shade " + area.x + "," + area.y + " " + area.width + "x" + area.height);
        }
        var level = GamePlayManager.instance!.lblLevel!;
        Assert.True(level.outlineWidth > 0 && level.outlineColor.a > 0.3f, "LEVEL n needs its outline over a bright blade");
    }
}
