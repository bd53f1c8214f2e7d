using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Draws UI graphics through the backend: converts from a node's own space (screen units relative to its pivot,
/// y up) to backend pixels (y down), applies the node's pose and the transparency of the groups above it, and keeps
/// the mask clips. One painter is reused every frame.
/// </summary>
public sealed class UiPainter
{
    private readonly List<RectF> _clips = new();
    private float _kx;
    private float _ky;

    public IBackend Backend { get; private set; } = null!;

    /// <summary>Backend pixels per screen unit.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>The pose of the node being drawn.</summary>
    public UiPose Pose { get; private set; }

    /// <summary>The node's rectangle in its own space.</summary>
    public RectF Rect { get; private set; }

    /// <summary>The size text is drawn at least at where its box has room (<see cref="UiModule.MinimumFontSize"/>).</summary>
    public float MinimumFontSize { get; private set; }

    /// <summary>The product of the transparency groups above the node.</summary>
    public float Alpha { get; private set; } = 1f;

    internal void Begin(IBackend backend, float minimumFontSize = 0f)
    {
        Backend = backend;
        MinimumFontSize = minimumFontSize;
        _kx = backend.VirtualWidth / ScreenSpace.Width;
        _ky = backend.VirtualHeight / ScreenSpace.Height;
        PixelsPerUnit = _ky;
        _clips.Clear();
    }

    internal void End()
    {
        while (_clips.Count > 0)
        {
            PopClip();
        }
    }

    internal void SetNode(in UiPose pose, RectF rect, float alpha)
    {
        Pose = pose;
        Rect = rect;
        Alpha = alpha;
    }

    /// <summary>A graphic's colour as drawn: its tint and the groups' transparency applied.</summary>
    public Color Tint(Graphic g)
    {
        var c = g.color * g.stateTint;
        c.a *= Alpha * g.visibility;
        return c;
    }

    public Vector2 ToBackend(Vector2 screen) => new(screen.X * _kx, (ScreenSpace.Height - screen.Y) * _ky);

    /// <summary>A point of the node's own space in backend pixels.</summary>
    public Vector2 LocalToBackend(Vector2 local) => ToBackend(Pose.ToScreen(local));

    /// <summary>
    /// A rectangle of the node's space filled with a texture region (texture pixels, top-left origin), or with the
    /// colour alone when there is no texture.
    /// </summary>
    public void DrawQuad(Texture? texture, RectF source, RectF local, Color color)
    {
        if (color.a <= 0f || local.width <= 0f || local.height <= 0f)
        {
            return;
        }
        var sx = Pose.scale.X;
        var sy = Pose.scale.Y;
        if (sx == 0f || sy == 0f)
        {
            return;
        }
        if (texture == null)
        {
            if (!Pose.IsRotated)
            {
                Backend.DrawRectangle(BackendBounds(local), color);
            }
            else
            {
                Span<Vector2> corners = stackalloc Vector2[6];
                corners[0] = new Vector2(0.5f, 0.5f);
                corners[1] = new Vector2(0, 0);
                corners[2] = new Vector2(1, 0);
                corners[3] = new Vector2(1, 1);
                corners[4] = new Vector2(0, 1);
                corners[5] = new Vector2(0, 0);
                DrawFan(null, default, local, corners, color);
            }
            return;
        }
        // A mirrored axis draws the mirrored rectangle with the picture flipped (negative source size).
        if (sx < 0f)
        {
            local.x = -(local.x + local.width);
            source.width = -source.width;
        }
        if (sy < 0f)
        {
            local.y = -(local.y + local.height);
            source.height = -source.height;
        }
        var ax = MathF.Abs(sx) * PixelsPerUnit;
        var ay = MathF.Abs(sy) * PixelsPerUnit;
        var size = new Vector2(local.width * ax, local.height * ay);
        var origin = new Vector2(-local.x * ax, local.yMax * ay);
        Backend.DrawTexture(texture, source, ToBackend(Pose.position), size, origin, -Pose.rotation, color);
    }

