using Spinwood.Platform;

namespace Spinwood;

/// <summary>Plays one rotation step on a transform: from its current angle to the aim by the turn rule, eased by a curve.</summary>
public static class RotationPlayer
{
    /// <summary>
    /// Starts the step; <paramref name="previous"/>, the tween of the step before on the same transform, plays it
    /// when it has finished, so a target turning all stage long makes no new tween per step.
    /// </summary>
    public static Tweener<float> Play(Transform target, float time, float z, AnimationCurve? curve, Action onComplete,
        Tweener<float>? previous = null)
    {
        // The turn is measured from the angle read in [0, 360); the tween keeps the stored whole turns, so bodies
        // following the target never see a jump.
        var start = target.eulerZ;
        var aim = start + z;
        var tween = previous != null && !previous.IsActive() && previous.target == target
            ? previous.PlayAgain(aim, time)
            : target.DORotate(aim, time);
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
