/*
 * Walks a transform tree depth-first, parents before children, because each child is laid out from
 * its parent's final size and pivot. Run works out the starting values from what lies above the
 * node, and Visit passes size, pivot and the interactable state down by value, so siblings don't
 * affect one another. Scroll rects met on the way are added to the caller's list, outer ones
 * before those nested in them.
 */
using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// The layout walk, top-down through a canvas before drawing: keeps each rectangle's anchored position when its
/// parent's rectangle changed, sizes fitted rectangles, lets layout groups place their children, and refreshes the
/// look of buttons and toggles. It allocates nothing.
/// </summary>
internal static class UiLayoutPass
{
    public static void Run(Transform node, List<ScrollRect>? scrollRects)
    {
        var parentRect = node.parent?.gameObject.GetComponent<RectTransform>();
        var parentSize = parentRect?.size ?? Vector2.Zero;
        var parentPivot = parentRect?.pivot ?? Vector2.Zero;
        // Starts at the parent because Visit applies the node's own groups itself.
        Visit(node, parentSize, parentPivot, Selectable.GroupsAllowInteraction(node.parent), scrollRects);
    }

    private static void Visit(Transform t, Vector2 parentSize, Vector2 parentPivot, bool interactable, List<ScrollRect>? scrollRects)
    {
        var go = t.gameObject;
        // Skips the whole subtree, so controls in it keep their last tint.
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }
        var components = go._components;
        RectTransform? rt = null;
        ContentSizeFitter? fitter = null;
        LayoutGroup? layout = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r when !r.IsDestroyed:
                    rt = r;
                    break;
                case CanvasGroup { enabled: true } g:
                    // A group that ignores its parents replaces the inherited state: an
                    // interactable one under a blocked group allows presses again.
                    interactable = g.ignoreParentGroups ? g.interactable : interactable && g.interactable;
                    break;
                case ContentSizeFitter { enabled: true } f:
                    fitter = f;
                    break;
                case LayoutGroup { enabled: true } l:
                    layout = l;
                    break;
            }
        }
        var size = Vector2.Zero;
        var pivot = Vector2.Zero;
        if (rt != null)
        {
            rt.Reconcile(t.parent, parentSize, parentPivot);
            fitter?.Fit(rt, parentSize);
            // Read after fitting, so the layout group and the children see the fitted size.
            size = rt.SizeIn(parentSize);
            pivot = rt.pivot;
            layout?.Arrange(rt, size);
        }
        // Needs its own loop: a CanvasGroup may come after the Selectable in the component list,
        // and its effect must be known first.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Selectable { enabled: true } s:
                    s.RefreshVisuals(interactable);
                    break;
                case ScrollRect { enabled: true } sr:
                    scrollRects?.Add(sr);
                    break;
            }
        }
        // Children of an object without a RectTransform get zero size and pivot.
        for (var i = 0; i < t.childCount; i++)
        {
            Visit(t.GetChild(i), size, pivot, interactable, scrollRects);
        }
    }
}
