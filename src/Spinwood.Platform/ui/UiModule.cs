using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// The UI subsystem. At the start of each frame, before any behaviour runs, it handles the pointer: a press goes
/// to the topmost raycast target under it and from there to the nearest button, toggle or scroll view above it;
/// a release over the same control clicks it; a drag beyond <see cref="DragThreshold"/> scrolls instead; the wheel
/// scrolls the view under the pointer. After the behaviours' LateUpdate it lays the canvases out, and it draws them
/// in the render phase. Canvases register themselves while enabled.
/// </summary>
public sealed class UiModule : EngineModule
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<ScrollRect> _scrollRects = new();
    private readonly UiRenderer _renderer = new();

    private Selectable? _pressed;
    private ScrollRect? _dragTarget;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPointer;

    private int _hitFrame = -1;
    private Vector2 _hitPoint;
    private Graphic? _hit;

    public override int Order => 200;

    /// <summary>The keyboard and gamepad focus over the controls on screen.</summary>
    public FocusNavigator Focus { get; } = new();

    private Func<Vector2, Graphic?>? _raycast;

    /// <summary>
    /// Text below this size (screen units) is drawn larger, up to it, as far as its box has room, and never smaller
    /// than its own size: for players who want larger text. 0, the default, draws every text at its own size.
    /// </summary>
    public float MinimumFontSize
    {
        get => _minimumFontSize;
        set => _minimumFontSize = float.IsFinite(value) ? Math.Clamp(value, 0f, 1000f) : 0f;
    }

    private float _minimumFontSize;

    /// <summary>How far (screen units) a held pointer must move before a press inside a scroll view becomes a drag.</summary>
    public float DragThreshold { get; set; } = 20f;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The enabled canvases, lowest sorting order first (registration order among equals).</summary>
    internal List<Canvas> SortedCanvases()
    {
        // Insertion sort: stable, allocation-free and linear on the already sorted list of most frames.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        return _canvases;
    }

    /// <summary>The topmost raycast target under a screen point right now, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => UiRaycaster.Topmost(SortedCanvases(), screenPoint);

    /// <summary>Whether the pointer is over a UI element that blocks presses, as it was at the start of this frame's press.</summary>
    public bool IsPointerOverUi() => HitThisFrame(Engine.Input.PointerPosition) != null;

    /// <summary>One raycast per frame and point: the answer at a press stays the same for the rest of that frame.</summary>
    private Graphic? HitThisFrame(Vector2 point)
    {
        var frame = Engine.Clock.frameCount;
        if (_hitFrame != frame || _hitPoint != point || (_hit != null && !_hit.IsAlive()))
        {
            _hitFrame = frame;
            _hitPoint = point;
            _hit = Raycast(point);
        }
        return _hit;
    }

    protected internal override void FrameStart()
    {
        var input = Engine.Input;
        var point = input.PointerPosition;
        if (input.PointerPressed)
        {
            Press(point);
        }
        else if (input.PointerDown)
        {
            Hold(point);
        }
        if (input.PointerReleased)
        {
            Release(point);
        }
        if (input.Wheel != 0f)
        {
            var hit = HitThisFrame(point);
            var view = hit != null ? UiRaycaster.InParents<ScrollRect>(hit.transform) : null;
            view?.Scroll(input.Wheel);
        }
        _lastPointer = point;
        // Under the sponsor card nothing on screen can be seen, so nothing is focused or pressed.
        if (Engine.FindModule<LocalAdNetwork>()?.IsShowing == true)
        {
            Focus.Clear();
        }
        else
        {
            Focus.Step(input, SortedCanvases(), _raycast ??= Raycast);
        }
    }

    private void Press(Vector2 point)
    {
        ClearPointer();
        _pressPosition = point;
        _lastPointer = point;
        var hit = HitThisFrame(point);
        if (hit == null)
        {
            return;
        }
        _pressed = UiRaycaster.InParents<Selectable>(hit.transform);
        _dragTarget = UiRaycaster.InParents<ScrollRect>(hit.transform);
        if (_pressed != null)
        {
            _pressed.isPressed = _pressed.IsInteractable();
        }
    }

    private void Hold(Vector2 point)
    {
        if (!_dragging && _dragTarget.IsAlive() && Vector2.Distance(point, _pressPosition) > DragThreshold)
        {
            _dragging = true;
            if (_pressed != null)
            {
                _pressed.isPressed = false;
                _pressed = null;
            }
            _dragTarget.BeginDrag();
        }
        if (_dragging && _dragTarget.IsAlive())
        {
            _dragTarget.Drag(point - _lastPointer, Engine.Clock.unscaledDeltaTime);
        }
        else if (_pressed.IsAlive())
        {
            // Held but moved off the control: it shows released, and shows pressed again on coming back.
            var hit = HitThisFrame(point);
            var over = hit != null && UiRaycaster.InParents<Selectable>(hit.transform) == _pressed;
            _pressed.isPressed = over && _pressed.IsInteractable();
        }
    }

    private void Release(Vector2 point)
    {
        var pressed = _pressed;
        var dragTarget = _dragTarget;
        var dragging = _dragging;
        ClearPointer();
        if (dragging)
        {
            if (dragTarget.IsAlive())
            {
                dragTarget.EndDrag();
            }
            return;
        }
        if (!pressed.IsAlive() || !pressed.isActiveAndEnabled || !pressed.IsInteractable())
        {
            return;
        }
        var hit = HitThisFrame(point);
        if (hit != null && UiRaycaster.InParents<Selectable>(hit.transform) == pressed)
        {
            pressed.Click();
        }
    }

    private void ClearPointer()
    {
        if (_pressed != null)
        {
            _pressed.isPressed = false;
        }
        _pressed = null;
        _dragTarget = null;
        _dragging = false;
    }

    protected internal override void LateUpdate()
    {
        _scrollRects.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas)
            {
                continue;
            }
            canvas.CoverScreen();
            UiLayoutPass.Run(canvas.transform, _scrollRects);
        }
        var dt = Engine.Clock.unscaledDeltaTime;
        for (var i = 0; i < _scrollRects.Count; i++)
        {
            _scrollRects[i].Step(dt);
        }
        _scrollRects.Clear();
    }

    protected internal override void Render()
    {
        if (_canvases.Count > 0)
        {
            _renderer.Draw(Engine, SortedCanvases(), Focus.Current, Focus.SteadyRing, _minimumFontSize);
        }
    }

    protected internal override void SceneUnloading()
    {
        ClearPointer();
        Focus.Clear();
        _hit = null;
        _hitFrame = -1;
    }
}
