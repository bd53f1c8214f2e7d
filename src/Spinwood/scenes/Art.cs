using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The game's pictures and sounds by path, with the pixel densities and pivots the scenes draw them at.</summary>
internal static class Art
{
    private static Dictionary<(string, float, float), Sprite> Sprites => GameSession.Current.Sprites;

    /// <summary>A picture as a sprite, at a density and with its pivot at a height fraction (0 bottom, 0.5 centre).</summary>
    public static Sprite Sprite(string path, float pixelsPerUnit = 100f, float pivotY = 0.5f)
    {
        if (!Sprites.TryGetValue((path, pixelsPerUnit, pivotY), out var sprite))
        {
            var texture = Resources.Load<Texture>(path);
            sprite = new Sprite(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, pivotY), pixelsPerUnit);
            Sprites[(path, pixelsPerUnit, pivotY)] = sprite;
        }
        return sprite;
    }

    public static Sprite Ui(string name) => Sprite("Sprites/UI/" + name);

    public static AudioClip Clip(string name) => Resources.Load<AudioClip>("Sounds/" + name);

    public static Texture Texture(string path) => Resources.Load<Texture>(path);

    // Palette
    public static readonly Color Gold = Color.FromHex("#ffc93c");
    public static readonly Color Orange = Color.FromHex("#ff8a1f");
    public static readonly Color Cream = Color.FromHex("#fff4dc");
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.78f);
    public static readonly Color Shadow = new(0, 0, 0, 0.55f);
    public static readonly Color Muted = new(1, 1, 1, 0.55f);
}
