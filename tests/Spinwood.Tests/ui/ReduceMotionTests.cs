/*
 * Checks the reduced motion setting on the focus ring, the gift label and a breaking target. The
 * two theories run the same steps with the setting off and on, and compare each observation with
 * the reduced flag itself, so one assertion demands stillness in one case and movement in the
 * other. They set MotionSetting.Reduced before loading the scene.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

/// <summary>Reduce motion stills what moves only for show, and leaves the game's own timings alone.</summary>
public class ReduceMotionTests : GameSceneFixture
{
    private bool SteadyRing => Engine.GetModule<UiModule>().Focus.SteadyRing;

    [Fact]
    public void The_switch_stills_the_focus_ring_at_once_and_in_every_scene_after()
    {
        LoadHome();
        Assert.False(SteadyRing);
        SettingUI.intance!.reduceMotionToggle!.isOn = true;
        Assert.True(SteadyRing);

        // A new start with the choice saved: the first scene applies it.
        Engine.GetModule<UiModule>().Focus.SteadyRing = false;
        LoadGameScene();
        Step(2);
        Assert.True(SteadyRing);
        SettingUI.intance!.reduceMotionToggle!.isOn = false;
        Assert.False(SteadyRing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ready_gift_blinks_unless_motion_is_reduced(bool reduced)
    {
        MotionSetting.Reduced = reduced;
        LoadHome();
        var group = MainMenu.intance!.giftLableCanvasGroup!;
        // Collects the distinct alphas over 150 frames. Reduced motion must leave exactly {1},
        // while a single other value is enough to prove blinking.
        var alphas = new HashSet<float>();
        for (var i = 0; i < 150; i++)
        {
            Step();
            alphas.Add(group.alpha);
        }
        Assert.Equal("READY!", MainMenu.intance.giftLable!.text);
        Assert.Equal(reduced, alphas.SetEquals(new[] { 1f }));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_broken_target_throws_no_splinters_or_chips_and_its_knives_fade_in_place_on_the_same_timing(bool reduced)
    {
        MotionSetting.Reduced = reduced;
        LoadGameScene();
        PlainTargets(1);
        var knife = Throw();
        // Kept now, because Gm.currentCircle changes to the next target later on.
        var target = Gm.currentCircle!;
        StepUntil(() => knife.isHitted, 1f);
        var hitTime = Time.time;
        var stuckAt = knife.transform.position;

        StepSeconds(0.5f);
        Assert.Equal(reduced, knife.transform.position == stuckAt);
        Assert.Equal(reduced, EffectPool.For(target.WoodSplatParticle!).CopyCount == 0);
        Assert.Equal(reduced, EffectPool.For(target.hitParticle!).CopyCount == 0);

        // The next stage comes as it always does, 1.5 s after the break and 0.3 s of set-up.
        StepUntil(() => Gm.currentCircle.IsAlive() && Gm.currentCircle != target, 3f);
        // 1.5 + 0.3 = 1.8 s after the hit, with 0.1 s to spare for whole frames, whichever way the
        // setting stands.
        Assert.InRange(Time.time - hitTime, 1.5f, 1.9f);
        Assert.Equal(2, GameManager.Stage);
    }
}
