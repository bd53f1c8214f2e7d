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
            _scaleBefore = Time.timeScale > 0f ? Time.timeScale : 1f;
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
        PlayButton();
        Close();
    }

    public void Home()
    {
        PlayButton();
        ReleaseTime();
        GeneralFunction.intance.IfAlive()?.LoadSceneByName(GameScenes.Home);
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
