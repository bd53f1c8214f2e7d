/*
 * Switches the shade image from two sources: the dialog controller's opened and closed events, and
 * the engine's scene-loaded event. The scene subscription follows enabling and disabling, while
 * the controller's lasts from Start to OnDestroy.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The shade behind open dialogs: on while any is open, off when the last closes and after every scene load.</summary>
public sealed class DialogOverlay : Component
{
    public Image? overlay;

    [NonSerialized] private DialogController? _controller;

    /// <summary>
    /// An Image on this object wins over one assigned to the field, which serves only as the
    /// fallback.
    /// </summary>
    protected override void Awake() => overlay = GetComponent<Image>() ?? overlay;

    protected override void OnEnable() => Engine.Require().SceneManager.sceneLoaded += OnLevelFinishedLoading;

    protected override void OnDisable()
    {
        if (Engine.CurrentOrNull is { } e)
        {
            e.SceneManager.sceneLoaded -= OnLevelFinishedLoading;
        }
    }

    protected override void Start()
    {
        // The controller sets its instance in Awake, so looking it up in Start finds one that woke
        // in the same load.
        _controller = DialogController.instance.IfAlive();
        if (_controller == null)
        {
            Log.Error("dialog overlay: there is no dialog controller");
            return;
        }
        _controller.onDialogsOpened += OnDialogOpened;
        _controller.onDialogsClosed += OnDialogClosed;
    }

    protected override void OnDestroy()
    {
        if (_controller != null)
        {
            _controller.onDialogsOpened -= OnDialogOpened;
            _controller.onDialogsClosed -= OnDialogClosed;
        }
    }

    public void OnDialogOpened() => SetShown(true);

    public void OnDialogClosed() => SetShown(false);

    public void OnLevelFinishedLoading(string scene) => SetShown(false);

    private void SetShown(bool shown)
    {
        if (overlay.IsAlive())
        {
            overlay.enabled = shown;
        }
    }
}
