using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// A burst of pictures over the interface (apples and sparkles from the gift): each flies out, falls, spins and fades,
/// and the object removes itself when the last one is gone. World particles draw under the interface, so this one
/// lives on a canvas.
/// </summary>
public sealed class GiftBurst : Component
{
    public List<Sprite> pictures = new();
    public int count = 24;
    public float lifetime = 1.4f;
    public float minSpeed = 500f;
    public float maxSpeed = 1300f;
    /// <summary>Screen units per second squared, downward.</summary>
    public float gravity = 1800f;
    public float minSize = 40f;
    public float maxSize = 90f;

    private static RandomSource BurstRandom => GameSession.Current.BurstRandom ??= new RandomSource("gift burst");

    private readonly List<(RectTransform rect, Image image, Vector2 velocity, float spin)> _bits = new();
    private float _age;

    protected override void Start()
    {
        if (pictures.Count == 0)
        {
            Destroy(gameObject);
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var size = BurstRandom.Range(minSize, maxSize);
            var image = UiKit.Image("Bit", transform, pictures[i % pictures.Count], UiKit.Center, Vector2.Zero, new Vector2(size, size));
            // Mostly upward, so the bits fountain out of the box before they fall.
            var angle = BurstRandom.Range(20f, 160f) * MathF.PI / 180f;
            var speed = BurstRandom.Range(minSpeed, maxSpeed);
            var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            _bits.Add((image.rectTransform, image, velocity, BurstRandom.Range(-360f, 360f)));
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        _age += dt;
        var fade = Math.Clamp(1f - _age / Math.Max(lifetime, 0.01f), 0f, 1f);
        for (var i = 0; i < _bits.Count; i++)
        {
            var (rect, image, velocity, spin) = _bits[i];
            velocity.Y -= gravity * dt;
            rect.anchoredPosition += velocity * dt;
            rect.transform.localRotation += spin * dt;
            image.color = image.color.WithAlpha(fade);
            _bits[i] = (rect, image, velocity, spin);
        }
        if (_age >= lifetime)
        {
            Destroy(gameObject);
        }
    }
}
