namespace Spinwood.Platform;

/// <summary>
/// A subsystem stepped by the engine (physics, tweens, animation, particles, UI, audio, rendering).
/// Frame order: FrameStart → Start of new components → behaviours' EarlyUpdate → FixedStep (0..n) → behaviours'
/// Update → coroutines and delayed calls → Update → behaviours' LateUpdate → LateUpdate → destroys and scene load →
/// Render.
/// </summary>
public abstract class EngineModule
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    protected internal virtual void Attached() { }
    protected internal virtual void FrameStart() { }
    protected internal virtual void FixedStep(float dt) { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void Render() { }

    /// <summary>A scene is about to be replaced; objects that do not survive the load are destroyed next.</summary>
    protected internal virtual void SceneUnloading() { }

    protected internal virtual void Shutdown() { }
}
