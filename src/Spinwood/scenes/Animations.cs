using Spinwood.Platform;

namespace Spinwood;

/// <summary>The animator controllers of the overlays: the fader, the toast bar and dialogs.</summary>
internal static class Animations
{
    /// <summary>"fade_out" darkens in the fader's duration and holds in "ScreenFader_Out"; "fade_in" clears again.</summary>
    public static AnimatorController Fader()
    {
        var d = ScreenFader.DURATION;
        var c = new AnimatorController("Screen fader");
        c.AddState("ScreenFader_In", new AnimationClip("clear", 0.01f, AnimationTrack.Alpha(AnimationCurve.Constant(0, 0.01f, 0f))));
        c.AddState("FadingOut", new AnimationClip("fade_out", d, AnimationTrack.Alpha(AnimationCurve.Linear(0, 0, d, 1))));
        c.AddState("ScreenFader_Out", new AnimationClip("dark", 0.01f, AnimationTrack.Alpha(AnimationCurve.Constant(0, 0.01f, 1f))));
        c.AddState("FadingIn", new AnimationClip("fade_in", d, AnimationTrack.Alpha(AnimationCurve.Linear(0, 1, d, 0))));
        c.SetDefaultState("ScreenFader_In");
        c.AddAnyStateTransition("FadingOut").OnTrigger("fade_out");
        c.AddTransition("FadingOut", "ScreenFader_Out").OnClipEnd();
        c.AddAnyStateTransition("FadingIn").OnTrigger("fade_in");
        c.AddTransition("FadingIn", "ScreenFader_In").OnClipEnd();
        return c;
    }

    /// <summary>The toast bar rises and fades in while "show" is true, and sinks away in under a second when it turns false.</summary>
    public static AnimatorController ToastBar()
    {
        var c = new AnimatorController("Toast bar");
        c.AddState("Hidden", new AnimationClip("hidden", 0.01f, AnimationTrack.Alpha(AnimationCurve.Constant(0, 0.01f, 0f))));
        c.AddState("Showing", new AnimationClip("show", 0.25f,
            AnimationTrack.Alpha(AnimationCurve.EaseInOut(0, 0, 0.25f, 1)),
            AnimationTrack.LocalScale(AnimationCurve.FromPoints((0, 0.8f), (0.18f, 1.06f), (0.25f, 1f)))));
        c.AddState("Shown", new AnimationClip("shown", 0.01f, AnimationTrack.Alpha(AnimationCurve.Constant(0, 0.01f, 1f))));
        c.AddState("Hiding", new AnimationClip("hide", 0.3f, AnimationTrack.Alpha(AnimationCurve.EaseInOut(0, 1, 0.3f, 0))));
        c.SetDefaultState("Hidden");
        c.AddTransition("Hidden", "Showing").WhenBool("show", true);
        c.AddTransition("Showing", "Shown").OnClipEnd();
        c.AddTransition("Shown", "Hiding").WhenBool("show", false);
        c.AddTransition("Showing", "Hiding").WhenBool("show", false);
        c.AddTransition("Hiding", "Hidden").OnClipEnd();
        c.AddTransition("Hiding", "Showing").WhenBool("show", true);
        return c;
    }
}
