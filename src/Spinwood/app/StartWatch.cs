using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// What a measuring harness may see of a start as a player gets it: each phase as the start reaches it, the window
/// (to wrap it), and every frame. The game itself starts without one.
/// </summary>
public sealed class StartWatch
{
    /// <summary>Called as the start reaches a phase: "store", "window", "engine", "register", "scene".</summary>
    public Action<string>? Phase { get; init; }

    /// <summary>Given the window the game opened; what it returns is what the game draws through.</summary>
    public Func<IBackend, IBackend>? Backend { get; init; }

    /// <summary>After every frame, the first included.</summary>
    public Action<Engine>? AfterFrame { get; init; }
}
