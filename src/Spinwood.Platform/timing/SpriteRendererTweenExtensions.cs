namespace Spinwood.Platform;

/// <summary>Fades and tints of a sprite; the renderer is each tween's target.</summary>
public static class SpriteRendererTweenExtensions
{
    /// <summary>Changes only the alpha of the tint, kept within 0..1 whatever the ease.</summary>
    public static Tweener<float> DOFade(this SpriteRenderer renderer, float alpha, float duration) =>
        Tween.To(() => renderer.color.a, v => renderer.color = renderer.color.WithAlpha(Math.Clamp(v, 0f, 1f)), alpha, duration)
            .SetTarget(renderer);

    public static Tweener<Color> DOColor(this SpriteRenderer renderer, Color end, float duration) =>
        Tween.To(() => renderer.color, v => renderer.color = v, end, duration).SetTarget(renderer);
}
