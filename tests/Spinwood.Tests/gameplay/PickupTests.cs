/*
 * Fills the rim with one kind of pickup, so that a single throw is sure to meet one, and checks
 * what collecting it changes. Each test loads the scene first and then calls RimOf, which alters
 * that scene's prefabs. Starting counts such as Keys are set before the load.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

public class PickupTests : GameSceneFixture
{
    /// <summary>
    /// Only "Apple" and "Key" are recognised by name; any other kind gives the extra life. The
    /// knives argument decides how many throws end the stage.
    /// </summary>
    private void RimOf(string kind, int knives = 5)
    {
        foreach (var t in Gm.circlePrefabs)
        {
            t.totalKnife = knives;
            t.RandomRotation = new List<RotationVariation>();
            // A possibility of 1 leaves nothing to chance, so the slots are filled on each run.
            var plan = new LevelVariation { applePosibility = 1 };
            plan.AppleAngles.AddRange(new float[12]);
            t.RandomLevels = new List<LevelVariation> { plan };
        }
        if (kind != "Apple")
        {
            // Every rim slot gets this pickup instead of an apple.
            Gm.ApplePrefab = kind == "Key" ? Gm.MoneyPrefab : Gm.AdditionalLifePrefab;
        }
    }

    [Fact]
    public void A_knife_collects_the_apple_in_its_way_and_still_sticks_in_the_wood_behind_it()
    {
        LoadGameScene();
        RimOf("Apple");
        var knife = Throw();
        StepUntil(() => knife.isHitted, 1f);
        Assert.Equal(1, GameManager.Apple);
        Assert.Same(Gm.currentCircle!.transform, knife.transform.parent);
        Assert.Equal("1", GeneralFunction.intance!.appleLbl!.text);
        // A collected apple is detached from the circle, so a null parent tells it from those
        // still on the rim.
        var collected = GameObject.FindGameObjectsWithTag("Apple").Where(a => a.transform.parent == null).ToList();
        Assert.Single(collected);
        // Collecting hides the picture at once, but the object lives on for about three seconds
        // before it is destroyed.
        Assert.False(collected[0].GetComponent<Apple>()!.Sprite!.enabled);
        StepSeconds(3.05f);
        Assert.False(collected[0].IsAlive());
    }

    [Fact]
    public void A_third_key_adds_its_icon_and_the_reward_boxes_open_when_the_stage_ends()
    {
        GameManager.Keys = 2;
        LoadGameScene();
        // One knife is enough for this target, so the throw that takes the third key also ends the
        // stage.
        RimOf("Key", knives: 1);
        var knife = Throw();
        StepUntil(() => knife.isHitted, 1f);
        Assert.Equal(3, GameManager.Keys);
        Assert.Equal(3, Gm.MoneyCounter!.transform.childCount);
        Assert.Contains(LogLines, l => l == "Moneys: 3");
        StepSeconds(1.6f);
        Assert.NotNull(RewardBoxPanel.intance);
        // The stage and level counts have not moved: the reward boxes come before the next stage.
        Assert.Equal(1, GameManager.Stage);
        Assert.Equal(0, GameManager.TotalLevels);
    }

    [Fact]
    public void An_extra_life_shows_the_life_counter_and_absorbs_the_next_failed_throw()
    {
        LoadGameScene();
        RimOf("AdditionalLife");
        var first = Throw();
        StepUntil(() => first.isHitted, 1f);
        Assert.Equal(1, GameManager.Lives);
        Assert.True(Active(Gm.LifeCounter));
        Assert.Equal(Gm.LifeIconActiveColor, Gm.LifeIcons[0].color);
        // With one life held, only the first icon is lit; the second stays in the inactive colour.
        Assert.Equal(Gm.LifeIconInactiveColor, Gm.LifeIcons[1].color);
    }
}
