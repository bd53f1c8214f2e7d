namespace Spinwood.Platform;

/// <summary>Fades and tints of a sprite; the renderer is each tween's target (its accessors are static, as for transforms).</summary>
public static class SpriteRendererTweenExtensions
{
    /// <summary>Changes only the alpha of the tint, kept within 0..1 whatever the ease.</summary>
    public static Tweener<float> DOFade(this SpriteRenderer renderer, float alpha, float duration) =>
        Tween.To(renderer, static o => ((SpriteRenderer)o).color.a, static (o, v) =>
        {
            var r = (SpriteRenderer)o;
            r.color = r.color.WithAlpha(Math.Clamp(v, 0f, 1f));
        }, alpha, duration).SetTarget(renderer);

    public static Tweener<Color> DOColor(this SpriteRenderer renderer, Color end, float duration) =>
        Tween.To(renderer, static o => ((SpriteRenderer)o).color, static (o, v) => ((SpriteRenderer)o).color = v, end, duration)
            .SetTarget(renderer);
}
