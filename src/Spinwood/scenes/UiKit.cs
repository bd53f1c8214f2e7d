/*
 * Makes the game objects, rectangles and components that the screen builders put together. Rect
 * and Fill are the base: one places a box of fixed size at an anchor, the other stretches with its
 * parent. Image and Label add a component to a Rect, and buttons and panels are in turn built on
 * Image. Pictures and labels ignore taps unless a helper turns that on, as Shade, Panel and the
 * buttons do. Siblings made later lie over earlier ones, so the order of calls in a builder
 * matters.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Small helpers that build the screens' widgets in code (screen units, 1080 × 1920, y up).</summary>
internal static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent, from (0, 0) at the bottom left to (1, 1) at the top
    /// right. As y points up, a widget anchored at the top needs a negative y to lie inside:
    /// TopLeft with (100, -95) is 100 right of the corner and 95 below it.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);

    /// <summary>
    /// Without a parent the canvas becomes an object of its own at the root.
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A rectangle anchored at one point of its parent, positioned relative to that point.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors at one point, sizeDelta is the size itself and does not change with
        // the parent.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? Center;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // With the anchors at opposite corners, sizeDelta is the difference from the parent's
        // size, so zero means exactly as large, also after the parent changes.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Center;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// The colour tints the picture; without one, white leaves it as drawn.
    /// </summary>
    public static Image Image(string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        // Off by default, so that decoration lying over a button does not take its taps.
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A full-screen shade that also stops taps from reaching what lies below it.</summary>
    public static Image Shade(Transform parent, Color color)
    {
        var rt = Fill("Shade", parent);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Art.Ui("white");
        image.color = color;
        image.raycastTarget = true;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Rect(name, parent, anchor, position, box);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? Color.White;
        label.shadowColor = Art.Shadow;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A pressable button: a picture, an optional caption and icon, and what it does.</summary>
    public static Button Button(string name, Transform parent, Sprite background, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, string? caption = null, Sprite? icon = null, float captionSize = 54f)
    {
        // The button's picture is the parent of its icon and caption, so they move and hide with
        // it.
        var image = Image(name, parent, background, anchor, position, size);
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        // An empty caption counts as none, so the icon is then centred.
        var hasCaption = !string.IsNullOrEmpty(caption);
        // Icon sizes follow the shorter side, so a wide button does not get an oversized icon.
        var side = Math.Min(size.X, size.Y);
        if (icon != null && !hasCaption)
        {
            Image("Icon", image.transform, icon, Center, new Vector2(0, 4), new Vector2(side * 0.55f, side * 0.55f));
        }
        else if (icon != null)
        {
            // The plates have round ends: the icon sits in the left one, the caption between it and the right one.
            var iconSize = side * 0.42f;
            // For a button of 460 by 140 with an icon: side is 140, the icon is 58.8 wide and
            // centred at -230 + 58.8 = -171.2. The caption then runs from -130.6 to 190.8, so its
            // box is 321.4 wide and centred at 30.1.
            var iconX = -size.X / 2 + side * 0.42f;
            Image("Icon", image.transform, icon, Center, new Vector2(iconX, 4), new Vector2(iconSize, iconSize));
            var left = iconX + iconSize / 2 + side * 0.08f;
            var right = size.X / 2 - side * 0.28f;
            Label("Caption", image.transform, caption!, captionSize, Center, new Vector2((left + right) / 2, 4), new Vector2(right - left, size.Y));
        }
        else if (hasCaption)
        {
            Label("Caption", image.transform, caption!, captionSize, Center, new Vector2(0, 4), new Vector2(size.X - 20, size.Y));
        }
        return button;
    }

    /// <summary>A round button with a white icon.</summary>
    public static Button RoundButton(string name, Transform parent, string iconName, Vector2 anchor, Vector2 position, float size, Action onClick, Color? tint = null)
    {
        // The null caption leads Button to its branch for an icon alone: at size 100, an icon of
        // 55 in the middle.
        var button = Button(name, parent, Art.Ui("round_button"), anchor, position, new Vector2(size, size), onClick, null, Art.Ui(iconName));
        if (tint != null)
        {
            // Colours the plate only; the icon is a child with its own colour and stays white.
            button.GetComponent<Image>()!.color = tint.Value;
        }
        return button;
    }

    /// <summary>A text-only button (no picture, but it takes taps over its rectangle).</summary>
    public static Button TextButton(string name, Transform parent, string caption, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        // Fully transparent, but needed: the picture is what takes the taps, since the label
        // ignores them.
        var image = Image(name, parent, Art.Ui("white"), anchor, position, size, new Color(1, 1, 1, 0));
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Label("Caption", image.transform, caption, fontSize, Center, Vector2.Zero, size, TextAnchor.MiddleCenter, Art.Muted);
        return button;
    }

    /// <summary>A rounded panel body.</summary>
    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var panel = Image(name, parent, Art.Ui("panel"), Center, position, size);
        // Stops taps on the body itself, so they do not reach what lies under the panel.
        panel.raycastTarget = true;
        return panel;
    }

    /// <summary>A full-screen overlay (shade, then content), inactive until shown.</summary>
    public static GameObject Overlay(string name, Transform parent, Color shade, bool startActive = false)
    {
        var root = Fill(name, parent).gameObject;
        // Made first, so that everything the caller adds to the returned root lies over the shade.
        Shade(root.transform, shade);
        root.SetActive(startActive);
        return root;
    }
}
