using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Finds the topmost graphic under a screen point: the reverse of drawing order (later canvases, later children and
/// children before their parent first). Only active, enabled graphics marked as raycast targets count; groups that
/// let presses through and the parts of masks' children outside the mask are skipped. A nested canvas that overrides
/// sorting is tested at its own order, not inside its parent.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? Topmost(List<Canvas> sortedCanvases, Vector2 point)
    {
        for (var i = sortedCanvases.Count - 1; i >= 0; i--)
        {
            var canvas = sortedCanvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isSortingRoot || (!canvas.isRootCanvas && canvas.ParentsPassPresses()))
            {
                continue;
            }
            var t = canvas.transform;
            var parentRect = t.parent?.gameObject.GetComponent<RectTransform>();
            var hit = Visit(t, UiPose.Of(t.parent), parentRect?.size ?? Vector2.Zero, point, true);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private static Graphic? Visit(Transform t, in UiPose parentPose, Vector2 parentSize, Vector2 point, bool isStart = false)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed)
        {
            return null;
        }
        var components = go._components;
        if (!isStart && Canvas.IsSeparateNested(components))
        {
            return null;
        }
        RectTransform? rt = null;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r when !r.IsDestroyed:
                    rt = r;
                    break;
                case CanvasGroup { enabled: true, blocksRaycasts: false }:
                    return null;
                case Mask { enabled: true }:
                    masked = true;
                    break;
            }
        }
        var pose = parentPose.Child(t.localPosition, t.localRotation, t.localScale);
        var size = Vector2.Zero;
        var rect = default(RectF);
        if (rt != null)
        {
            size = rt.SizeIn(parentSize);
            rect = rt.LocalRect(parentSize);
            if (masked && !RectTransform.ScreenBounds(pose, rect).Contains(point))
            {
                return null;
            }
        }
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            var hit = Visit(t.GetChild(i), pose, size, point);
            if (hit != null)
            {
                return hit;
            }
        }
        if (rt == null)
        {
            return null;
        }
        var local = pose.ToLocal(point);
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { enabled: true, raycastTarget: true, IsDestroyed: false } g && g.Hit(local, rect))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>The nearest enabled component of a kind on the object or above it (where a press on a graphic goes).</summary>
    public static T? InParents<T>(Transform from) where T : Component
    {
        for (var t = from; t != null; t = t.parent)
        {
            var components = t.gameObject._components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T { enabled: true, IsDestroyed: false } found)
                {
                    return found;
                }
            }
        }
        return null;
    }
}
