using Spinwood.Platform;

namespace Spinwood;

/// <summary>Pausing a run: the HUD's pause button, the P key, a gamepad's Start and the window losing the focus open the pause dialog.</summary>
public sealed partial class GamePlayManager
{
    // The window lost the focus; the dialog opens as soon as a pause is allowed, unless the focus comes back first.
    [NonSerialized] private bool _pauseOnFocusLoss;

    /// <summary>Bound to the HUD's pause button: opens the pause dialog when the run can be paused.</summary>
    public void PauseGame()
    {
        var dialogs = DialogController.instance.IfAlive();
        if (dialogs == null || dialogs.IsDialogShowing() || !CanPause())
        {
            return;
        }
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
        dialogs.ShowDialog((int)DialogType.Pause);
        // The continue offer's ticking stops with its countdown and starts again with it.
        if (dialogs.IsDialogShowing(DialogType.Pause) && adsShowView != null && adsShowView.activeInHierarchy)
        {
            Sounds?.StopTimerSound();
            dialogs.current!.onDialogClosed += _ =>
            {
                if (adsShowView.IsAlive() && adsShowView.activeInHierarchy)
                {
                    Sounds?.PlayTimerSound();
                }
            };
        }
    }

    /// <summary>
    /// Not over the game-over view (its buttons are the way on), nor while a video plays (the card covers everything,
    /// so the dialog would open unseen) or the screen fades (the fade runs on the game's time: the screen would stay
    /// dark over the dialog).
    /// </summary>
    public bool CanPause()
    {
        if (gameOverView != null && gameOverView.activeInHierarchy)
        {
            return false;
        }
        if (LocalAdNetwork.Instance?.IsShowing == true)
        {
            return false;
        }
        var fader = ScreenFader.instance.IfAlive()?.GetComponent<Image>();
        return fader == null || !fader.enabled;
    }

    /// <summary>Whether the pause dialog holds the run.</summary>
    public static bool IsPaused() => DialogController.instance.IfAlive()?.IsDialogShowing(DialogType.Pause) == true;

    protected override void OnApplicationFocus(bool hasFocus) => _pauseOnFocusLoss = !hasFocus;

    private void UpdatePause()
    {
        if (Input.GetKeyDown(Key.P) || Input.GetButtonDown(PadButton.Start))
        {
            if (IsPaused())
            {
                DialogController.instance.IfAlive()?.CloseDialog(DialogType.Pause);
            }
            else
            {
                PauseGame();
            }
        }
        if (_pauseOnFocusLoss && CanPause())
        {
            _pauseOnFocusLoss = false;
            PauseGame();
        }
    }
}
