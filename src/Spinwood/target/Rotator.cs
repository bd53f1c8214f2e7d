/*
 * Start plays the first turn and each finished turn calls ApplyRotation again, passing the
 * finished tween back for RotationPlayer to reuse; a time of zero or less ends the chain.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>A decorative spinner: the same turn, again and again.</summary>
public sealed class Rotator : Component
{
    public float time = 2f;
    public float z = 360f;
    public AnimationCurve? curve;

    private Action? _nextTurn;
    private Tweener<float>? _turn;

    protected override void Start() => ApplyRotation();

    private void ApplyRotation()
    {
        if (time <= 0)
        {
            return;
        }
        _turn = RotationPlayer.Play(transform, time, z, curve, _nextTurn ??= ApplyRotation, _turn);
    }
}
