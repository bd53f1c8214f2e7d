using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// A scrolling view: its <see cref="content"/> moves inside the <see cref="viewport"/> (this object when not set;
/// give the viewport a <see cref="Mask"/> to clip) by mouse wheel and by dragging, keeps gliding after a drag when
/// <see cref="inertia"/> is on, and is held so that it always covers the viewport (a short content sits at the top).
/// A drag that starts on a button inside the view scrolls instead of clicking.
/// </summary>
public sealed class ScrollRect : Component
{
    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private bool _horizontal;
    [SerializeField] private bool _vertical = true;
    [SerializeField] private float _scrollSensitivity = 80f;
    [SerializeField] private bool _inertia = true;
    [SerializeField] private float _decelerationRate = 0.135f;

    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;

    public RectTransform? content
    {
        get => _content;
        set => _content = value;
    }

    public RectTransform? viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    /// <summary>Screen units moved per step of the mouse wheel.</summary>
    public float scrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    public bool inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The share of its speed the content keeps after one second of gliding.</summary>
    public float decelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Gliding speed in screen units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var c) || c.height <= view.height)
            {
                return 1f;
            }
            return Math.Clamp(1f - (c.yMax - view.yMax) / (c.height - view.height), 0f, 1f);
        }
        set
        {
            if (!Bounds(out var view, out var c) || c.height <= view.height)
            {
                return;
            }
            var wanted = (1f - Math.Clamp(value, 0f, 1f)) * (c.height - view.height);
            Move(new Vector2(0f, wanted - (c.yMax - view.yMax)));
            _velocity.Y = 0f;
        }
    }

    private RectTransform ViewRect => _viewport.IsAlive() ? _viewport : gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    private bool Bounds(out RectF view, out RectF contentBounds)
    {
        if (!_content.IsAlive())
        {
            view = contentBounds = default;
            return false;
        }
        view = ViewRect.GetScreenRect();
        contentBounds = _content.GetScreenRect();
        return true;
    }

    private void Move(Vector2 screenDelta)
    {
        if (!_content.IsAlive() || screenDelta == Vector2.Zero)
        {
            return;
        }
        _content.transform.position += new Vector3(screenDelta.X, screenDelta.Y, 0f);
    }

    private Vector2 Allowed(Vector2 delta) => new(_horizontal ? delta.X : 0f, _vertical ? delta.Y : 0f);

    internal void BeginDrag()
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    internal void Drag(Vector2 pointerDelta, float dt)
    {
        var d = Allowed(pointerDelta);
        Move(d);
        if (dt > 0f)
        {
            _velocity = Vector2.Lerp(_velocity, d / dt, MathF.Min(1f, dt * 10f));
        }
        Clamp();
    }

    internal void EndDrag()
    {
        _dragging = false;
        if (!_inertia)
        {
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>The wheel turned up (positive) shows what is above: the content moves down.</summary>
    internal void Scroll(float wheel)
    {
        var d = _vertical ? new Vector2(0f, -wheel * _scrollSensitivity) : new Vector2(wheel * _scrollSensitivity, 0f);
        Move(Allowed(d));
        _velocity = Vector2.Zero;
        Clamp();
    }

    /// <summary>Whether a point on screen lies inside the view (what the view's mask leaves visible).</summary>
    public bool Shows(Vector2 screenPoint) => ViewRect.GetScreenRect().Contains(screenPoint);

    /// <summary>Scrolls the least distance that brings a rect of the content wholly into view (its start first when too big).</summary>
    public void ScrollIntoView(RectF screenRect)
    {
        if (!Bounds(out var view, out _))
        {
            return;
        }
        var d = new Vector2(IntoView(view.x, view.xMax, screenRect.x, screenRect.xMax, startIsMax: false),
            IntoView(view.y, view.yMax, screenRect.y, screenRect.yMax, startIsMax: true));
        Move(Allowed(d));
        _velocity = Vector2.Zero;
        Clamp();
    }

    private static float IntoView(float viewMin, float viewMax, float min, float max, bool startIsMax)
    {
        if (max - min > viewMax - viewMin)
        {
            return startIsMax ? viewMax - max : viewMin - min;
        }
        if (min < viewMin)
        {
            return viewMin - min;
        }
        return max > viewMax ? viewMax - max : 0f;
    }

    /// <summary>Glides and keeps the content in range; the UI module calls it every frame after layout.</summary>
    internal void Step(float dt)
    {
        if (!_dragging && _velocity != Vector2.Zero)
        {
            Move(Allowed(_velocity * dt));
            _velocity *= MathF.Pow(_decelerationRate, dt);
            if (_velocity.LengthSquared() < 1f)
            {
                _velocity = Vector2.Zero;
            }
        }
        Clamp();
    }

    private void Clamp()
    {
        if (!Bounds(out var view, out var c))
        {
            return;
        }
        var shift = new Vector2(_horizontal ? Shift(view.x, view.xMax, c.x, c.xMax, alignMax: false) : 0f,
            _vertical ? Shift(view.y, view.yMax, c.y, c.yMax, alignMax: true) : 0f);
        // Rounding leaves hair-width gaps; they are not worth moving for.
        if (MathF.Abs(shift.X) < 0.01f)
        {
            shift.X = 0f;
        }
        if (MathF.Abs(shift.Y) < 0.01f)
        {
            shift.Y = 0f;
        }
        if (shift.X != 0f)
        {
            _velocity.X = 0f;
        }
        if (shift.Y != 0f)
        {
            _velocity.Y = 0f;
        }
        Move(shift);
    }

    /// <summary>How far the content must move along one axis to cover the view (or, when shorter, to sit at its start).</summary>
    private static float Shift(float viewMin, float viewMax, float min, float max, bool alignMax)
    {
        if (max - min <= viewMax - viewMin)
        {
            return alignMax ? viewMax - max : viewMin - min;
        }
        if (max < viewMax)
        {
            return viewMax - max;
        }
        if (min > viewMin)
        {
            return viewMin - min;
        }
        return 0f;
    }
}
