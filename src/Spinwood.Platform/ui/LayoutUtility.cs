using System.Numerics;

namespace Spinwood.Platform;

/// <summary>What layout groups and fitters read of a child: which children count, and their preferred sizes.</summary>
internal static class LayoutUtility
{
    /// <summary>An active child with a rectangle that does not ask to be left out.</summary>
    public static RectTransform? LayoutChild(Transform child)
    {
        var go = child.gameObject;
        if (!go.activeSelf || go.IsDestroyed)
        {
            return null;
        }
        RectTransform? rt = null;
        var components = go._components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutElement { enabled: true, ignoreLayout: true }:
                    return null;
                case RectTransform r when !r.IsDestroyed:
                    rt = r;
                    break;
            }
        }
        return rt;
    }

    /// <summary>
    /// Preferred size along an axis: a layout element's setting, else the layout group's, else the text's, else
    /// the current size.
    /// </summary>
    public static float Preferred(RectTransform rt, RectTransform.Axis axis, Vector2 parentSize)
    {
        var horizontal = axis == RectTransform.Axis.Horizontal;
        var components = rt.gameObject._components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { enabled: true } e)
            {
                var v = horizontal ? e.preferredWidth : e.preferredHeight;
                if (v >= 0f)
                {
                    return v;
                }
            }
        }
        var size = rt.SizeIn(parentSize);
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutGroup { enabled: true } g:
                    return g.PreferredSize(rt, size, axis);
                case Text { enabled: true } t:
                    return horizontal ? t.preferredWidth : t.preferredHeight;
            }
        }
        return horizontal ? size.X : size.Y;
    }
}
