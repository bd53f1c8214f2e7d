using System.Numerics;

namespace Spinwood.Platform;

/// <summary>A region of a texture with a pivot, drawn at <see cref="pixelsPerUnit"/> pixels per world unit.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Texture texture { get; }

    /// <summary>The region in texture pixels (origin top-left of the picture).</summary>
    public RectF rect { get; }

    /// <summary>The pivot as a fraction of the region, (0, 0) bottom-left, (0.5, 0.5) the centre.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public string name => texture.Path;

    public Sprite(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
