namespace Spinwood.Platform;

/// <summary>
/// Text broken into lines and measured, kept until the text or its box changes so a steady label costs no
/// measuring and no allocation per frame. Widths are in screen units at <see cref="Size"/>.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Parallel to Widths: Emit adds to both, so an index means the same line in each.
    /// </summary>
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();

    /// <summary>The font size the lines were laid out at (the best fit's when it shrinks text).</summary>
    public float Size { get; private set; }

    private string? _text;
    private float _fontSize = float.NaN;
    private float _width;
    private float _height;
    private float _lineSpacing;
    private float _pixelScale;
    private bool _wrap;
    private bool _bestFit;
    private float _minSize;
    private float _maxSize;
    private float _floor;
    private IBackend? _backend;

    public float MaxWidth
    {
        get
        {
            var m = 0f;
            for (var i = 0; i < Widths.Count; i++)
            {
                m = MathF.Max(m, Widths[i]);
            }
            return m;
        }
    }

    /// <summary>
    /// Lays the text out. <paramref name="floor"/> is a size the text is raised towards (never lowered from its own)
    /// as far as the box has room: its width, and its height once there is more than one line.
    /// </summary>
    public void Update(string text, float fontSize, float width, float height, bool wrap, float lineSpacing,
        bool bestFit, float minSize, float maxSize, IBackend? backend, float floor = 0f)
    {
        var pixelScale = backend == null ? 1f : ScreenSpace.Scale(backend);
        if (ReferenceEquals(text, _text) && fontSize == _fontSize && width == _width && height == _height && wrap == _wrap
            && lineSpacing == _lineSpacing && bestFit == _bestFit && minSize == _minSize && maxSize == _maxSize
            && pixelScale == _pixelScale && backend == _backend && floor == _floor)
        {
            return;
        }
        _floor = floor;
        _text = text;
        _fontSize = fontSize;
        _width = width;
        _height = height;
        _wrap = wrap;
        _lineSpacing = lineSpacing;
        _bestFit = bestFit;
        _minSize = minSize;
        _maxSize = maxSize;
        _pixelScale = pixelScale;
        _backend = backend;

        if (!bestFit)
        {
            Build(fontSize);
            if (floor > fontSize && Fits(fontSize, raising: true))
            {
                Largest(fontSize, floor, raising: true);
            }
            return;
        }
        // The largest whole size from min to max at which every line fits the box; the smallest when none does.
        Largest(MathF.Max(1f, minSize), MathF.Max(maxSize, floor), raising: false);
    }

    /// <summary>Lays out at the largest whole size from <paramref name="min"/> to <paramref name="max"/> that fits, else at min.</summary>
    private void Largest(float min, float max, bool raising)
    {
        // Raised text already fits at its own size (min), so the search starts above it.
        var lo = raising ? (int)MathF.Floor(min) + 1 : (int)MathF.Ceiling(min);
        var hi = raising ? (int)MathF.Floor(max) : Math.Max(lo, (int)MathF.Floor(max));
        var best = raising ? min : lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            Build(mid);
            if (Fits(mid, raising))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        if (Size != best)
        {
            Build(best);
        }
    }

    /// <summary>Whether the lines fit the box; raised text ignores the height of a single line, which stays centred on it.</summary>
    private bool Fits(float size, bool raising) =>
        MaxWidth <= _width + 0.01f && ((raising && Lines.Count == 1) || Lines.Count * size * _lineSpacing <= _height + 0.01f);

    private void Build(float size)
    {
        Size = size;
        Lines.Clear();
        Widths.Clear();
        var text = _text!;
        var start = 0;
        // Runs once even for empty text, giving one empty line; a trailing '\n' likewise adds an
        // empty last line.
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            if (end > start && text[end - 1] == '\r')
            {
                end--;
            }
            AddParagraph(text, start, end, size);
            if (newline < 0)
            {
                return;
            }
            start = newline + 1;
        }
    }

    private void AddParagraph(string text, int start, int end, float size)
    {
        if (!_wrap || _width <= 0f)
        {
            Emit(text, start, end, size);
            return;
        }
        // Greedy breaking at spaces; a single word wider than the box keeps its own line.
        var lineStart = start;
        var fitEnd = -1;
        for (var i = start; i <= end; i++)
        {
            if (i < end && text[i] != ' ')
            {
                continue;
            }
            // The first break on a line is accepted unmeasured, so an overwide word still moves
            // the loop forward.
            if (fitEnd < 0 || Measure(text.Substring(lineStart, i - lineStart), size) <= _width + 0.01f)
            {
                fitEnd = i;
                if (i == end)
                {
                    Emit(text, lineStart, end, size);
                }
                continue;
            }
            // Ends the line at the last break that fitted, drops that space and tests the same
            // break again. With room for five characters, "aa bb cc" fails at its end, emits "aa
            // bb", then emits "cc".
            Emit(text, lineStart, fitEnd, size);
            lineStart = fitEnd + 1;
            fitEnd = -1;
            i--;
        }
    }

    private void Emit(string text, int start, int end, float size)
    {
        var line = start == 0 && end == text.Length ? text : text.Substring(start, Math.Max(0, end - start));
        Lines.Add(line);
        Widths.Add(Measure(line, size));
    }

    private float Measure(string s, float size)
    {
        if (s.Length == 0)
        {
            return 0f;
        }
        if (_backend == null)
        {
            return s.Length * size * 0.6f;
        }
        // Measured at pixel size and divided back: at scale 2, size 40 is measured at 80, and 200
        // pixels become 100 units.
        return _backend.MeasureText(s, size * _pixelScale).X / _pixelScale;
    }
}
