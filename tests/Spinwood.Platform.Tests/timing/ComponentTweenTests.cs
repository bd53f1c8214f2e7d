/*
 * Checks the tweens that change a component's alpha, colour or fill: what they leave alone, where
 * they end and which object they belong to. Step moves the engine on by a number of frames of 1/60
 * second, as the half-finished one-second fill after 30 frames shows, so a tween of 0.1 seconds
 * ends after six.
 */
using Spinwood.Platform;
using Spinwood.Platform.Tests.Core;

namespace Spinwood.Platform.Tests.Timing;

public class ComponentTweenTests : EngineFixture
{
    [Fact]
    public void Fades_change_only_the_alpha_and_land_on_it_exactly()
    {
        var obj = new GameObject("obj");
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.color = new Color(0.9f, 0.5f, 0.1f, 1f);
        var image = new GameObject("image").AddComponent<Image>();
        image.color = new Color(0.3f, 0.6f, 0.9f, 0f);
        var group = new GameObject("group").AddComponent<CanvasGroup>();

        sprite.DOFade(0f, 0.1f);
        // An overshooting ease cannot push alpha outside 0..1.
        image.DOFade(1f, 0.1f).SetEase(Ease.OutBack);
        group.DOFade(0.25f, 0.1f);
        // Four frames are two thirds of the way, where OutBack is already at about 1.09, so an
        // alpha that was not limited would fail the range check.
        Step(4);
        Assert.InRange(image.color.a, 0f, 1f);
        Step(2);

        // Compared without tolerance: the last frame must set the exact target and leave red,
        // green and blue as they were.
        Assert.Equal(new Color(0.9f, 0.5f, 0.1f, 0f), sprite.color);
        Assert.Equal(new Color(0.3f, 0.6f, 0.9f, 1f), image.color);
        Assert.Equal(0.25f, group.alpha);
    }

    [Fact]
    public void Fills_and_colours_tween_and_belong_to_their_component_s_object()
    {
        var obj = new GameObject("bar");
        var image = obj.AddComponent<Image>();
        image.fillAmount = 1f;
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();

        var fill = image.DOFillAmount(0f, 1f).SetEase(Ease.Linear);
        sprite.DOColor(new Color(1f, 0f, 0f, 0.5f), 0.1f);
        Step(30);
        Assert.Equal(0.5f, image.fillAmount, 3);

        // Only the fill counts, as the sprite's tween belongs to another object. Killing it leaves
        // the bar at 0.5 and does not jump to the target of 0.
        Assert.Equal(1, obj.KillTweens());
        Assert.False(fill.IsActive());
        Step(30);
        Assert.Equal(0.5f, image.fillAmount, 3);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), sprite.color);
    }
}
