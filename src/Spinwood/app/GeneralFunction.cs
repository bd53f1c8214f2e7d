/*
 * Keeps one root object alive across scene loads and turns the back key into a two-step quit.
 * Awake settles which copy survives and fills the apple label; Update decides on the key press who
 * owns it and acts only on the release. The scene loaders forward to CUtils, with or without the
 * loading screen.
 */
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The persistent root with the apple counter label, the back key and the scene loaders.</summary>
public sealed class GeneralFunction : Component
{
    public static GeneralFunction? intance;
    public Text? appleLbl;
    public float EscTime;

    // The back-key press under way went to a dialog, so its release neither warns nor quits.
    [NonSerialized] private bool _pressTakenByDialog;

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
            appleLbl.text = GameManager.Apple.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (Input.GetBackDown())
        {
            // Asked on the press, because a dialog that closes on it could no longer claim the key
            // by the release.
            _pressTakenByDialog = Dialog.TakesBackKey() || BackKeyCloser.TakesBackKey();
        }
        if (!Input.GetBackUp())
        {
            return;
        }
        if (_pressTakenByDialog)
        {
            _pressTakenByDialog = false;
            return;
        }
        // A release at 10.0 s that warns stores 10.0, so one at 12.9 quits and one at 13.0 warns
        // again.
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
