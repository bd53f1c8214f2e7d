namespace Spinwood;

/// <summary>
/// A dialog with a yes and a no button; each runs its callback, clicks and closes the dialog. Once closing, it takes
/// no further answer, so a second press during the hide animation cannot run the other choice too.
/// </summary>
public class YesNoDialog : Dialog
{
    public Action? onYesClick;
    public Action? onNoClick;

    public virtual void OnYesClick()
    {
        if (isClosing)
        {
            return;
        }
        onYesClick?.Invoke();
        PlayButton();
        Close();
    }

    public virtual void OnNoClick()
    {
        if (isClosing)
        {
            return;
        }
        onNoClick?.Invoke();
        PlayButton();
        Close();
    }
}
