using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform;

/// <summary>
/// A contact that began inside the physics step, kept until the step is over: the world is locked during the
/// step, and the game's handlers are free to change bodies once it is done.
/// </summary>
internal struct PendingContact
{
    public Collider2D A;
    public Collider2D B;
    public Rigidbody2D? RigidbodyA;
    public Rigidbody2D? RigidbodyB;
    public Body BodyA;
    public Body BodyB;
    public bool Trigger;

    // What the pair is counted by: the bodies as the game sees them, so knives welded to a target count apart.
    public object? KeyA;
    public object? KeyB;
    public System.Numerics.Vector2 Point;

    /// <summary>
    /// A dynamic body that met a kinematic one, and its pose at that moment in the kinematic body's frame: after the
    /// step it is put there again, relative to where the kinematic body is drawn.
    /// </summary>
    public Body? StopBody;
    public Rigidbody2D? StopAgainst;
    public AetherVector2 StopPosition;
    public float StopAngle;

    public readonly bool Involves(Body body) => BodyA == body || BodyB == body;

    public readonly bool JoinsKeys(object a, object b) => (KeyA == a && KeyB == b) || (KeyA == b && KeyB == a);

    public readonly bool Joins(Collider2D a, Collider2D b) => (A == a && B == b) || (A == b && B == a);
}
