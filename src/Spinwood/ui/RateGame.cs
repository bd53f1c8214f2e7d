using Spinwood.Platform;

namespace Spinwood;

/// <summary>The rate-the-game prompt: its button opens the rating page; closing it puts the next prompt two days ahead.</summary>
public sealed class RateGame : Component
{
    public static RateGame? instance { get => GameSession.Current.RateGame; set => GameSession.Current.RateGame = value; }
    public GameObject? uiPanel;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    public void ShowPanel() => uiPanel?.SetActive(true);

    public void ClosePanel()
    {
        GameManager.NextRateUsQuery = DeviceClock.Now.AddHours(48);
        uiPanel?.SetActive(false);
    }

    public void RateGameClick()
    {
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
        CUtils.RateOnPage();
        instance.IfAlive()?.ClosePanel();
    }
}
