/*
 * Keeps the first live holder as the session's source of the curves that
 * BossGenerator.GenerateRotation draws from; a later holder destroys its own game object and
 * leaves that registration alone.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The two curve sets of generated rotation steps: heavy and light.</summary>
public sealed class AnimationHolder : Component
{
    public static AnimationHolder? instance { get => GameSession.Current.AnimationHolder; set => GameSession.Current.AnimationHolder = value; }

    public AnimationCurve[] Curves = Array.Empty<AnimationCurve>();
    public AnimationCurve[] LightCurves = Array.Empty<AnimationCurve>();

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }
}
