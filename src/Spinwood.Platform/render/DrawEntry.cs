namespace Spinwood.Platform;

/// <summary>One world item in the frame's draw order: sorting order, then sprites before particles, then registration.</summary>
internal struct DrawEntry : IComparable<DrawEntry>
{
    public int sortingOrder;
    public int kind;
    public int index;

    public const int SpriteKind = 0;
    public const int ParticleKind = 1;

    public readonly int CompareTo(DrawEntry other)
    {
        if (sortingOrder != other.sortingOrder)
        {
            return sortingOrder < other.sortingOrder ? -1 : 1;
        }
        if (kind != other.kind)
        {
            return kind < other.kind ? -1 : 1;
        }
        return index.CompareTo(other.index);
    }
}
