using Spinwood.Platform;

namespace Spinwood;

/// <summary>Carries the scene-entered hook; the most recently created one is the instance.</summary>
public sealed class JobWorker : Component
{
    public static JobWorker? instance { get => GameSession.Current.JobWorker; set => GameSession.Current.JobWorker = value; }
    public Action<string>? onEnterScene;

    protected override void Awake() => instance = this;
}
