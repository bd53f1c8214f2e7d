/*
 * Checks which property an alpha track writes on each kind of visual component. The animated
 * objects share one controller, whose single state fades from 1 to 0.5 in 0.1 s, and the test
 * reads the values once that clip has run out.
 */
using Spinwood.Platform;
using Spinwood.Platform.Tests.Core;

namespace Spinwood.Platform.Tests.Animation;

public class AnimatorAlphaTests : EngineFixture
{
    private static readonly AnimatorController HalfFade = MakeHalfFade();

    private static AnimatorController MakeHalfFade()
    {
        var controller = new AnimatorController("half");
        controller.AddState("half", new AnimationClip("half", 0.1f, AnimationTrack.Alpha(AnimationCurve.Linear(0f, 1f, 0.1f, 0.5f))));
        return controller;
    }

    private static GameObject Animated(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<Animator>().controller = HalfFade;
        return obj;
    }

    [Fact]
    public void Alpha_tracks_reach_groups_images_texts_and_sprites()
    {
        var groupObj = Animated("group");
        var group = groupObj.AddComponent<CanvasGroup>();
        var groupImage = groupObj.AddComponent<Image>();
        var image = Animated("image").AddComponent<Image>();
        var text = Animated("text").AddComponent<Text>();
        var sprite = Animated("sprite").AddComponent<SpriteRenderer>();
        // The three colour channels differ from each other and from 1, so the last check would
        // notice a fade that touched more than the alpha.
        sprite.color = new Color(0.1f, 0.2f, 0.3f, 1f);

        // Six frames of 1/60 s make up the clip's 0.1 s, so the curve stands at its last key.
        Step(6);
        Assert.Equal(0.5f, group.alpha);
        // The group takes the fade; the image under it keeps its own colour.
        Assert.Equal(1f, groupImage.color.a);
        Assert.Equal(0.5f, image.color.a);
        Assert.Equal(0.5f, text.color.a);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), sprite.color);
    }
}
