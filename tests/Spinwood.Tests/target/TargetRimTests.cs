/*
 * Checks what is placed on a target's rim and where: apples, knives, keys and lives, the angle
 * convention, and the look of knives that are stuck from the start. Most tests load the scene and
 * pass a plan to Spawn, which writes it into the templates and steps until a target exists. They
 * then inspect the target's children by tag or component, or read the log lines left by spawning.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Tests.Target;

public class TargetRimTests : GameSceneFixture
{
    /// <summary>
    /// Needs a loaded scene whose first target has not been spawned yet, because the templates are
    /// changed before the frames that create it. The empty rotation list gives the target no
    /// turning steps.
    /// </summary>
    private Circle Spawn(LevelVariation plan)
    {
        foreach (var t in Gm.circlePrefabs)
        {
            t.RandomRotation = new List<RotationVariation>();
            t.RandomLevels = new List<LevelVariation> { plan };
        }
        Step(3);
        return Gm.currentCircle!;
    }

    /// <summary>
    /// Looks at direct children only, which is where the rim items hang.
    /// </summary>
    private static List<string> Tags(Circle c) => c.transform.Children.Select(t => t.gameObject.tag).ToList();

    [Fact]
    public void Seven_sure_apples_and_five_knives_fill_all_twelve_slots_and_leave_no_room_for_a_key_or_a_life()
    {
        GameStringConstants.isLivesEnabled = true;
        LoadGameScene();
        var plan = new LevelVariation { applePosibility = 1 };
        // Adds seven entries that are all zero; here the number of entries matters. With the five
        // knives below they make 12, as many as the rim has slots.
        plan.AppleAngles.AddRange(new float[7]);
        plan.KnifeAngles.AddRange(new float[5]);
        var circle = Spawn(plan);
        var tags = Tags(circle);
        Assert.Equal(7, tags.Count(t => t == "Apple"));
        Assert.Equal(5, tags.Count(t => t == "Knife"));
        Assert.DoesNotContain("Key", tags);
        Assert.DoesNotContain("AdditionalLife", tags);
        Assert.Empty(circle.RandomLevels[0].FreeAngles!);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("Spawn life: "));
    }

    [Fact]
    public void With_lives_disabled_there_is_no_draw_for_a_life_and_no_apples_at_chance_zero()
    {
        LoadGameScene();
        // The six apple entries are only candidates; at chance zero none of them may become an
        // apple.
        var plan = new LevelVariation { applePosibility = 0 };
        plan.AppleAngles.AddRange(new float[6]);
        var circle = Spawn(plan);
        Assert.DoesNotContain("Apple", Tags(circle));
        Assert.DoesNotContain(LogLines, l => l.StartsWith("Spawn life: "));
        Assert.Contains(LogLines, l => l == "Current Level0");
    }

    [Fact]
    public void Three_keys_held_never_put_a_key_on_the_rim()
    {
        LoadGameScene();
        GameManager.Keys = 3;
        Gm.RewardBoxPanelPrefab = null;
        // A key is placed by chance, so one spawn without it would prove little; fifteen fresh
        // targets are checked.
        for (var run = 0; run < 15; run++)
        {
            GameManager.Stage = 1;
            Gm.spawnCircle();
            Step();
            Assert.DoesNotContain("Key", Tags(Gm.currentCircle!));
        }
    }

    /// <summary>
    /// The position follows x = cos(angle) and y = -sin(angle), so 90 degrees lies at the bottom
    /// (0, -1) and 270 at the top (0, 1).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, -1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(270f, 0f, 1f)]
    public void Rim_angles_grow_clockwise_from_the_right(float angle, float x, float y)
    {
        LoadGameScene();
        var circle = Spawn(new LevelVariation());
        var item = new GameObject("item");
        item.transform.SetParent(circle.transform, false);
        circle.setPosInCircle(circle, item, angle, 0.2f, 90f);
        // The 0.2 passed to setPosInCircle is a distance outward from the rim, so it adds to the
        // radius.
        var d = TargetTemplates.RimRadius + 0.2f;
        Assert.True(Vector3.Distance(new Vector3(x * d, y * d, 0), item.transform.localPosition) < 1e-3f);
        // The item turns along with its place: the 90 passed in minus the angle, so 0 gives 90 and
        // 270 gives -180.
        Assert.Equal(90f - angle, item.transform.localRotation, 3);
    }

    [Fact]
    public void Pre_stuck_knives_are_default_knives_standing_in_the_wood_as_if_thrown()
    {
        // Knife 5 bought and chosen in the shop: the scene's shop makes it the thrown one on its first frame.
        Prefs.SetInt("KnifeUnlock_5", 1);
        GameManager.SelectedKnifeIndex = 5;
        LoadGameScene();
        var plan = new LevelVariation();
        plan.KnifeAngles.AddRange(new float[3]);
        var circle = Spawn(plan);
        var knives = circle.GetComponentsInChildren<Knife>();
        // The search covers only the target's own hierarchy, so the knife waiting to be thrown is
        // not counted.
        Assert.Equal(3, knives.Count);
        Assert.All(knives, k =>
        {
            // Both flags are set although these knives never flew, so code that asks about a
            // knife's state treats them like ones that have hit.
            Assert.True(k.isFire && k.isHitted);
            Assert.All(k.GetComponents<BoxCollider2D>(), c => Assert.True(c.enabled));
            Assert.EndsWith("Knives/0.png", k.GetComponent<SpriteRenderer>()!.sprite!.texture.Path.Replace('\\', '/'));
        });
        // The knife chosen in the shop is the one thrown.
        var thrown = WaitForKnife();
        Assert.EndsWith("Knives/5.png", thrown.GetComponent<SpriteRenderer>()!.sprite!.texture.Path.Replace('\\', '/'));
    }
}
