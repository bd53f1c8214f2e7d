using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Tells the player once, with a toast, when progress is not being saved (a read-only save, an unwritable folder, a
/// full disk), as soon as a toast can be shown; the log has the details.
/// </summary>
public sealed class SaveNotice : Component
{
    public const float Seconds = 4f;

    // Once per game session, however many scenes come and go.
    private static bool _shown { get => GameSession.Current.SaveNoticeShown; set => GameSession.Current.SaveNoticeShown = value; }

    /// <summary>The text shown for a reason such as "disk is full"; short enough for the toast bar.</summary>
    public static string Message(string reason) => "Progress not saved: " + reason;

    /// <summary>Adds the watcher on an object kept across scene loads.</summary>
    public static SaveNotice Attach()
    {
        var go = new GameObject("Save notice");
        DontDestroyOnLoad(go);
        return go.AddComponent<SaveNotice>();
    }

    protected override void Update()
    {
        if (_shown || Prefs.Current.NotSavingReason is not { } reason || !Toast.instance.IsAlive())
        {
            return;
        }
        _shown = true;
        Log.Warning("progress is not being saved: " + reason);
        Toast.ShowMessage(Message(reason), Seconds, lasting: true);
    }
}
