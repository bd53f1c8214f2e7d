using Spinwood.Platform;

namespace Spinwood;

/// <summary>Plays one rotation step on a transform: from its current angle to the aim by the turn rule, eased by a curve.</summary>
public static class RotationPlayer
{
    public static Tween Play(Transform target, float time, float z, AnimationCurve? curve, Action onComplete)
    {
        var start = target.eulerZ;
        // The tween measures the turn from the normalised angle, so set it first (the same pose).
        target.rotation = start;
        var aim = start + z;
        var tween = target.DORotate(aim, time);
        if (curve != null)
        {
            tween.SetEase(curve);
        }
        else
        {
            tween.SetEase(Ease.Linear);
        }
        return tween.OnComplete(onComplete);
    }
}
