namespace Spinwood;

/// <summary>A dialog with a yes and a no button; each runs its callback, clicks and closes the dialog.</summary>
public class YesNoDialog : Dialog
{
    public Action? onYesClick;
    public Action? onNoClick;

    public virtual void OnYesClick()
    {
        onYesClick?.Invoke();
        PlayButton();
        Close();
    }

    public virtual void OnNoClick()
    {
        onNoClick?.Invoke();
        PlayButton();
        Close();
    }
}
