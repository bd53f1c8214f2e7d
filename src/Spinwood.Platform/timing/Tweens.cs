namespace Spinwood.Platform;

/// <summary>Starting sequences and stopping tweens by target, on the running engine's <see cref="TweenModule"/>.</summary>
public static class Tweens
{
    private static TweenModule Module => Engine.Require().GetModule<TweenModule>();

    /// <summary>An empty sequence, running from the next update; fill it before then.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>Kills the tweens whose target is <paramref name="target"/> (sequences playing one included); returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        Engine.CurrentOrNull?.FindModule<TweenModule>()?.KillTarget(target, complete) ?? 0;

    /// <summary>Kills every tween on the object itself or any of its components.</summary>
    public static int KillObject(GameObject obj, bool complete = false) =>
        Engine.CurrentOrNull?.FindModule<TweenModule>()?.KillObject(obj, complete) ?? 0;

    public static int KillAll(bool complete = false) =>
        Engine.CurrentOrNull?.FindModule<TweenModule>()?.Kill(static _ => true, complete) ?? 0;

    public static bool IsTweening(object target) => Engine.CurrentOrNull?.FindModule<TweenModule>()?.IsTweening(target) ?? false;

    internal static T Register<T>(T tween) where T : Tween
    {
        Module.Add(tween);
        return tween;
    }
}