    /// <summary>
    /// A fan (first point the hub) given in fractions of a rectangle of the node's space, textured with the matching
    /// part of a texture region; the shape of radial fills.
    /// </summary>
    public void DrawFan(Texture? texture, RectF source, RectF local, ReadOnlySpan<Vector2> fan, Color color)
    {
        if (fan.Length < 3 || color.a <= 0f)
        {
            return;
        }
        var triangles = fan.Length - 2;
        Span<Vector2> points = stackalloc Vector2[fan.Length];
        Span<Vector2> coords = stackalloc Vector2[fan.Length];
        for (var i = 0; i < fan.Length; i++)
        {
            var f = fan[i];
            points[i] = LocalToBackend(new Vector2(local.x + f.X * local.width, local.y + f.Y * local.height));
            if (texture != null && texture.width > 0 && texture.height > 0)
            {
                coords[i] = new Vector2((source.x + f.X * source.width) / texture.width,
                    (source.y + (1f - f.Y) * source.height) / texture.height);
            }
        }
        Span<Vector2> positions = stackalloc Vector2[triangles * 3];
        Span<Vector2> uvs = stackalloc Vector2[triangles * 3];
        var n = 0;
        for (var i = 1; i <= triangles; i++)
        {
            var a = points[0];
            var b = points[i];
            var c = points[i + 1];
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross == 0f)
            {
                continue;
            }
            // Pixels run y down: a negative cross product is counter-clockwise on screen.
            var (j, k) = cross < 0f ? (i, i + 1) : (i + 1, i);
            positions[n] = a;
            positions[n + 1] = points[j];
            positions[n + 2] = points[k];
            uvs[n] = coords[0];
            uvs[n + 1] = coords[j];
            uvs[n + 2] = coords[k];
            n += 3;
        }
        if (n > 0)
        {
            Backend.DrawTriangles(texture, positions[..n], texture == null ? ReadOnlySpan<Vector2>.Empty : uvs[..n], color);
        }
    }

    /// <summary>
    /// One line of text whose top-left corner is at a point of the node's space, <paramref name="fontSize"/> screen
    /// units high before the node's scale; <paramref name="offset"/> shifts it on screen (outlines, shadows).
    /// Text follows the node's position and scale but is not turned with it.
    /// </summary>
    public void DrawString(string text, Vector2 localTopLeft, float fontSize, Color color, Vector2 offset = default)
    {
        var pixels = fontSize * Pose.UniformScale * PixelsPerUnit;
        if (pixels < 0.5f || color.a <= 0f || text.Length == 0)
        {
            return;
        }
        var p = LocalToBackend(localTopLeft);
        var shift = offset * (Pose.UniformScale * PixelsPerUnit);
        Backend.DrawText(text, new Vector2(p.X + shift.X, p.Y - shift.Y), pixels, color);
    }

    /// <summary>The axis-aligned box of a rectangle of the node's space, in backend pixels.</summary>
    public RectF BackendBounds(RectF local)
    {
        var screen = RectTransform.ScreenBounds(Pose, local);
        var topLeft = ToBackend(new Vector2(screen.x, screen.yMax));
        return new RectF(topLeft.X, topLeft.Y, screen.width * _kx, screen.height * _ky);
    }

    /// <summary>Clips what follows to the node's rectangle (its box when turned); returns false when nothing is left visible.</summary>
    internal bool PushClip(RectF local)
    {
        var r = BackendBounds(local);
        if (_clips.Count > 0)
        {
            r = Intersect(r, _clips[^1]);
        }
        _clips.Add(r);
        Backend.BeginClip(r);
        return r.width > 0f && r.height > 0f;
    }

    internal void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }
        _clips.RemoveAt(_clips.Count - 1);
        Backend.EndClip();
    }

    internal static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.x, b.x);
        var y = MathF.Max(a.y, b.y);
        var xMax = MathF.Min(a.xMax, b.xMax);
        var yMax = MathF.Min(a.yMax, b.yMax);
        return new RectF(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    /// <summary>The keyboard and gamepad focus: a bright frame just outside the node's rectangle, gently pulsing unless steady.</summary>
    internal void DrawFocusRing(float time, bool steady)
    {
        const float gap = 10f;
        const float width = 9f;
        var pulse = steady ? 1f : 0.75f + 0.25f * MathF.Sin(time * 6f);
        var color = new Color(1f, 0.86f, 0.3f, pulse * Alpha);
        var r = Rect;
        var outer = new RectF(r.x - gap - width, r.y - gap - width, r.width + 2 * (gap + width), r.height + 2 * (gap + width));
        DrawQuad(null, default, new RectF(outer.x, outer.y, outer.width, width), color);
        DrawQuad(null, default, new RectF(outer.x, outer.yMax - width, outer.width, width), color);
        DrawQuad(null, default, new RectF(outer.x, outer.y + width, width, outer.height - 2 * width), color);
        DrawQuad(null, default, new RectF(outer.xMax - width, outer.y + width, width, outer.height - 2 * width), color);
    }
}
