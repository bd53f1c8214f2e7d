namespace Spinwood.Platform;

/// <summary>Stopping everything that tweens an object.</summary>
public static class GameObjectTweenExtensions
{
    /// <summary>Kills every tween whose target is this object or one of its components (sequences playing one too); returns how many.</summary>
    public static int KillTweens(this GameObject obj, bool complete = false) => Tweens.KillObject(obj, complete);
}
