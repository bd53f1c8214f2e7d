using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The pause dialog of a run: while it is shown the game's time stands still (the target, flying knives, delayed
/// calls and waits all stop); Resume lets time run again, Home leaves for the home screen.
/// </summary>
public sealed class PauseDialog : Dialog
{
    [NonSerialized] private bool _holdsTime;
    [NonSerialized] private float _scaleBefore = 1f;

    public override void Show()
    {
        base.Show();
        if (isShowing && !_holdsTime)
        {
            _holdsTime = true;
            // Under a clash's slow motion the speed to give back is the full one; the slow motion picks up again.
            _scaleBefore = Time.timeScale > 0f ? ClashBeat.Unslowed(Time.timeScale) : 1f;
            Time.timeScale = 0f;
        }
    }

    public override void Close()
    {
        // Time runs again first, so the hide animation and the delayed destruction can play out.
        if (isShowing)
        {
            ReleaseTime();
        }
        base.Close();
    }

    public void Resume()
    {
        if (isClosing)
        {
            return;
        }
        PlayButton();
        Close();
    }

    public void Home()
    {
        if (isClosing)
        {
            return;
        }
        PlayButton();
        if (!Engine.Require().SceneManager.IsRegistered(GameScenes.Home))
        {
            // Staying paused beats a run going on under the dialog.
            Log.Error("pause: there is no home scene to go to");
            return;
        }
        ReleaseTime();
        if (GeneralFunction.intance.IfAlive() is { } general)
        {
            general.LoadSceneByName(GameScenes.Home);
        }
        else
        {
            CUtils.LoadScene(GameScenes.Home, false);
        }
    }

    protected override void OnDestroy() => ReleaseTime();

    private void ReleaseTime()
    {
        if (_holdsTime)
        {
            _holdsTime = false;
            Time.timeScale = _scaleBefore;
        }
    }
}
