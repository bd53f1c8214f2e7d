using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// A label in the game's font, laid out in its rectangle: sizes in screen units, lines split at '\n', optional
/// wrapping at spaces, optional shrinking to fit (best fit), and an outline or drop shadow for readability.
/// Text moves and scales with its object but is not turned with it.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _text = "";
    [SerializeField] private float _fontSize = 40f;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Overflow;
    [SerializeField] private bool _resizeTextForBestFit;
    [SerializeField] private float _resizeTextMinSize = 10f;
    [SerializeField] private float _resizeTextMaxSize = 40f;
    [SerializeField] private Color _outlineColor = Color.Clear;
    [SerializeField] private float _outlineWidth = 3f;
    [SerializeField] private Color _shadowColor = Color.Clear;
    [SerializeField] private Vector2 _shadowOffset = new(4f, -4f);

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private TextLayout? _unwrapped;
    [NonSerialized] private TextLayout? _wrapped;
    [NonSerialized] private TextLayout? _shown;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line of text in screen units.</summary>
    public float fontSize
    {
        get => _fontSize;
        set => _fontSize = MathF.Max(0f, value);
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => _horizontalOverflow = value;
    }

    /// <summary>Shrinks the text (between the min and max sizes) so that it fits its rectangle.</summary>
    public bool resizeTextForBestFit
    {
        get => _resizeTextForBestFit;
        set => _resizeTextForBestFit = value;
    }

    public float resizeTextMinSize
    {
        get => _resizeTextMinSize;
        set => _resizeTextMinSize = value;
    }

    public float resizeTextMaxSize
    {
        get => _resizeTextMaxSize;
        set => _resizeTextMaxSize = value;
    }

    /// <summary>Colour of an outline drawn round the glyphs; fully transparent (the default) draws none.</summary>
    public Color outlineColor
    {
        get => _outlineColor;
        set => _outlineColor = value;
    }

    /// <summary>Thickness of the outline in screen units.</summary>
    public float outlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = value;
    }

    /// <summary>Colour of a drop shadow; fully transparent (the default) draws none.</summary>
    public Color shadowColor
    {
        get => _shadowColor;
        set => _shadowColor = value;
    }

    /// <summary>Where the shadow falls, in screen units (y up).</summary>
    public Vector2 shadowOffset
    {
        get => _shadowOffset;
        set => _shadowOffset = value;
    }

    /// <summary>
    /// Width of the widest line, unwrapped, in screen units, at the size the text wants: <see cref="fontSize"/>, or the
    /// UI's minimum font size when that is larger (so a box sized by it has room for the larger text).
    /// </summary>
    public float preferredWidth
    {
        get
        {
            _unwrapped ??= new TextLayout();
            _unwrapped.Update(_text, WantedSize, 0f, 0f, false, _lineSpacing, false, 0f, 0f, MeasuringBackend);
            return _unwrapped.MaxWidth;
        }
    }

    /// <summary>Height of all lines at the size the text wants, wrapped at the rectangle's width when wrapping is on.</summary>
    public float preferredHeight
    {
        get
        {
            _wrapped ??= new TextLayout();
            var width = rectTransform.rect.width;
            var size = WantedSize;
            _wrapped.Update(_text, size, width, 0f, _horizontalOverflow == HorizontalWrapMode.Wrap, _lineSpacing, false, 0f, 0f,
                MeasuringBackend);
            return _wrapped.Lines.Count * size * _lineSpacing;
        }
    }

    /// <summary>
    /// The size the text is laid out at in its rectangle now, in screen units before its node's scale: its own size,
    /// the best fit's, or larger where the UI's minimum font size raises it.
    /// </summary>
    public float shownFontSize
    {
        get
        {
            _shown ??= new TextLayout();
            var rect = rectTransform.rect;
            _shown.Update(_text, _fontSize, rect.width, rect.height, _horizontalOverflow == HorizontalWrapMode.Wrap, _lineSpacing,
                _resizeTextForBestFit, _resizeTextMinSize, _resizeTextMaxSize, MeasuringBackend, MinimumFontSize);
            return _shown.Size;
        }
    }

    private float WantedSize => _resizeTextForBestFit ? _fontSize : MathF.Max(_fontSize, MinimumFontSize);

    private static float MinimumFontSize => Engine.CurrentOrNull?.FindModule<UiModule>()?.MinimumFontSize ?? 0f;

    private static IBackend? MeasuringBackend => Engine.CurrentOrNull?.Backend;

    protected internal override void Draw(UiPainter painter)
    {
        if (_text.Length == 0)
        {
            return;
        }
        var color = painter.Tint(this);
        var rect = painter.Rect;
        _layout ??= new TextLayout();
        _layout.Update(_text, _fontSize, rect.width, rect.height, _horizontalOverflow == HorizontalWrapMode.Wrap, _lineSpacing,
            _resizeTextForBestFit, _resizeTextMinSize, _resizeTextMaxSize, painter.Backend, painter.MinimumFontSize);
        var size = _layout.Size;
        var lines = _layout.Lines;
        if (lines.Count == 0 || size <= 0f)
        {
            return;
        }
        // Glyphs scale by the smaller axis scale; widths and line steps are corrected so placement matches them.
        var pose = painter.Pose;
        var uniform = pose.UniformScale;
        var fx = pose.scale.X == 0 ? 1f : uniform / MathF.Abs(pose.scale.X);
        var fy = pose.scale.Y == 0 ? 1f : uniform / MathF.Abs(pose.scale.Y);
        var lineStep = size * _lineSpacing * fy;
        var glyph = size * fy;
        var block = lines.Count * lineStep;
        var column = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var top = row switch
        {
            0 => rect.yMax,
            1 => rect.y + rect.height / 2f + block / 2f,
            _ => rect.y + block,
        };
        var outline = painter.Alpha > 0f && _outlineColor.a > 0f && _outlineWidth > 0f;
        var shadow = painter.Alpha > 0f && _shadowColor.a > 0f && _shadowOffset != Vector2.Zero;
        // Outlines and shadows fade with the text.
        var outlineTint = _outlineColor.WithAlpha(_outlineColor.a * color.a);
        var shadowTint = _shadowColor.WithAlpha(_shadowColor.a * color.a);
        for (var i = 0; i < lines.Count; i++)
        {
            var w = _layout.Widths[i] * fx;
            var x = column switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - w) / 2f,
                _ => rect.xMax - w,
            };
            var topLeft = new Vector2(x, top - i * lineStep - (lineStep - glyph) / 2f);
            var line = lines[i];
            if (shadow)
            {
                painter.DrawString(line, topLeft, size, shadowTint, _shadowOffset);
            }
            if (outline)
            {
                var o = _outlineWidth;
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        if (dx != 0 || dy != 0)
                        {
                            painter.DrawString(line, topLeft, size, outlineTint, new Vector2(dx * o, dy * o));
                        }
                    }
                }
            }
            painter.DrawString(line, topLeft, size, color);
        }
    }
}
