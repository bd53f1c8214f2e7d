using Spinwood.Platform;

namespace Spinwood;

/// <summary>The yes/no dialog that quits the application on yes, unless whoever opened it gave its own answer.</summary>
public sealed class QuitDialog : YesNoDialog
{
    protected override void Awake()
    {
        base.Awake();
        onYesClick ??= QuitApplication;
    }

    private static void QuitApplication()
    {
        try
        {
            Application.Quit();
        }
        catch (Exception e)
        {
            Log.Write(e.Message);
        }
    }
}
