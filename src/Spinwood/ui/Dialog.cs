using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// A modal dialog: shown with its "show" animation, closed with its "hide" animation and destroyed when that has
/// played; the back key closes it when <see cref="enableEscape"/> is set, once it has finished coming in. Its
/// animator must rest in "Idle" before showing and again after the show animation, or showing and closing do nothing
/// but activate it.
/// </summary>
public class Dialog : Component
{
    public Animator? anim;
    public AnimationClip? hidingAnimation;
    public Text? title;
    public Text? message;
    public Action<Dialog>? onDialogOpened;
    public Action<Dialog>? onDialogClosed;
    public Action? onDialogCompleteClosed;
    public Action<Dialog>? onButtonCloseClicked;
    public DialogType dialogType;
    public bool enableAd = true;
    public bool enableEscape = true;
    public AnimatorStateInfo info;
    public bool isShowing;

    [NonSerialized] private bool _closing;

    // The frame in which the back key last closed a dialog, so the back key handler can leave that press alone.
    private static int _backKeyFrame { get => GameSession.Current.DialogBackFrame; set => GameSession.Current.DialogBackFrame = value; }
    private static Engine? _backKeyEngine { get => GameSession.Current.DialogBackEngine; set => GameSession.Current.DialogBackEngine = value; }

    protected override void Awake()
    {
        if (anim == null)
        {
            anim = GetComponent<Animator>();
        }
    }

    protected override void Start()
    {
        onDialogCompleteClosed += OnDialogCompleteClosed;
        // Dialog canvases draw in screen space: there is no camera to attach them to.
    }

    protected override void Update()
    {
        if (!enableEscape || !Input.GetBackDown())
        {
            return;
        }
        if (isShowing)
        {
            _backKeyFrame = Time.frameCount;
            _backKeyEngine = Engine.CurrentOrNull;
            // A press while it still comes in is the tail of a quick double press (Escape opened the pause
            // dialog): the dialog stays open rather than flicker shut.
            if (!IsIdle())
            {
                return;
            }
        }
        Close();
    }

    public virtual void Show()
    {
        gameObject.SetActive(true);
        if (anim.IsAlive() && IsIdle())
        {
            isShowing = true;
            anim.SetTrigger("show");
            onDialogOpened?.Invoke(this);
        }
    }

    public virtual void Close()
    {
        if (!isShowing)
        {
            return;
        }
        isShowing = false;
        _closing = true;
        if (anim.IsAlive() && IsIdle() && hidingAnimation != null)
        {
            anim.SetTrigger("hide");
            // The hiding plays on the animator's clock: one that ignores the time scale (a pause dialog) must be removed
            // by that clock too, or a pause opened while it fades would stop its removal with the game's time.
            if (anim.updateMode == AnimatorUpdateMode.UnscaledTime)
            {
                StartCoroutine(CloseAfterRealtime(hidingAnimation.length));
            }
            else
            {
                Timer.Schedule(this, hidingAnimation.length, DoClose);
            }
        }
        else
        {
            DoClose();
        }
        onDialogClosed?.Invoke(this);
    }

    private System.Collections.IEnumerator CloseAfterRealtime(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        DoClose();
    }

    public void DoClose()
    {
        Destroy(gameObject);
        onDialogCompleteClosed?.Invoke();
    }

    /// <summary>Out of sight and not showing, but still on the controller's stack.</summary>
    public void Hide()
    {
        gameObject.SetActive(false);
        isShowing = false;
    }

    public bool IsIdle()
    {
        if (!anim.IsAlive())
        {
            return false;
        }
        info = anim.GetCurrentAnimatorStateInfo(0);
        return info.IsName("Idle");
    }

    public bool IsShowing() => isShowing;

    /// <summary>Closing has begun: its buttons stay on screen through the hide animation but must not act again.</summary>
    protected bool isClosing => _closing;

    public virtual void OnDialogCompleteClosed() => onDialogCompleteClosed -= OnDialogCompleteClosed;

    public void PlayButton() => Sound.instance.IfAlive()?.PlayButton(Sound.Button.Default);

    /// <summary>Whether a back-key press of this frame goes to a dialog: one is open to it, or one just closed on it.</summary>
    public static bool TakesBackKey()
    {
        if (_backKeyFrame == Time.frameCount && _backKeyEngine == Engine.CurrentOrNull)
        {
            return true;
        }
        foreach (var d in GameObject.FindObjectsOfType<Dialog>())
        {
            if (d.isActiveAndEnabled && d.enableEscape && d.isShowing)
            {
                return true;
            }
        }
        return false;
    }
}
