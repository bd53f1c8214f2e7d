using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Tweens of a transform's scale, position and z rotation; the transform is each tween's target. The accessors are
/// static and handed the transform, so starting one makes only the tween.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) =>
        t.DOScale(new Vector3(end, end, end), duration);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, end, duration).SetTarget(t);

    public static Tweener<float> DOScaleX(this Transform t, float end, float duration) =>
        Tween.To(t, static o => ((Transform)o).localScale.X, static (o, v) =>
        {
            var tr = (Transform)o;
            tr.localScale = tr.localScale with { X = v };
        }, end, duration).SetTarget(t);

    public static Tweener<float> DOScaleY(this Transform t, float end, float duration) =>
        Tween.To(t, static o => ((Transform)o).localScale.Y, static (o, v) =>
        {
            var tr = (Transform)o;
            tr.localScale = tr.localScale with { Y = v };
        }, end, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        Tween.To(t, static o => ((Transform)o).localPosition.X, static (o, v) =>
        {
            var tr = (Transform)o;
            tr.localPosition = tr.localPosition with { X = v };
        }, end, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        Tween.To(t, static o => ((Transform)o).localPosition.Y, static (o, v) =>
        {
            var tr = (Transform)o;
            tr.localPosition = tr.localPosition with { Y = v };
        }, end, duration).SetTarget(t);

    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 worldEnd, float duration) =>
        Tween.To(t, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v, worldEnd, duration).SetTarget(t);

    /// <summary>Turns the world z rotation towards <paramref name="zEnd"/> degrees, the way <see cref="TurnRule"/> chooses.</summary>
    public static Tweener<float> DORotate(this Transform t, float zEnd, float duration) =>
        Tween.To(t, static o => ((Transform)o).rotation, static (o, v) => ((Transform)o).rotation = v, zEnd, duration)
            .SetTarget(t).ResolveEndWith(EndWithTurnRule);

    /// <summary>Turns the local z rotation towards <paramref name="zEnd"/> degrees, the way <see cref="TurnRule"/> chooses.</summary>
    public static Tweener<float> DOLocalRotate(this Transform t, float zEnd, float duration) =>
        Tween.To(t, static o => ((Transform)o).localRotation, static (o, v) => ((Transform)o).localRotation = v, zEnd, duration)
            .SetTarget(t).ResolveEndWith(EndWithTurnRule);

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
