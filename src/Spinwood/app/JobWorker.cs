using Spinwood.Platform;

namespace Spinwood;

/// <summary>Carries the scene-entered hook; the most recently created one is the instance.</summary>
public sealed class JobWorker : Component
{
    public static JobWorker? instance;
    public Action<string>? onEnterScene;

    protected override void Awake() => instance = this;
}
