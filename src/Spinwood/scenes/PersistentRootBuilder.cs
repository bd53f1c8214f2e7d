/*
 * Assembles the template in code: Build attaches the components to one root object, hands them
 * their audio sources, clips and label, and lets BuildToast and BuildFader hang their own canvases
 * below it. Reading Template runs that build on first use and afterwards returns the stored object
 * itself, not a clone. The canvases stack by sorting order, 40 for the apple counter, 60 for the
 * toast and 100 for the fader, so the fader covers the other two.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The template of the persistent root object: scene flow, apple counter, back key, sounds, toast, fader, analytics and
/// rewarded videos. The first scene controller clones it once per process; it lives through every scene load.
/// </summary>
internal static class PersistentRootBuilder
{
    /// <summary>
    /// Kept in the current GameSession rather than in a static field, so a session whose slot is
    /// empty builds its own template.
    /// </summary>
    private static GameObject? _template { get => GameSession.Current.PersistentRoot; set => GameSession.Current.PersistentRoot = value; }

    /// <summary>
    /// The slot is filled only after Build returns, so nothing called from Build may read this: it
    /// would still find null and start another build.
    /// </summary>
    public static GameObject Template => _template ??= Build();

    private static GameObject Build()
    {
        var root = GameObject.CreateTemplate("GameMaster");
        root.AddComponent<GameMaster>();
        root.AddComponent<JobWorker>();
        root.AddComponent<InitAnalytics>();
        root.AddComponent<AdController>();
        root.AddComponent<VideoCloseNotice>();

        var sounds = root.AddComponent<SoundManager>();
        sounds.btnSfx = Art.Clip("button");
        sounds.timeSfx = Art.Clip("countdown");
        // The root ends up with four AudioSource components, which a lookup by type could not tell
        // apart, so each is handed to its user through a field.
        var efx = root.AddComponent<AudioSource>();
        efx.playOnAwake = false;
        efx.loop = true;
        sounds.efxSource = efx;

        var clicks = root.AddComponent<Sound>();
        var clickSource = root.AddComponent<AudioSource>();
        clickSource.playOnAwake = false;
        var loopSource = root.AddComponent<AudioSource>();
        loopSource.playOnAwake = false;
        clicks.audioSource = clickSource;
        clicks.loopAudioSource = loopSource;
        clicks.buttonClips = new List<AudioClip> { Art.Clip("button") };
        clicks.otherClips = new List<AudioClip> { Art.Clip("coin"), Art.Clip("gift") };

        // The clip list below holds null at index 0 and the main track at index 1, which may be
        // null as well, so code that reads it must accept null entries.
        var music = root.AddComponent<Music>();
        var musicSource = root.AddComponent<AudioSource>();
        musicSource.playOnAwake = false;
        musicSource.loop = true;
        musicSource.volume = 1f;
        music.audioSource = musicSource;
        // Music is optional: the start-up check has warned when it is missing.
        music.musicClips = new List<AudioClip?> { null, Resources.TryLoad<AudioClip>("Music/main") };
        root.AddComponent<MusicStarter>();
        root.AddComponent<MuteKey>();

        // Apple counter, top right, over both scenes.
        var counterCanvas = UiKit.Canvas("Apple counter", 40, root.transform);
        var general = root.AddComponent<GeneralFunction>();
        UiKit.Image("Apple icon", counterCanvas.transform, Art.Ui("apple_icon"), UiKit.TopRight, new Vector2(-80, -86), new Vector2(86, 86));
        // Right alignment keeps the last digit in place beside the icon, and longer numbers grow
        // to the left.
        general.appleLbl = UiKit.Label("Apples", counterCanvas.transform, "0", 70, UiKit.TopRight, new Vector2(-330, -86), new Vector2(380, 100),
            TextAnchor.MiddleRight, Art.Cream);

        BuildToast(root.transform);
        BuildFader(root.transform);
        return root;
    }

    private static void BuildToast(Transform parent)
    {
        var canvas = UiKit.Canvas("Toast", 60, parent);
        // Below the waiting knife, between the knife counter and the corner button: it hides nothing in play.
        var bar = UiKit.Rect("Toast bar", canvas.transform, UiKit.Bottom, new Vector2(0, 105), new Vector2(700, 120));
        var toast = bar.gameObject.AddComponent<Toast>();
        var background = UiKit.Image("Background", bar.transform, Art.Ui("panel"), UiKit.Center, Vector2.Zero, new Vector2(700, 120));
        var message = UiKit.Label("Message", bar.transform, "", 56, UiKit.Center, Vector2.Zero, new Vector2(1000, 100));
        message.color = Art.Cream;
        toast.backgroundTransform = background.rectTransform;
        toast.messageTransform = message.rectTransform;
        // Alpha 0 keeps the bar invisible until something raises it, and with blocksRaycasts off
        // it lets taps through even while it shows.
        var group = bar.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        bar.gameObject.AddComponent<Animator>().controller = Animations.ToastBar();
    }

    private static void BuildFader(Transform parent)
    {
        var canvas = UiKit.Canvas("Fader", 100, parent);
        var overlay = UiKit.Fill("Screen fader", canvas.transform);
        var image = overlay.gameObject.AddComponent<Image>();
        image.sprite = Art.Ui("white");
        image.color = new Color(0.02f, 0.02f, 0.05f, 1f);
        image.raycastTarget = true;
        // Two things hide the fader at first: the disabled image and the group's alpha of 0. Both
        // must change before it is seen. Once enabled, the image is a raycast target over the
        // whole screen and stops taps from reaching what lies below.
        image.enabled = false;
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        overlay.gameObject.AddComponent<ScreenFader>();
        overlay.gameObject.AddComponent<Animator>().controller = Animations.Fader();
    }
}
