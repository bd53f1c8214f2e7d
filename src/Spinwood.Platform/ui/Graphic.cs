using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Something drawn on a canvas inside its object's <see cref="RectTransform"/>: an image, a text. Its colour is
/// multiplied by the transparency groups above it and by the pressed or disabled tint of a button that targets it.
/// </summary>
public abstract class Graphic : Component
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;
    [NonSerialized] private RectTransform? _rectTransform;

    /// <summary>Tint set by the button or toggle that targets this graphic (pressed, disabled).</summary>
    [NonSerialized] internal Color stateTint = Color.White;

    /// <summary>0 hides the graphic without touching its colour: how a toggle shows its on or off mark.</summary>
    [NonSerialized] internal float visibility = 1f;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether a press on this graphic counts as a press on the UI (and reaches the button above it).</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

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

    protected internal override void Awake() => _ = rectTransform;

    /// <summary>Draws the graphic with the painter's pose and rectangle.</summary>
    protected internal abstract void Draw(UiPainter painter);

    /// <summary>Whether a point in the object's own space (relative to its pivot) hits this graphic.</summary>
    protected internal virtual bool Hit(Vector2 local, RectF rect) => rect.Contains(local);
}
