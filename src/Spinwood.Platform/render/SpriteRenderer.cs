using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Draws a sprite at its object's transform: the sprite's pivot sits on the object's position, its size in world units
/// follows the transform's scale and rotation. Lower <see cref="sortingOrder"/> draws first.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;

    /// <summary>Tint, alpha included (fades change its alpha).</summary>
    public Color color = Color.White;

    public int sortingOrder;
    public bool flipX;
    public bool flipY;

    /// <summary>Optional shared tint and blending; the picture always comes from <see cref="sprite"/>.</summary>
    public Material? sharedMaterial;

    /// <summary>The world box around the sprite as drawn now (pivot, flip, scale and rotation included).</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            if (sprite == null)
            {
                return new Bounds(t.position, Vector3.Zero);
            }
            LocalCorners(out var lo, out var hi);
            var c0 = t.TransformPoint(new Vector3(lo.X, lo.Y, 0));
            var c1 = t.TransformPoint(new Vector3(hi.X, lo.Y, 0));
            var c2 = t.TransformPoint(new Vector3(hi.X, hi.Y, 0));
            var c3 = t.TransformPoint(new Vector3(lo.X, hi.Y, 0));
            var min = Vector2.Min(Vector2.Min(Flat(c0), Flat(c1)), Vector2.Min(Flat(c2), Flat(c3)));
            var max = Vector2.Max(Vector2.Max(Flat(c0), Flat(c1)), Vector2.Max(Flat(c2), Flat(c3)));
            return Bounds.FromMinMax(min, max, c0.Z);
        }
    }

    /// <summary>The sprite's rectangle in the object's local units, relative to the pivot (flips mirror it about the pivot).</summary>
    internal void LocalCorners(out Vector2 lo, out Vector2 hi)
    {
        var s = sprite!;
        var size = s.worldSize;
        var px = flipX ? 1f - s.pivot.X : s.pivot.X;
        var py = flipY ? 1f - s.pivot.Y : s.pivot.Y;
        lo = new Vector2(-px * size.X, -py * size.Y);
        hi = new Vector2((1f - px) * size.X, (1f - py) * size.Y);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected internal override void OnEnable() => Engine.Require().GetModule<RenderModule>().Add(this);

    protected internal override void OnDisable() => Engine.CurrentOrNull?.FindModule<RenderModule>()?.Remove(this);
}
