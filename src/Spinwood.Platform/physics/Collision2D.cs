using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// A solid contact that began, as seen from one side: <see cref="collider"/> is the other side's collider,
/// <see cref="otherCollider"/> this side's own. A value, so that telling both sides of a hit allocates nothing.
/// </summary>
public readonly struct Collision2D
{
    public Collider2D collider { get; }
    public Collider2D otherCollider { get; }

    /// <summary>The body the other collider belongs to (null for a static collider).</summary>
    public Rigidbody2D? rigidbody { get; }

    /// <summary>This side's body (null for a static collider).</summary>
    public Rigidbody2D? otherRigidbody { get; }

    /// <summary>Where the shapes met, in world units.</summary>
    public Vector2 point { get; }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    public Collision2D(Collider2D collider, Collider2D otherCollider)
        : this(collider, otherCollider, null, null, Vector2.Zero)
    {
    }

    public Collision2D(Collider2D collider, Collider2D otherCollider, Rigidbody2D? rigidbody, Rigidbody2D? otherRigidbody, Vector2 point)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.rigidbody = rigidbody;
        this.otherRigidbody = otherRigidbody;
        this.point = point;
    }
}
