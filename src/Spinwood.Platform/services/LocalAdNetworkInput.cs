namespace Spinwood.Platform;

/// <summary>
/// The input half of the local ad network: while the sponsor card shows it takes every press and key before the UI
/// (Order 200) or any behaviour sees it. The card itself draws last (Order 1000), hence two modules.
/// </summary>
public sealed class LocalAdNetworkInput : EngineModule
{
    // After the dispatcher (-100), before every other reader of input.
    public override int Order => -50;

    protected internal override void FrameStart() => Engine.FindModule<LocalAdNetwork>()?.HandleInput(Engine.Input);
}
