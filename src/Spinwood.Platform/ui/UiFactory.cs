using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Short ways to build UI in code. Every helper makes an ordinary object with a <see cref="RectTransform"/> under
/// <paramref name="parent"/> (a template's child stays a template), anchored at the parent's centre unless said
/// otherwise; change anchors, sizes and colours afterwards as needed.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A screen-covering canvas; higher <paramref name="sortingOrder"/> draws on top.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        AddRect(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.CoverScreen();
        return canvas;
    }

    /// <summary>The object's RectTransform, added when it has none.</summary>
    public static RectTransform AddRect(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>An empty rectangle (a group, a layout container, an anchor point).</summary>
    public static RectTransform CreateRect(Transform? parent, string name, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = AddRect(new GameObject(name, parent));
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A rectangle that fills its parent exactly.</summary>
    public static RectTransform CreateStretched(Transform parent, string name)
    {
        var rt = AddRect(new GameObject(name, parent));
        rt.StretchToParent();
        return rt;
    }

    /// <summary>A plain coloured rectangle filling the parent (backgrounds, dimmers, faders).</summary>
    public static Image CreatePanel(Transform parent, string name, Color color)
    {
        var rt = CreateStretched(parent, name);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Image CreateImage(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = CreateRect(parent, name, size, anchoredPosition);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    /// <summary>A label; it lets presses through to what is under it unless made a raycast target again.</summary>
    public static Text CreateText(Transform parent, string name, string text, float fontSize, Vector2 size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2 anchoredPosition = default)
    {
        var rt = CreateRect(parent, name, size, anchoredPosition);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button drawn with a picture (or white when none), with an optional centred label as its child "Text".</summary>
    public static Button CreateButton(Transform parent, string name, Sprite? sprite, Vector2 size, string? label = null,
        float labelSize = 48f, Vector2 anchoredPosition = default)
    {
        var image = CreateImage(parent, name, sprite, size, anchoredPosition);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label != null)
        {
            var text = CreateText(image.transform, "Text", label, labelSize, size, Color.White);
            text.rectTransform.StretchToParent();
        }
        return button;
    }

    /// <summary>
    /// A switch: a background that takes the press, with an "On" mark shown while on and an optional "Off" mark
    /// shown while off, both filling it.
    /// </summary>
    public static Toggle CreateToggle(Transform parent, string name, Sprite? background, Sprite? onMark, Sprite? offMark,
        Vector2 size, bool isOn = true, Vector2 anchoredPosition = default)
    {
        var image = CreateImage(parent, name, background, size, anchoredPosition);
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        var on = CreateImage(image.transform, "On", onMark, size);
        on.rectTransform.StretchToParent();
        on.raycastTarget = false;
        toggle.graphic = on;
        if (offMark != null)
        {
            var off = CreateImage(image.transform, "Off", offMark, size);
            off.rectTransform.StretchToParent();
            off.raycastTarget = false;
            toggle.offGraphic = off;
        }
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>
    /// A vertical scroll view: the object itself is the clipped viewport (an invisible image that takes drags) and
    /// <paramref name="content"/> a child spanning its width, hanging from its top; put the items (and a layout group
    /// with a <see cref="ContentSizeFitter"/>, say) in the content.
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 size, out RectTransform content,
        Vector2 anchoredPosition = default)
    {
        var viewport = CreateImage(parent, name, null, size, anchoredPosition);
        viewport.color = Color.Clear;
        var mask = viewport.gameObject.AddComponent<Mask>();
        mask.showMaskGraphic = false;
        content = AddRect(new GameObject("Content", viewport.transform));
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, size.Y);
        content.anchoredPosition = Vector2.Zero;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport.rectTransform;
        return scroll;
    }
}
