using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The back key while a run is on: Escape pauses it (the pause dialog closes again on Escape itself), and on the
/// continue offer the back key, Escape or a pad's B, says "No, thanks". It counts toward quitting only once the
/// game-over view is up. A pad's B in play is a throw, so only Escape pauses.
/// </summary>
public sealed class RunBackKey : Component
{
    // The frame in which a run's press acted, so the quit notice leaves that press alone whichever runs first.
    private static int _tookFrame { get => GameSession.Current.RunBackFrame; set => GameSession.Current.RunBackFrame = value; }
    private static Engine? _tookEngine { get => GameSession.Current.RunBackEngine; set => GameSession.Current.RunBackEngine = value; }

    protected override void Update()
    {
        var gm = GamePlayManager.instance.IfAlive();
        if (gm == null || !Input.GetBackDown() || TookThisFrame || Dialog.TakesBackKey() || BackKeyCloser.TakesBackKey())
        {
            return;
        }
        if (IsShown(gm.adsShowView))
        {
            Take();
            gm.CancleAdsShow();
        }
        else if (!IsShown(gm.gameOverView) && Input.GetKeyDown(Key.Escape))
        {
            Take();
            gm.PauseGame();
        }
    }

    /// <summary>Whether this frame's back-key press belongs to the run: one is on (or offered a continue), or it just acted.</summary>
    public static bool TakesBackKey() =>
        TookThisFrame || (GamePlayManager.instance.IfAlive() is { } gm && !IsShown(gm.gameOverView));

    private static bool TookThisFrame => _tookFrame == Time.frameCount && _tookEngine == Engine.CurrentOrNull;

    private static void Take()
    {
        _tookFrame = Time.frameCount;
        _tookEngine = Engine.CurrentOrNull;
    }

    private static bool IsShown(GameObject? view) => view.IsAlive() && view.activeInHierarchy;
}
