/*
 * Turns a dialog request into an open dialog: GetDialog clones the template, ShowDialog settles
 * what happens to the dialog already shown, then records the new one in `current` and on the stack
 * before showing it. Closing comes back through the dialog's own onDialogClosed event, which runs
 * OnOneDialogClosed to pop the stack and show the dialog beneath. Both fields must change
 * together, since that handler pops only for the dialog held in `current`.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Clones dialogs from one template per <see cref="DialogType"/>, shows them under a <see cref="DialogShow"/> rule and
/// keeps the open ones on a stack: closing the one on top shows the one beneath again.
/// </summary>
public sealed class DialogController : Component
{
    public static DialogController? instance { get => GameSession.Current.DialogController; set => GameSession.Current.DialogController = value; }
    public Dialog? current;
    public Dialog[] baseDialogs = Array.Empty<Dialog>();
    public Action? onDialogsOpened;
    public Action? onDialogsClosed;
    public Stack<Dialog> dialogs = new();

    protected override void Awake() => instance = this;

    public void ShowDialog(int type) => ShowDialog((DialogType)type, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    public void ShowDialog(DialogType type, DialogShow option)
    {
        var dialog = GetDialog(type);
        if (dialog != null)
        {
            ShowDialog(dialog, option);
        }
    }

    public void ShowYesNoDialog(string title, string content, Action? onYesListener, Action? onNoListenter, DialogShow option)
    {
        if (GetDialog(DialogType.YesNo) is not YesNoDialog dialog)
        {
            Log.Error("the YesNo dialog template is not a yes/no dialog");
            return;
        }
        if (dialog.title != null)
        {
            dialog.title.text = title;
        }
        if (dialog.message != null)
        {
            dialog.message.text = content;
        }
        dialog.onYesClick = onYesListener;
        dialog.onNoClick = onNoListenter;
        ShowDialog(dialog, option);
    }

    public void ShowDialog(Dialog dialog, DialogShow option)
    {
        if (!dialog.IsAlive())
        {
            return;
        }
        var shown = Current();
        if (shown != null)
        {
            switch (option)
            {
                case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING:
                    // The caller has already made the clone, so a refused one is destroyed here or
                    // it would stay in the scene.
                    Destroy(dialog.gameObject);
                    return;
                case DialogShow.REPLACE_CURRENT:
                    // Close raises onDialogClosed before it returns, so the old dialog is off the
                    // stack before the new one is recorded below.
                    shown.Close();
                    break;
                case DialogShow.STACK:
                    // Hide raises no close event, so the hidden dialog keeps its stack entry and
                    // can come back later.
                    shown.Hide();
                    break;
            }
        }
        current = dialog;
        // A returning dialog is still on the stack with its handlers attached, so neither is added
        // again.
        if (option != DialogShow.SHOW_PREVIOUS)
        {
            dialog.onDialogOpened += OnOneDialogOpened;
            dialog.onDialogClosed += OnOneDialogClosed;
            dialogs.Push(dialog);
        }
        dialog.Show();
        onDialogsOpened?.Invoke();
    }

    /// <summary>A new clone of the template for <paramref name="type"/>, or null (logged) when there is none.</summary>
    public Dialog? GetDialog(DialogType type)
    {
        var index = (int)type;
        // An index outside the template array gives null instead of throwing, and is logged below.
        var template = index >= 0 && index < baseDialogs.Length ? baseDialogs[index] : null;
        if (!template.IsAlive())
        {
            Log.Error("no dialog template for type " + index);
            return null;
        }
        template.dialogType = type;
        return Instantiate(template, transform.position, transform.rotation);
    }

    public void CloseCurrentDialog() => Current()?.Close();

    public void CloseDialog(DialogType type)
    {
        var shown = Current();
        if (shown != null && shown.dialogType == type)
        {
            shown.Close();
        }
    }

    public bool IsDialogShowing() => Current() != null;

    public bool IsDialogShowing(DialogType type) => Current() is { } shown && shown.dialogType == type;

    public void OnOneDialogOpened(Dialog dialog)
    {
    }

    public void OnOneDialogClosed(Dialog dialog)
    {
        // With OVER_CURRENT a dialog beneath can close first; popping then would remove the wrong
        // entry.
        if (dialog != current)
        {
            return;
        }
        // Cleared first, so the ShowDialog call below finds nothing shown and skips its option
        // switch.
        current = null;
        if (dialogs.Count > 0)
        {
            dialogs.Pop();
        }
        // A dialog destroyed some other way counts as gone: it is not shown again.
        while (dialogs.Count > 0 && !dialogs.Peek().IsAlive())
        {
            dialogs.Pop();
        }
        if (dialogs.Count == 0)
        {
            onDialogsClosed?.Invoke();
            return;
        }
        // Peek keeps the entry: with A under B, closing B pops B and shows A, which is popped when
        // it closes itself.
        ShowDialog(dialogs.Peek(), DialogShow.SHOW_PREVIOUS);
    }

    private Dialog? Current() => current.IsAlive() ? current : null;
}
