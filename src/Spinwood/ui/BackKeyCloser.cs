using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Closes its panel on the back key as its close button does, so Escape (or a pad's B) leaves an open shop, settings,
/// booster or stats panel before it counts toward quitting. A dialog above the panel takes the key first.
/// </summary>
public sealed class BackKeyCloser : Component
{
    private static int _closedFrame { get => GameSession.Current.CloserBackFrame; set => GameSession.Current.CloserBackFrame = value; }
    private static Engine? _closedEngine { get => GameSession.Current.CloserBackEngine; set => GameSession.Current.CloserBackEngine = value; }

    /// <summary>What the panel's close button does.</summary>
    public Action? close;

    protected override void Update()
    {
        if (close == null || !Input.GetBackDown() || Dialog.TakesBackKey() || ClosedThisFrame)
        {
            return;
        }
        _closedFrame = Time.frameCount;
        _closedEngine = Engine.CurrentOrNull;
        close();
    }

    private static bool ClosedThisFrame => _closedFrame == Time.frameCount && _closedEngine == Engine.CurrentOrNull;

    /// <summary>Whether this frame's back-key press belongs to a panel: one is open, or one just closed on it.</summary>
    public static bool TakesBackKey()
    {
        if (ClosedThisFrame)
        {
            return true;
        }
        foreach (var c in GameObject.FindObjectsOfType<BackKeyCloser>())
        {
            if (c.isActiveAndEnabled && c.close != null)
            {
                return true;
            }
        }
        return false;
    }
}
