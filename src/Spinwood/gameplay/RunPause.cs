using Spinwood.Platform;

namespace Spinwood;

/// <summary>Pausing a run: the HUD's pause button, the P key, a gamepad's Start and the window losing the focus open the pause dialog.</summary>
internal sealed class RunPause
{
    private readonly GamePlayManager _gm;

    // The window lost the focus; the dialog opens as soon as a pause is allowed, unless the focus comes back first.
    private bool _pauseOnFocusLoss;

    public RunPause(GamePlayManager gm) => _gm = gm;

    /// <summary>Opens the pause dialog when the run can be paused.</summary>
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
        var offer = _gm.adsShowView;
        if (dialogs.IsDialogShowing(DialogType.Pause) && offer != null && offer.activeInHierarchy)
        {
            SoundManager.instance.IfAlive()?.StopTimerSound();
            dialogs.current!.onDialogClosed += _ =>
            {
                if (offer.IsAlive() && offer.activeInHierarchy)
                {
                    SoundManager.instance.IfAlive()?.PlayTimerSound();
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
        if (_gm.gameOverView != null && _gm.gameOverView.activeInHierarchy)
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

    public void FocusChanged(bool hasFocus) => _pauseOnFocusLoss = !hasFocus;

    /// <summary>Each frame, before the throw: P or Start opens or closes the dialog; a lost focus opens it.</summary>
    public void Update()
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
