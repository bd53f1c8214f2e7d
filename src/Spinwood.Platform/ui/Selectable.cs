namespace Spinwood.Platform;

/// <summary>
/// Base of the controls a press acts on (<see cref="Button"/>, <see cref="Toggle"/>). A press on any graphic inside
/// the control's object reaches the nearest control above it. A control that is not interactable (by its own flag or
/// a <see cref="CanvasGroup"/> above it) still blocks the press but does nothing, and is drawn with the disabled tint.
/// </summary>
public abstract class Selectable : Component
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private SelectionTransition _transition = SelectionTransition.ColorTint;
    [SerializeField] private Color _normalColor = Color.White;
    [SerializeField] private Color _pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    [SerializeField] private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [SerializeField] private float _pressedScale = 0.92f;

    /// <summary>Held down by the pointer right now (pressed on it and not yet released or dragged away).</summary>
    [NonSerialized] internal bool isPressed;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic tinted by the transition; the graphic on the control's own object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic.IsAlive() ? _targetGraphic : GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public SelectionTransition transition
    {
        get => _transition;
        set => _transition = value;
    }

    public Color normalColor
    {
        get => _normalColor;
        set => _normalColor = value;
    }

    /// <summary>Tint of the target graphic while the control is held.</summary>
    public Color pressedColor
    {
        get => _pressedColor;
        set => _pressedColor = value;
    }

    public Color disabledColor
    {
        get => _disabledColor;
        set => _disabledColor = value;
    }

    /// <summary>Scale while held, when the transition scales (about the pivot, children included).</summary>
    public float pressedScale
    {
        get => _pressedScale;
        set => _pressedScale = value;
    }

    /// <summary>Whether a press would act: the control's own flag and every transparency group above it allow it.</summary>
    public bool IsInteractable() => _interactable && GroupsAllowInteraction(transform);

    internal static bool GroupsAllowInteraction(Transform? from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var components = t.gameObject._components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { enabled: true } g)
                {
                    if (!g.interactable)
                    {
                        return false;
                    }
                    if (g.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }

    /// <summary>Whether the control is drawn smaller right now.</summary>
    internal bool ShowsPressedScale =>
        isPressed && _transition is SelectionTransition.Scale or SelectionTransition.ColorTintAndScale;

    /// <summary>Sets the target's tint from the control's state; the UI module calls it every frame before drawing.</summary>
    internal virtual void RefreshVisuals(bool groupsAllow)
    {
        var target = targetGraphic;
        if (target == null)
        {
            return;
        }
        if (_transition is SelectionTransition.ColorTint or SelectionTransition.ColorTintAndScale)
        {
            target.stateTint = !(_interactable && groupsAllow) ? _disabledColor : isPressed ? _pressedColor : _normalColor;
        }
        else
        {
            target.stateTint = Color.White;
        }
    }

    /// <summary>A press and release on the control (only called when it is interactable).</summary>
    internal abstract void Click();

    protected internal override void OnDisable() => isPressed = false;
}
