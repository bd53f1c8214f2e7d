using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// A picture (or a plain colour when it has no sprite) stretched over its rectangle, optionally only partly filled:
/// a bar growing along x or y, or a pie around the centre (countdown rings).
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type = ImageType.Simple;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private bool _preserveAspect;

    public Sprite? sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool fillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>Keeps the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>Sizes the rectangle to the picture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null)
        {
            return;
        }
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, _sprite.rect.width);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, _sprite.rect.height);
    }

    protected internal override void Draw(UiPainter painter)
    {
        var color = painter.Tint(this);
        if (color.a <= 0f)
        {
            return;
        }
        var local = painter.Rect;
        var texture = _sprite?.texture;
        var source = _sprite?.rect ?? default;
        if (_sprite != null && _preserveAspect)
        {
            local = FitAspect(local, _sprite.rect, rectTransform.pivot);
        }
        if (_type != ImageType.Filled || _fillAmount >= 1f)
        {
            painter.DrawQuad(texture, source, local, color);
            return;
        }
        if (_fillAmount <= 0f)
        {
            return;
        }
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                DrawBar(painter, texture, source, local, color, horizontal: true);
                break;
            case FillMethod.Vertical:
                DrawBar(painter, texture, source, local, color, horizontal: false);
                break;
            default:
                Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
                var n = RadialFill.Build(_fillAmount, (Origin360)Math.Clamp(_fillOrigin, 0, 3), _fillClockwise, fan);
                painter.DrawFan(texture, source, local, fan[..n], color);
                break;
        }
    }

    private void DrawBar(UiPainter painter, Texture? texture, RectF source, RectF local, Color color, bool horizontal)
    {
        var f = _fillAmount;
        if (horizontal)
        {
            var w = local.width * f;
            var sw = source.width * f;
            if (_fillOrigin == (int)OriginHorizontal.Right)
            {
                local.x += local.width - w;
                source.x += source.width - sw;
            }
            local.width = w;
            source.width = sw;
        }
        else
        {
            var h = local.height * f;
            var sh = source.height * f;
            // Texture rows run top-down, so the bottom of the picture is the end of its region.
            if (_fillOrigin == (int)OriginVertical.Top)
            {
                local.y += local.height - h;
            }
            else
            {
                source.y += source.height - sh;
            }
            local.height = h;
            source.height = sh;
        }
        painter.DrawQuad(texture, source, local, color);
    }

    /// <summary>The largest rectangle of the picture's proportions inside <paramref name="r"/>, placed by the pivot.</summary>
    internal static RectF FitAspect(RectF r, RectF picture, Vector2 pivot)
    {
        if (picture.width <= 0f || picture.height <= 0f || r.width <= 0f || r.height <= 0f)
        {
            return r;
        }
        var aspect = picture.width / picture.height;
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new RectF(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new RectF(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }
}
