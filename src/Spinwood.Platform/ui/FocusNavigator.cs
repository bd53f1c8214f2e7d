using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Moves a focus between the controls a player could press right now, for the keyboard's arrows and a gamepad's
/// D-pad: a control counts when it is active and interactable and nothing covers its centre (so an open panel's
/// shade leaves only the panel's own controls). The first direction press focuses the largest control; later ones
/// move to the nearest control that way (none there: the focus stays). Enter or the gamepad's A presses the focused
/// control and takes the press, so it does nothing else (it does not also throw). Within a scroll view, a control
/// scrolled out of sight counts too: moving to it scrolls it into view. Controls on a canvas that is not
/// <see cref="Canvas.navigable"/> never count. A pointer press, or the control going away, drops the focus.
/// </summary>
public sealed class FocusNavigator
{
    private readonly List<Selectable> _candidates = new();

    /// <summary>The focused control, or null; the UI painter rings it.</summary>
    public Selectable? Current { get; private set; }

    /// <summary>The ring holds still instead of pulsing, for a player who asked for less motion.</summary>
    public bool SteadyRing { get; set; }

    /// <summary>Drops the focus (a scene change, a pointer press).</summary>
    public void Clear() => Current = null;

    internal void Step(InputState input, List<Canvas> canvases, Func<Vector2, Graphic?> raycast)
    {
        if (input.PointerPressed)
        {
            Current = null;
        }
        if (Current != null && (!Reachable(Current, raycast) || !OnNavigableCanvas(Current)))
        {
            Current = null;
        }
        var direction = Direction(input);
        if (direction != Vector2.Zero)
        {
            Move(direction, canvases, raycast);
        }
        if (Current == null)
        {
            return;
        }
        var enter = input.WasPressed(Key.Enter);
        var a = input.WasPressed(PadButton.A);
        if (!enter && !a)
        {
            return;
        }
        input.ConsumeKey(Key.Enter);
        input.ConsumePadButton(PadButton.A);
        var pressed = Current;
        pressed.Click();
        if (!Reachable(pressed, raycast))
        {
            Current = null;
        }
    }

    private static Vector2 Direction(InputState input)
    {
        if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DpadLeft))
        {
            return new Vector2(-1, 0);
        }
        if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DpadRight))
        {
            return new Vector2(1, 0);
        }
        // Screen units grow upwards.
        if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DpadUp))
        {
            return new Vector2(0, 1);
        }
        if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DpadDown))
        {
            return new Vector2(0, -1);
        }
        return Vector2.Zero;
    }

    private void Move(Vector2 direction, List<Canvas> canvases, Func<Vector2, Graphic?> raycast)
    {
        Collect(canvases, raycast);
        if (_candidates.Count == 0)
        {
            Current = null;
            return;
        }
        if (Current == null)
        {
            Current = Largest();
            return;
        }
        var from = Centre(Current);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == Current)
            {
                continue;
            }
            var offset = Centre(c) - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Only what lies that way, within about 60 degrees: Left never jumps to a corner far above.
            if (across > along * 2f)
            {
                continue;
            }
            // Sideways distance weighs more, so the control straight ahead wins over a nearer one off to the side.
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null)
        {
            Current = best;
            if (ScrolledOut(best, raycast) is { } scroll && best.GetComponent<RectTransform>() is { } rt)
            {
                scroll.ScrollIntoView(rt.GetScreenRect());
            }
        }
    }

    private Selectable Largest()
    {
        var best = _candidates[0];
        var bestArea = Area(best);
        for (var i = 1; i < _candidates.Count; i++)
        {
            var area = Area(_candidates[i]);
            if (area > bestArea)
            {
                best = _candidates[i];
                bestArea = area;
            }
        }
        return best;
    }

    private void Collect(List<Canvas> canvases, Func<Vector2, Graphic?> raycast)
    {
        _candidates.Clear();
        // By index: the raycast sorts the same (already sorted) list again.
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas || !canvas.navigable)
            {
                continue;
            }
            foreach (var s in canvas.gameObject.GetComponentsInChildren<Selectable>())
            {
                if (!_candidates.Contains(s) && (Reachable(s, raycast) || (ScrolledOut(s, raycast) is { } view && InView(Current, view))))
                {
                    _candidates.Add(s);
                }
            }
        }
    }

    private static bool Reachable(Selectable s, Func<Vector2, Graphic?> raycast)
    {
        if (!s.IsAlive() || !s.isActiveAndEnabled || !s.IsInteractable())
        {
            return false;
        }
        var hit = raycast(Centre(s));
        return hit != null && UiRaycaster.InParents<Selectable>(hit.transform) == s;
    }

    /// <summary>
    /// The scroll view that hides a control which could be pressed once scrolled to: its centre is outside the view,
    /// and what covers the view's own centre belongs to the view (no panel over it).
    /// </summary>
    private static ScrollRect? ScrolledOut(Selectable s, Func<Vector2, Graphic?> raycast)
    {
        if (!s.IsAlive() || !s.isActiveAndEnabled || !s.IsInteractable())
        {
            return null;
        }
        var scroll = s.GetComponentInParent<ScrollRect>();
        if (scroll == null || !scroll.isActiveAndEnabled || scroll.Shows(Centre(s)))
        {
            return null;
        }
        var view = (scroll.viewport.IsAlive() ? scroll.viewport : scroll.GetComponent<RectTransform>())?.GetScreenRect();
        var hit = view is { } v ? raycast(v.center) : null;
        return hit != null && IsUnder(hit.transform, scroll.transform) ? scroll : null;
    }

    private static bool OnNavigableCanvas(Selectable s)
    {
        Canvas? root = null;
        for (var t = s.transform; t != null; t = t.parent)
        {
            root = t.gameObject.GetComponent<Canvas>() ?? root;
        }
        return root == null || root.navigable;
    }

    private static bool InView(Selectable? s, ScrollRect view) => s != null && IsUnder(s.transform, view.transform);

    private static bool IsUnder(Transform? t, Transform ancestor)
    {
        for (; t != null; t = t.parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>() is { } rt ? rt.GetScreenRect().center : Vector2.Zero;

    private static float Area(Selectable s) =>
        s.GetComponent<RectTransform>() is { } rt ? rt.GetScreenRect().width * rt.GetScreenRect().height : 0f;
}
