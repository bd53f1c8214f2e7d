using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// A screen-space overlay: a root of UI drawn over the world at the reference size of 1080 × 1920 screen units,
/// which the backend scales to the window. A canvas that is not inside another canvas covers the whole screen
/// (its pivot at the screen's centre); canvases are drawn by <see cref="sortingOrder"/>, higher on top. A canvas
/// inside another one is drawn and hit-tested as part of its parent, at the parent's place, unless it sets
/// <see cref="overrideSorting"/>: then it is drawn and hit-tested on its own, at its own order, and its parent skips it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(ScreenSpace.Width, ScreenSpace.Height);

    [SerializeField] private int _sortingOrder;
    [SerializeField] private bool _overrideSorting;
    [SerializeField] private bool _navigable = true;
    [NonSerialized] private RectTransform? _rectTransform;

    /// <summary>
    /// Canvases with a higher order are drawn later (on top) and take presses first. It counts for a canvas that is
    /// not inside another one and for a nested canvas with <see cref="overrideSorting"/>; a nested canvas without it
    /// goes with its parent and its own order is ignored.
    /// </summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>
    /// For a nested canvas: draw it and hit-test it at its own <see cref="sortingOrder"/> instead of inside its parent.
    /// It keeps its place, size and the transparency of the groups above it; its parents' masks do not clip it.
    /// </summary>
    public bool overrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>
    /// For a root canvas: whether the focus ring of the arrows and the D-pad reaches the controls on it and on the
    /// canvases inside it. Off for a screen whose keys and pad buttons mean something of their own there, so that no
    /// ring takes Enter or A from it; the pointer presses its controls as ever.
    /// </summary>
    public bool navigable
    {
        get => _navigable;
        set => _navigable = value;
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

    /// <summary>Drawn and hit-tested in its own pass: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool isSortingRoot => _overrideSorting || isRootCanvas;

    /// <summary>The transparency the groups above a nested canvas pass down to it (1 for a root canvas).</summary>
    internal float InheritedAlpha()
    {
        var alpha = 1f;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is { enabled: true })
            {
                alpha *= group.alpha;
                if (group.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return alpha;
    }

    /// <summary>Whether a group above this canvas lets presses pass through everything below it.</summary>
    internal bool ParentsPassPresses()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true, blocksRaycasts: false })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A canvas below another one in the hierarchy that is drawn in its own pass, so the walk skips it.</summary>
    internal static bool IsSeparateNested(List<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { _overrideSorting: true, IsDestroyed: false })
            {
                return true;
            }
        }
        return false;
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
