using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// A screen-space overlay: a root of UI drawn over the world at the reference size of 1080 × 1920 screen units,
/// which the backend scales to the window. A canvas that is not inside another canvas covers the whole screen
/// (its pivot at the screen's centre); canvases are drawn by <see cref="sortingOrder"/>, higher on top, and a canvas
/// inside another one is drawn as part of it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(ScreenSpace.Width, ScreenSpace.Height);

    [SerializeField] private int _sortingOrder;
    [NonSerialized] private RectTransform? _rectTransform;

    /// <summary>Canvases with a higher order are drawn later (on top) and take presses first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Screen units per canvas unit: always 1, as the canvas works in screen units.</summary>
    public float scaleFactor => 1f;

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform == null || _rectTransform.IsDestroyed)
            {
                _rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            }
            return _rectTransform;
        }
    }

    /// <summary>Not inside another canvas: drawn on its own and covering the screen.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    protected internal override void Awake() => CoverScreen();

    protected internal override void OnEnable()
    {
        CoverScreen();
        var engine = gameObject.Engine ?? Engine.CurrentOrNull;
        engine?.GetModule<UiModule>().AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        (gameObject.Engine ?? Engine.CurrentOrNull)?.FindModule<UiModule>()?.RemoveCanvas(this);
    }

    /// <summary>Puts a root canvas's rectangle over the whole screen; a nested canvas keeps its own layout.</summary>
    internal void CoverScreen()
    {
        if (!isRootCanvas)
        {
            return;
        }
        var rt = rectTransform;
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = ReferenceSize;
        var centre = new Vector3(ScreenSpace.Width / 2f, ScreenSpace.Height / 2f, 0f);
        if (transform.position != centre)
        {
            transform.position = centre;
        }
        if (transform.rotation != 0f)
        {
            transform.rotation = 0f;
        }
    }
}
