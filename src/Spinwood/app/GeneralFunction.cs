using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The persistent root with the apple counter label, the back key and the scene loaders.</summary>
public sealed class GeneralFunction : Component
{
    public static GeneralFunction? intance { get => GameSession.Current.GeneralFunction; set => GameSession.Current.GeneralFunction = value; }
    public Text? appleLbl;
    // No notice yet: the first press after start warns, however soon it comes.
    public float EscTime = float.NegativeInfinity;

    // The back-key press under way went to a dialog, a panel or the run, so its release neither warns nor quits.
    [NonSerialized] private bool _pressTaken;

    protected override void Awake()
    {
        if (intance.IsAlive() && intance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        intance = this;
        DontDestroyOnLoad(gameObject);
        if (appleLbl != null)
        {
            appleLbl.text = ShortNumber.Of(GameManager.Apple);
        }
    }

    // A balance counting up on the label while the store already holds the whole of it.
    [NonSerialized] private int _countFrom;
    [NonSerialized] private float _countAge = float.PositiveInfinity;
    [NonSerialized] private float _countSeconds;

    /// <summary>
    /// Shows the balance rising from <paramref name="from"/> to what the store holds over <paramref name="seconds"/>,
    /// so the counter follows oranges on their way instead of jumping before they arrive.
    /// </summary>
    public void CountUpFrom(int from, float seconds)
    {
        _countFrom = from;
        _countSeconds = Math.Max(seconds, 0.01f);
        _countAge = 0f;
        ShowCount();
    }

    private void ShowCount()
    {
        if (appleLbl == null)
        {
            return;
        }
        var to = GameManager.Apple;
        var t = Math.Clamp(_countAge / _countSeconds, 0f, 1f);
        var shown = _countFrom < to ? (int)(_countFrom + (long)((to - (long)_countFrom) * t)) : to;
        appleLbl.text = ShortNumber.Of(shown);
    }

    protected override void Update()
    {
        if (_countAge <= _countSeconds)
        {
            _countAge += Time.unscaledDeltaTime;
            ShowCount();
        }
        if (Input.GetBackDown())
        {
            _pressTaken = Dialog.TakesBackKey() || BackKeyCloser.TakesBackKey() || RunBackKey.TakesBackKey();
        }
        if (!Input.GetBackUp())
        {
            return;
        }
        if (_pressTaken)
        {
            _pressTaken = false;
            return;
        }
        if (Time.time - EscTime < 3f)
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
        else
        {
            Toast.ShowMessage("Press again to exit game", 2f);
            EscTime = Time.time;
        }
    }

    public void LoadSceneWithLoadingScreen(string sceneName) => CUtils.LoadScene(sceneName, true);

    public void LoadSceneByName(string sceneName) => CUtils.LoadScene(sceneName, false);
}
