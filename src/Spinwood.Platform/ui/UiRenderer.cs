/*
 * Walks the transform tree of each sorting-root canvas and hands every node's pose, rectangle and
 * opacity to one shared painter. Draw stores the focus target in fields, opens the painter and
 * starts Visit at each canvas; Visit then recurses, passing its own pose, size and opacity down.
 * The painter keeps the current node and the clips between calls, so SetNode must come before
 * drawing and each PushClip needs its PopClip.
 */
using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Draws canvases in sorting order, each depth-first (a parent before its children), applying transparency groups,
/// mask clips and every node's pose (scale about the pivot included). Inactive objects and their children are
/// skipped, and so is anything under a fully transparent group. A nested canvas that overrides sorting is drawn in its
/// own place in the order, not inside its parent.
/// </summary>
internal sealed class UiRenderer
{
    private readonly UiPainter _painter = new();
    private Selectable? _focused;
    private bool _steadyRing;

    /// <summary>Draws the canvases; <paramref name="focused"/> gets the focus ring over it and its children.</summary>
    public void Draw(Engine engine, List<Canvas> sortedCanvases, Selectable? focused = null, bool steadyRing = false,
        float minimumFontSize = 0f)
    {
        _focused = focused;
        _steadyRing = steadyRing;
        _painter.Begin(engine.Backend, minimumFontSize);
        try
        {
            for (var i = 0; i < sortedCanvases.Count; i++)
            {
                var canvas = sortedCanvases[i];
                if (!canvas.isActiveAndEnabled || !canvas.isSortingRoot)
                {
                    continue;
                }
                var t = canvas.transform;
                var parentRect = t.parent?.gameObject.GetComponent<RectTransform>();
                // A nested sorting root is entered directly, not through its ancestors, so their
                // groups' opacity has to be fetched here.
                var alpha = canvas.isRootCanvas ? 1f : canvas.InheritedAlpha();
                Visit(engine, t, UiPose.Of(t.parent), parentRect?.size ?? Vector2.Zero, alpha, true);
            }
        }
        finally
        {
            _painter.End();
        }
    }

    private void Visit(Engine engine, Transform t, in UiPose parentPose, Vector2 parentSize, float alpha, bool isStart = false)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }
        var components = go._components;
        // The starting canvas is exempt: it may itself be a separate nested one, and this check
        // would then drop it altogether.
        if (!isStart && Canvas.IsSeparateNested(components))
        {
            return;
        }
        RectTransform? rt = null;
        Mask? mask = null;
        Selectable? selectable = null;
        // Scanned in full before anything is drawn, so a group or mask applies even to graphics
        // listed ahead of it.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r when !r.IsDestroyed:
                    rt = r;
                    break;
                case CanvasGroup { enabled: true } g:
                    // Under a parent at 0.5, a group of 0.5 gives 0.25, or 0.5 if it ignores
                    // parent groups.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case Mask { enabled: true } m:
                    mask = m;
                    break;
                case Selectable { enabled: true } s:
                    selectable = s;
                    break;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        var pose = parentPose.Child(t.localPosition, t.localRotation, t.localScale);
        // Shrinks or grows the node about its pivot, children included; UiRaycaster leaves this
        // scale out, so the hit area does not change during a press.
        if (selectable is { ShowsPressedScale: true })
        {
            pose = pose.Scaled(selectable.pressedScale);
        }
        var size = Vector2.Zero;
        var rect = default(RectF);
        if (rt != null)
        {
            size = rt.SizeIn(parentSize);
            rect = rt.LocalRect(parentSize);
            _painter.SetNode(pose, rect, alpha);
            var showOwn = mask == null || mask.showMaskGraphic;
            for (var i = 0; showOwn && i < components.Count; i++)
            {
                if (components[i] is Graphic { enabled: true, IsDestroyed: false } g)
                {
                    try
                    {
                        g.Draw(_painter);
                    }
                    catch (Exception e)
                    {
                        engine.ReportException(g, e);
                    }
                }
            }
        }
        var clipped = mask != null && rt != null;
        // A false result skips the children, yet the clip is still popped to keep the pairs
        // matched.
        if (clipped && !_painter.PushClip(rect))
        {
            _painter.PopClip();
            return;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            Visit(engine, t.GetChild(i), pose, size, alpha);
        }
        if (clipped)
        {
            _painter.PopClip();
        }
        // Drawn after the children and the pop, so the ring lies on top and this node's own mask
        // cannot cut it. The children have replaced the painter's node, hence the second SetNode.
        if (selectable != null && selectable == _focused && rt != null)
        {
            _painter.SetNode(pose, rect, alpha);
            _painter.DrawFocusRing(engine.Clock.unscaledTime, _steadyRing);
        }
    }
}
