namespace Spinwood.Platform;

/// <summary>Fluent settings for any tween; each returns the tween itself, keeping its type for further chaining.</summary>
public static class TweenSettings
{
    /// <summary>One of the standard eases (the default is <see cref="Ease.OutQuad"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween._ease = ease;
        tween._curve = null;
        return tween;
    }

    /// <summary>Eases by a curve from elapsed fraction to value fraction, read over the curve's time span.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween._curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween._delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: forever); a yoyo of two loops goes there and back once.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween._loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>Runs once when every loop has played (not when the tween is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween._onComplete = action;
        return tween;
    }

    /// <summary>Runs after every update that changed the value.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween._onUpdate = action;
        return tween;
    }

    /// <summary>Runs when the tween begins, after its delay.</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween._onStart = action;
        return tween;
    }

    /// <summary>With true the tween runs on unscaled time (it goes on while the game is paused by the time scale).</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween._ignoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>The object the tween belongs to: killing by target finds it, and its destruction stops the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween._target = target;
        return tween;
    }
}
