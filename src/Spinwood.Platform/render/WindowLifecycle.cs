namespace Spinwood.Platform;

/// <summary>
/// Turns the backend's window state into the engine's pause and focus notifications, once per change. The window
/// starts restored and focused; a window system that never reports focus leaves it so, and the game plays on.
/// </summary>
internal sealed class WindowLifecycle
{
    private readonly Engine _engine;
    private bool _minimised;
    private bool _focused = true;

    public WindowLifecycle(Engine engine) => _engine = engine;

    public void Observe(IBackend backend)
    {
        var minimised = backend.IsMinimised;
        var focused = backend.HasFocus;
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Log.Write(minimised ? "window minimised" : "window restored");
            _engine.NotifyApplicationPause(minimised);
        }
        if (focused != _focused)
        {
            _focused = focused;
            _engine.NotifyApplicationFocus(focused);
        }
    }
}
