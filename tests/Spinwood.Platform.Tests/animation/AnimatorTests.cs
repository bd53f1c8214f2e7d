/*
 * Plays small state machines on an Animator and checks the current state and the animated
 * properties after a counted number of frames of 1/60 s. The controllers mirror a dialog driven by
 * triggers, a toast driven by a bool and a screen fader with transitions from any state. The frame
 * in which a transition is taken shows the new state at time zero, so a clip of n frames ends n
 * frames after that one. The component stubs below give the alpha tracks something to write to
 * without the real UI classes.
 */
using System.Numerics;
using Spinwood.Platform;
using Spinwood.Platform.Tests.Core;

namespace Spinwood.Platform.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    /// <summary>Stands in for a transparency group: a plain float "alpha".</summary>
    private sealed class Group : Component
    {
        /// <summary>
        /// Starts at 1, so a group that no clip has written to reads 1; the clone test relies on
        /// this, and the fader test sets 0 itself.
        /// </summary>
        public float alpha = 1f;
    }

    /// <summary>Stands in for an image or sprite: a "color" property.</summary>
    private sealed class Tint : Component
    {
        /// <summary>
        /// Unequal channels make it visible if a track writes more than the alpha.
        /// </summary>
        [SerializeField] private Color _color = new(0.2f, 0.4f, 0.6f, 1f);

        public Color color
        {
            get => _color;
            set => _color = value;
        }
    }

    /// <summary>
    /// The animator begins in the state that was added to the controller first, as the tests' first
    /// state checks show.
    /// </summary>
    private static Animator Animate(GameObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    private static string? StateOf(Animator a) => a.GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void A_dialog_shows_and_hides_on_triggers_which_are_used_up()
    {
        // Both tracks start at 0 and end at 1 after 0.25 s, which is 15 frames.
        var show = new AnimationClip("show", 0.25f,
            AnimationTrack.LocalScale(AnimationCurve.EaseInOut(0f, 0f, 0.25f, 1f)),
            AnimationTrack.Alpha(AnimationCurve.Linear(0f, 0f, 0.25f, 1f)));
        var hide = new AnimationClip("hide", 0.2f, AnimationTrack.LocalScale(AnimationCurve.Linear(0f, 1f, 0.2f, 0f)));
        var controller = new AnimatorController("Dialog");
        controller.AddState("Idle");
        controller.AddState("show", show);
        controller.AddState("hide", hide);
        // "show" has no transition on clip end, so the dialog stays open until "hide" is
        // triggered, while "hide" falls back to "Idle" by itself.
        controller.AddTransition("Idle", "show").OnTrigger("show");
        controller.AddTransition("show", "hide").OnTrigger("hide");
        controller.AddTransition("hide", "Idle").OnClipEnd();

        var dialog = new GameObject("dialog");
        var group = dialog.AddComponent<Group>();
        var animator = Animate(dialog, controller);
        Step(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger("show");
        Step(1);
        Assert.Equal("show", StateOf(animator));
        // The new state's first pose shows in the frame it is entered.
        Assert.Equal((0f, 0f), (dialog.transform.localScale.X, group.alpha));
        // The entering frame showed time 0, so 15 more frames bring the clip exactly to its end at
        // 0.25 s.
        Step(15);
        Assert.Equal(Vector3.One, dialog.transform.localScale);
        Assert.Equal(1f, group.alpha);
        // The clip does not loop: its last pose holds while normalizedTime runs on, here to 45 /
        // 15 = 3.
        Step(30);
        Assert.Equal("show", StateOf(animator));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);

        animator.SetTrigger("hide");
        Step(1);
        Assert.Equal("hide", StateOf(animator));
        // "hide" lasts 0.2 s or 12 frames. After 11 frames it is still short of its end, and the
        // twelfth takes the clip-end transition.
        Step(11);
        Assert.Equal("hide", StateOf(animator));
        Step(1);
        Assert.Equal("Idle", StateOf(animator));
        // "Idle" has no clip and writes nothing, so the scale keeps the 0 that "hide" ended on.
        Assert.Equal(0f, dialog.transform.localScale.X);
        // A "show" trigger that was still set would reopen the dialog during these frames, because
        // "Idle" leaves on it.
        Step(30);
        Assert.Equal("Idle", StateOf(animator));
    }

    [Fact]
    public void A_toast_follows_its_show_bool_in_and_out_within_a_second()
    {
        // The alpha curve ends at 0.2 s, before the clip does, and holds its last value of 1 for
        // the remaining 0.1 s.
        var slideIn = new AnimationClip("in", 0.3f,
            AnimationTrack.LocalPositionY(AnimationCurve.EaseInOut(0f, -200f, 0.3f, 100f)),
            AnimationTrack.Alpha(AnimationCurve.Linear(0f, 0f, 0.2f, 1f)));
        var slideOut = new AnimationClip("out", 0.5f,
            AnimationTrack.LocalPositionY(AnimationCurve.EaseInOut(0f, 100f, 0.5f, -200f)),
            AnimationTrack.Alpha(AnimationCurve.Linear(0f, 1f, 0.5f, 0f)));
        var controller = new AnimatorController("Toast");
        controller.AddState("Hidden");
        controller.AddState("Shown", slideIn);
        controller.AddState("Hiding", slideOut);
        controller.AddTransition("Hidden", "Shown").WhenBool("show", true);
        controller.AddTransition("Shown", "Hiding").WhenBool("show", false);
        // Lets a toast that is shown again while it slides out turn back without passing through
        // "Hidden".
        controller.AddTransition("Hiding", "Shown").WhenBool("show", true);
        controller.AddTransition("Hiding", "Hidden").OnClipEnd();

        var toast = new GameObject("toast");
        var tint = toast.AddComponent<Tint>();
        var animator = Animate(toast, controller);
        Step(5);
        Assert.Equal("Hidden", StateOf(animator));

        // Unlike a trigger, the bool stays set after the transition. "Shown" leaves only on false,
        // so it is not entered again in each frame.
        animator.SetBool("show", true);
        Assert.True(animator.GetBool("show"));
        // 0.35 s is 21 frames: one to enter "Shown" and 20 for a clip of 18 frames.
        StepSeconds(0.35f);
        Assert.Equal("Shown", StateOf(animator));
        Assert.Equal(100f, toast.transform.localPosition.Y);
        // Only the alpha of the colour is animated.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), tint.color);

        animator.SetBool("show", false);
        // Toast.Hide waits 1 s before it switches the bar off, so the 0.5 s slide and the return
        // to "Hidden" have to fit into that second.
        StepSeconds(1f);
        Assert.Equal("Hidden", StateOf(animator));
        Assert.Equal(-200f, toast.transform.localPosition.Y);
        Assert.Equal(0f, tint.color.a);
    }

    /// <summary>
    /// Builds a fader with two resting states and a fade leading to each. A trigger starts a fade
    /// from any state, and the end of its clip moves on to the matching resting state.
    /// "ScreenFader_In" is added first and is therefore the default.
    /// </summary>
    private static AnimatorController Fader()
    {
        var darken = new AnimationClip("darken", 0.37f, AnimationTrack.Alpha(AnimationCurve.Linear(0f, 0f, 0.37f, 1f)));
        // A clip of zero length with a constant curve: the state just holds alpha at 1. Its
        // counterpart "ScreenFader_In" has no clip and leaves alpha as it finds it.
        var dark = new AnimationClip("dark", 0f, AnimationTrack.Alpha(AnimationCurve.Constant(0f, 1f, 1f)));
        var lighten = new AnimationClip("lighten", 0.37f, AnimationTrack.Alpha(AnimationCurve.Linear(0f, 1f, 0.37f, 0f)));
        var controller = new AnimatorController("ScreenFader");
        controller.AddState("ScreenFader_In");
        controller.AddState("fade_out", darken);
        controller.AddState("ScreenFader_Out", dark);
        controller.AddState("fade_in", lighten);
        controller.AddAnyStateTransition("fade_out").OnTrigger("fade_out");
        controller.AddAnyStateTransition("fade_in").OnTrigger("fade_in");
        controller.AddTransition("fade_out", "ScreenFader_Out").OnClipEnd();
        controller.AddTransition("fade_in", "ScreenFader_In").OnClipEnd();
        return controller;
    }

    [Fact]
    public void The_fader_reaches_its_dark_state_when_the_darkening_clip_ends_and_stays_there()
    {
        var fader = new GameObject("fader");
        var group = fader.AddComponent<Group>();
        // The default state has no clip to write alpha, so the test sets the clear screen's value
        // itself.
        group.alpha = 0f;
        var animator = Animate(fader, Fader());

        animator.SetTrigger("fade_out");
        Step(1);
        Assert.Equal("fade_out", StateOf(animator));
        // 0.37 s is 22.2 frames. After 21 frames the clip is at 0.35 s and alpha is about 0.95;
        // the three frames that follow carry it past the end.
        Step(21);
        Assert.Equal("fade_out", StateOf(animator));
        Assert.True(group.alpha < 1f);
        Step(3);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("ScreenFader_Out"));
        // A state answers to its bare name and to the name with the layer in front.
        Assert.True(info.IsName("Base Layer.ScreenFader_Out"));
        Assert.False(info.IsName("fade_out"));
        // The zero-length clip has long ended after these 2 s, but without a clip-end transition
        // the state stays.
        Step(120);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("ScreenFader_Out"));
        Assert.Equal(1f, group.alpha);

        animator.SetTrigger("fade_in");
        // 27 frames: one to enter "fade_in" and 26, about 0.43 s, to outlast its 0.37 s.
        StepSeconds(0.45f);
        Assert.Equal("ScreenFader_In", StateOf(animator));
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void Play_jumps_at_once_and_reenabling_starts_over_at_the_default_state()
    {
        var fader = new GameObject("fader");
        var group = fader.AddComponent<Group>();
        var animator = Animate(fader, Fader());
        // The last argument is a share of the clip, not seconds: half of "fade_in" gives alpha
        // 0.5. State and pose are checked without a step in between, so Play has to apply both at
        // once.
        animator.Play("fade_in", 0, 0.5f);
        Assert.Equal("fade_in", StateOf(animator));
        Assert.Equal(0.5f, group.alpha, 3);

        // An unknown state name is ignored and the current state goes on.
        animator.Play("no such state");
        Assert.Equal("fade_in", StateOf(animator));

        // The trigger is still pending when the object is switched off. Disabling must drop it
        // along with the state, or the steps below would end in "fade_out".
        animator.SetTrigger("fade_out");
        fader.SetActive(false);
        fader.SetActive(true);
        Step(5);
        Assert.Equal("ScreenFader_In", StateOf(animator));

        // With this flag the state survives switching off and on, so the animator does not go back
        // to the default.
        animator.keepStateOnDisable = true;
        animator.Play("ScreenFader_Out");
        fader.SetActive(false);
        Step(2);
        fader.SetActive(true);
        Assert.Equal("ScreenFader_Out", StateOf(animator));
    }

    [Fact]
    public void Looping_clips_wrap_speeds_scale_time_and_unscaled_animators_run_while_paused()
    {
        var sweep = new AnimationClip("sweep", 0.5f, loop: true, AnimationTrack.LocalPositionX(AnimationCurve.Linear(0f, 0f, 0.5f, 1f)));
        var controller = new AnimatorController();
        controller.AddState("sweep", sweep);
        var fastController = new AnimatorController();
        fastController.AddState("sweep", sweep, speed: 2f);

        var normal = new GameObject("normal");
        var fast = new GameObject("fast");
        var menu = new GameObject("menu");
        var a = Animate(normal, controller);
        Animate(fast, fastController);
        Animate(menu, controller).updateMode = AnimatorUpdateMode.UnscaledTime;

        // 42 frames are 0.7 s. At normal speed that is 1.4 passes of the 0.5 s clip, so X wraps to
        // 0.4; at double speed it is 2.8 passes and X is 0.8.
        Step(42);
        Assert.Equal(0.4f, normal.transform.localPosition.X, 3);
        Assert.Equal(1.4f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.8f, fast.transform.localPosition.X, 3);

        Time.timeScale = 0f;
        // Scaled time stands still, so the first object keeps 0.4. The unscaled one runs 0.25 s
        // further, half a pass, from 0.4 to 0.9.
        Step(15);
        Assert.Equal(0.4f, normal.transform.localPosition.X, 3);
        Assert.Equal(0.9f, menu.transform.localPosition.X, 3);
    }

    [Fact]
    public void Tracks_find_their_property_on_the_object_or_a_named_descendant()
    {
        var scale = AnimationCurve.Linear(0f, 1f, 0.1f, 3f);
        // A path leads from the animator's object down through child names; without one the track
        // applies to the object itself. The custom track gets the object it found and returns the
        // setter for the curve's values. "Missing" matches no child, and that track must be
        // skipped without disturbing the others.
        var clip = new AnimationClip("grow", 0.1f,
            AnimationTrack.LocalScaleX(scale, "Panel/Title"),
            AnimationTrack.Alpha(AnimationCurve.Constant(0f, 0.1f, 0.25f)),
            AnimationTrack.Custom(obj => v => obj.name = "at " + v, AnimationCurve.Constant(0f, 0.1f, 7f), "Panel"),
            AnimationTrack.LocalRotation(AnimationCurve.Constant(0f, 0.1f, 45f), "Missing"));
        var controller = new AnimatorController();
        controller.AddState("grow", clip);

        var root = new GameObject("root");
        var tint = root.AddComponent<Tint>();
        var group = root.AddComponent<Group>();
        var panel = new GameObject("Panel", root.transform);
        var title = new GameObject("Title", panel.transform);
        Animate(root, controller);
        Step(6);

        Assert.Equal(3f, title.transform.localScale.X);
        // A float alpha (a transparency group) wins over a colour on the same object.
        Assert.Equal(0.25f, group.alpha);
        Assert.Equal(1f, tint.color.a);
        Assert.Equal("at 7", panel.name);
    }

    [Fact]
    public void Clones_share_the_controller_and_its_curves_but_play_on_their_own()
    {
        var template = GameObject.CreateTemplate("dialog");
        template.AddComponent<Group>();
        // The curve gives the test a plain reference to follow from the template into its clone.
        template.AddComponent<CurveHolder>().curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var controller = Fader();
        template.AddComponent<Animator>().controller = controller;

        var first = GameObject.Instantiate(template);
        var second = GameObject.Instantiate(template);
        var a = first.GetComponent<Animator>()!;
        var b = second.GetComponent<Animator>()!;
        Assert.Same(controller, a.controller);
        Assert.Same(template.GetComponent<CurveHolder>()!.curve, first.GetComponent<CurveHolder>()!.curve);

        a.SetTrigger("fade_out");
        // 30 frames are enough for one clone to enter "fade_out", finish its 0.37 s and reach the
        // dark state.
        Step(30);
        Assert.Equal("ScreenFader_Out", StateOf(a));
        Assert.Equal("ScreenFader_In", StateOf(b));
        Assert.Equal(1f, first.GetComponent<Group>()!.alpha);
        // The first group came to 1 through its darkening clip, while this one still has its
        // starting value, as "ScreenFader_In" writes nothing.
        Assert.Equal(1f, second.GetComponent<Group>()!.alpha);
    }

    private sealed class CurveHolder : Component
    {
        public AnimationCurve? curve;
    }
}
