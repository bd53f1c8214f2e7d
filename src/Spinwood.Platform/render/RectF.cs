/*
 * Stores corner and size as given, so a negative width or height survives; RenderModule relies on
 * that when it flips a sprite through its own copy of the rect.
 */
namespace Spinwood.Platform;

/// <summary>An axis-aligned rectangle in floats (x, y of its minimum corner, width, height).</summary>
[Serializable]
public struct RectF
{
    public float x;
    public float y;
    public float width;
    public float height;

    public RectF(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float xMax => x + width;
    public float yMax => y + height;
    public System.Numerics.Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>
    /// Far edges count as inside too: at x 0 with width 10, X = 10 is contained.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public override string ToString() => $"({x}, {y}, {width}, {height})";
}
