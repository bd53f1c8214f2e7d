/*
 * Builds the demo scene in code and registers it with the engine's scene manager under Name. Build
 * creates the world objects first, then a canvas whose widgets go through Rect and Label, each
 * parent before its children. After that the scene runs by itself: Spin and Countdown change their
 * own objects in Update, and the button's listener rewrites ClickLabel. ClickLabel is static, null
 * until a build has run, and replaced by each later one.
 */
using System.Numerics;
using Spinwood.Platform;

namespace PlatformDemo;

/// <summary>A small scene that exercises the platform: a turning sprite, particles, text, a button, a toggle, a radial fill.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The label the button changes (for a test to read).</summary>
    public static Text? ClickLabel { get; private set; }

    /// <summary>
    /// Repeats the button's placement in Build by hand, so the two must change together: anchor x
    /// 0.5 with offset (0, 700) gives (540, 700) on a screen 1080 wide, y counted up from the
    /// bottom edge.
    /// </summary>
    public static Vector2 ButtonScreenPosition => new(540, 700);

    public static void Register(Engine engine) => engine.SceneManager.Register(Name, Build);

    private static Sprite Picture(string path) => Resources.Load<Sprite>(path);

    private static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.backgroundColor = Color.FromHex("#141b3a");

        var bg = new GameObject("Background").AddComponent<SpriteRenderer>();
        bg.sprite = new Sprite(Resources.Load<Texture>("Sprites/Backgrounds/2"), new RectF(0, 0, 540, 960), new Vector2(0.5f, 0.5f), 96);
        bg.sortingOrder = -10;

        var wood = new GameObject("Turning wood");
        wood.transform.position = new Vector3(0, 1.6f, 0);
        wood.transform.localScale = new Vector3(0.55f, 0.55f, 1);
        wood.AddComponent<SpriteRenderer>().sprite = Picture("Sprites/3/1");
        wood.AddComponent<Spin>();

        var burst = new GameObject("Burst");
        burst.transform.position = new Vector3(0, 1.6f, 0);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 1.5f;
        ps.bursts = new List<ParticleBurst> { new(0f, 40) };
        ps.shape = ParticleShape.Circle;
        ps.radius = 1.2f;
        ps.startSpeed = new FloatRange(1.5f, 4f);
        // The longest life, 1.2 s, is shorter than the 1.5 s loop, so the sparks of one burst are
        // gone before the next starts.
        ps.startLifetime = new FloatRange(0.6f, 1.2f);
        ps.startSize = new FloatRange(0.15f, 0.35f);
        ps.gravityModifier = 0.5f;
        ps.startColor = Color.FromHex("#ffd27a");
        ps.endColor = new Color(1, 0.6f, 0.2f, 0);
        ps.sortingOrder = 5;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.renderer.sharedMaterial = new Material("Spark", Resources.Load<Texture>("Sprites/Particles/spark")) { additive = true };

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.transform;

        Label(canvas, "Title", "✪ PLATFORM DEMO ✪", 72, new Vector2(0, -110), Color.FromHex("#ffc93c"));
        ClickLabel = Label(canvas, "Clicks", "Clicks: 0", 56, new Vector2(0, -1000), Color.White);

        var buttonRect = Rect(canvas, "Button", new Vector2(0.5f, 0), new Vector2(0, 700), new Vector2(420, 140));
        var buttonImage = buttonRect.gameObject.AddComponent<Image>();
        buttonImage.sprite = Picture("Sprites/UI/button_green");
        var button = buttonRect.gameObject.AddComponent<Button>();
        var caption = Label(buttonRect.transform, "Caption", "CLICK ME", 52, Vector2.Zero, Color.White, new Vector2(0.5f, 0.5f));
        caption.raycastTarget = false;
        // Captured by the listener, so the count lives as long as the listener does and starts at
        // 0 again in a new build; the first click shows 1.
        var clicks = 0;
        button.onClick.AddListener(() => ClickLabel!.text = "Clicks: " + ++clicks);

        var toggleRect = Rect(canvas, "Toggle", new Vector2(0.5f, 0), new Vector2(-200, 480), new Vector2(170, 85));
        var off = toggleRect.gameObject.AddComponent<Image>();
        off.sprite = Picture("Sprites/UI/toggle_off");
        // Same size as its parent and centred on it, so the on picture covers the off picture
        // while it is shown.
        var onRect = Rect(toggleRect.transform, "On", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 85));
        var on = onRect.gameObject.AddComponent<Image>();
        on.sprite = Picture("Sprites/UI/toggle_on");
        on.raycastTarget = false;
        var toggle = toggleRect.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        toggle.isOn = true;

        var ringRect = Rect(canvas, "Radial", new Vector2(0.5f, 0), new Vector2(200, 480), new Vector2(200, 200));
        var ring = ringRect.gameObject.AddComponent<Image>();
        ring.sprite = Picture("Sprites/UI/ring_fill");
        ring.color = Color.FromHex("#ffc93c");
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.7f;
        ringRect.gameObject.AddComponent<Countdown>();
    }

    /// <summary>
    /// Both anchors are the same point, so size is the rectangle's real size and position its
    /// offset from that point of the parent.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static Text Label(Transform parent, string name, string text, float size, Vector2 position, Color color, Vector2? anchor = null)
    {
        // No anchor means the middle of the parent's top edge, so a negative y goes down. The
        // height follows the font: size 72 gives 115.2.
        var rt = Rect(parent, name, anchor ?? new Vector2(0.5f, 1), position, new Vector2(1000, size * 1.6f));
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return label;
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by frame time, the turn is 60 degrees a second at any frame rate, a full circle
        /// in 6 seconds.
        /// </summary>
        protected override void Update() => transform.localRotation += 60f * Time.deltaTime;
    }

    private sealed class Countdown : Component
    {
        protected override void Update()
        {
            var image = GetComponent<Image>()!;
            // Empties over 4 seconds and jumps back to full: time 1 gives 0.75, 3 gives 0.25, 4
            // gives 1 again.
            image.fillAmount = 1f - Time.time % 4f / 4f;
        }
    }
}
