using System.Numerics;

namespace Spinwood.Platform;

/// <summary>Tweens of a transform's scale, position and z rotation; the transform is each tween's target.</summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) =>
        t.DOScale(new Vector3(end, end, end), duration);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    public static Tweener<float> DOScaleX(this Transform t, float end, float duration) =>
        Tween.To(() => t.localScale.X, v => t.localScale = t.localScale with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> DOScaleY(this Transform t, float end, float duration) =>
        Tween.To(() => t.localScale.Y, v => t.localScale = t.localScale with { Y = v }, end, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        Tween.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, end, duration).SetTarget(t);

    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 worldEnd, float duration) =>
        Tween.To(() => t.position, v => t.position = v, worldEnd, duration).SetTarget(t);

    /// <summary>Turns the world z rotation towards <paramref name="zEnd"/> degrees, the way <see cref="TurnRule"/> chooses.</summary>
    public static Tweener<float> DORotate(this Transform t, float zEnd, float duration) =>
        Tween.To(() => t.rotation, v => t.rotation = v, zEnd, duration).SetTarget(t).ResolveEndWith(EndWithTurnRule);

    /// <summary>Turns the local z rotation towards <paramref name="zEnd"/> degrees, the way <see cref="TurnRule"/> chooses.</summary>
    public static Tweener<float> DOLocalRotate(this Transform t, float zEnd, float duration) =>
        Tween.To(() => t.localRotation, v => t.localRotation = v, zEnd, duration).SetTarget(t).ResolveEndWith(EndWithTurnRule);

    /// <summary>Kills every tween on this transform's object or any of its components; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens.KillObject(t.gameObject, complete);

    /// <summary>
    /// The rule reads the start as an engine's euler readout, in [0, 360); the stored angle keeps its whole turns,
    /// so the rotation moves on continuously (a body following it sees no 360° jump).
    /// </summary>
    private static float EndWithTurnRule(float start, float aim)
    {
        var readout = start % 360f;
        if (readout < 0f)
        {
            readout += 360f;
        }
        var end = TurnRule.EndAngle(readout, aim);
        var wholeTurns = start - readout;
        return wholeTurns == 0f ? end : end + wholeTurns;
    }
}
