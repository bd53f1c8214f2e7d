namespace Spinwood.Platform;

/// <summary>Fades, tints and fills of UI parts (images, texts, transparency groups); the component is each tween's target.</summary>
public static class UiTweenExtensions
{
    /// <summary>Changes only the alpha of an image's or text's colour, kept within 0..1 whatever the ease.</summary>
    public static Tweener<float> DOFade(this Graphic graphic, float alpha, float duration) =>
        Tween.To(() => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(Math.Clamp(v, 0f, 1f)), alpha, duration)
            .SetTarget(graphic);

    public static Tweener<Color> DOColor(this Graphic graphic, Color end, float duration) =>
        Tween.To(() => graphic.color, v => graphic.color = v, end, duration).SetTarget(graphic);

    public static Tweener<float> DOFillAmount(this Image image, float end, float duration) =>
        Tween.To(() => image.fillAmount, v => image.fillAmount = Math.Clamp(v, 0f, 1f), end, duration).SetTarget(image);

    public static Tweener<float> DOFade(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(() => group.alpha, v => group.alpha = Math.Clamp(v, 0f, 1f), alpha, duration).SetTarget(group);
}
