using Spinwood.Platform;

namespace Spinwood;

/// <summary>A full-screen overlay that darkens the screen, lets the next scene load behind it and clears again.</summary>
public sealed class ScreenFader : Component
{
    public static ScreenFader? instance { get => GameSession.Current.ScreenFader; set => GameSession.Current.ScreenFader = value; }
    public const float DURATION = 0.37f;

    // Set by a fade-out until the fade-in: the animator may still be darkening when the load completes.
    private bool _darkened;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => Engine.Require().SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable()
    {
        if (Engine.CurrentOrNull is { } e)
        {
            e.SceneManager.sceneLoaded -= OnSceneLoaded;
        }
    }

    private Animator? Anim => GetComponent<Animator>();
    private Image? Overlay => GetComponent<Image>();

    public void GotoScene(string sceneName) => FadeOut(() => CUtils.LoadScene(sceneName, false));

    public void FadeOut(Action? onComplete)
    {
        Anim?.SetTrigger("fade_out");
        _darkened = true;
        if (Overlay != null)
        {
            Overlay.enabled = true;
        }
        Timer.Schedule(this, DURATION, () => onComplete?.Invoke());
    }

    public void FadeIn(Action? onComplete)
    {
        Anim?.SetTrigger("fade_in");
        _darkened = false;
        Timer.Schedule(this, DURATION, () =>
        {
            if (Overlay != null)
            {
                Overlay.enabled = false;
            }
            onComplete?.Invoke();
        });
    }

    private void OnSceneLoaded(string scene)
    {
        if (_darkened || Anim != null && Anim.GetCurrentAnimatorStateInfo(0).IsName("ScreenFader_Out"))
        {
            FadeIn(null);
        }
    }
}
