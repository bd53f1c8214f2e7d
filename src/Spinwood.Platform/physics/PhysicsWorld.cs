using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Spinwood.Platform;

/// <summary>
/// The 2D physics world (Aether.Physics2D, Box2D rules: two non-dynamic bodies never touch, triggers report dynamic
/// bodies). Each fixed step: kinematic bodies under kinematic bodies are welded to them (or get a body of their own
/// again once that no longer holds); colliders are rebuilt where their shape, scale or body changed; kinematic bodies
/// are put where their transforms are and given the velocity they moved with; gravity scales are applied; the
/// continuous pass is left out if no dynamic body can meet another (<see cref="ContinuousPassGate"/>); the world
/// steps; dynamic bodies that met a kinematic one are put back where they met it; dynamic poses go to the
/// transforms; then the contacts that began are delivered to the components of both objects. Nothing is allocated
/// per step once the scene is steady.
/// </summary>
public sealed class PhysicsWorld : EngineModule
{
    // A kinematic transform that moved further than this in one step jumped: it is placed, not swept (Aether also
    // caps a step's motion at Settings.MaxTranslation and MaxRotation).
    private static readonly float TeleportDistance = nkast.Aether.Physics2D.Settings.MaxTranslation * 0.5f;
    private static readonly float TeleportAngle = nkast.Aether.Physics2D.Settings.MaxRotation * 0.5f;

    // How far a kinematic body may drift from its drawn pose (units or radians) before it is put back.
    private const float PoseTolerance = 1e-5f;

    // Bodies removed from the world, kept for the next ones.
    private const int MaxFreeBodies = 32;

    private readonly World _world;

    // Bodies with an Aether body of their own, and every simulated one (welded ones too); sized for a busy scene so
    // that a throw does not grow them.
    private const int ExpectedBodies = 64;
    private readonly List<Rigidbody2D> _bodies = new(ExpectedBodies);
    private readonly List<Rigidbody2D> _members = new(ExpectedBodies);
    private readonly List<Rigidbody2D> _scratch = new(ExpectedBodies);
    private readonly Stack<Body> _freeBodies = new();
    private bool _weldsDirty;
    private int _hierarchySeen = -1;
    private readonly ColliderFixtures _colliders;
    private readonly ContactDispatcher _contacts = new();
    private readonly ContinuousPassGate _continuousPass = new();

    // A force given to a body since the last step: its motion in the step is not foreseen, so the step runs in full.
    private bool _pushed;
    private Vector2 _gravity = Physics2D.DefaultGravity;

    public PhysicsWorld()
    {
        // Warmed before anything listens: the warm-up's own contacts are nobody's.
        var warmed = AetherWorldWarmUp.Take();
        _world = warmed.World;
        _world.Gravity = _gravity.ToAether();
        _world.ContactManager.BeginContact = _contacts.OnBeginContact;
        _colliders = new ColliderFixtures(_world);
        _colliders.AddSpares(warmed.Polygons, warmed.Circles);
    }

    public override int Order => 0;

    public Vector2 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = value.ToAether();
        }
    }

    /// <summary>
    /// Whether steps in which no dynamic body can meet another body leave out the continuous pass (the default;
    /// off only to compare), and how many steps did.
    /// </summary>
    internal bool LeavesOutIdleContinuousPass { get; set; } = true;
    internal long StepsWithoutContinuousPass { get; private set; }

    /// <summary>Aether bodies of rigidbodies (welded ones share their host's) and colliders simulated, for tests and diagnostics.</summary>
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        _contacts.Clear();
        if (_weldsDirty || _hierarchySeen != Transform.HierarchyChanges)
        {
            ResolveWelds();
        }
        _colliders.Sync();
        SyncBodies(dt);
        if (_continuousPass.Prepare(_world, dt, _world.Gravity, _pushed || !LeavesOutIdleContinuousPass))
        {
            StepsWithoutContinuousPass++;
        }
        _pushed = false;
        _world.Step(dt);
        _contacts.PlaceStoppedBodies();
        WriteDynamicPoses();
        _contacts.Deliver(Engine);
    }

    protected internal override void Shutdown()
    {
        _contacts.Clear();
        _bodies.Clear();
        _members.Clear();
        _freeBodies.Clear();
        _colliders.Clear();
        _world.Clear();
    }

    // Bodies

    internal void Add(Rigidbody2D rb)
    {
        if (_members.Contains(rb))
        {
            return;
        }
        _members.Add(rb);
        var host = HostFor(rb);
        if (host != null)
        {
            rb._host = host;
            WillHold(host);
            _colliders.StructureChanged();
        }
        else
        {
            CreateBody(rb);
        }
        _weldsDirty = true;
    }

    internal void Remove(Rigidbody2D rb)
    {
        if (!_members.Remove(rb))
        {
            return;
        }
        rb._host = null;
        RemoveBody(rb);
        _colliders.StructureChanged();
        _weldsDirty = true;
    }

    // A body that others are welded to (a target taking knives) gets room for their colliders once, when the first
    // comes, rather than a bigger list every few throws.
    private const int WeldedColliders = 64;

    private static void WillHold(Rigidbody2D host) => host._colliders.EnsureCapacity(WeldedColliders);

    /// <summary>A force will act on a body during the next step.</summary>
    internal void Pushed() => _pushed = true;

    /// <summary>A kinematic or parenting change: welds are looked at again before the next step.</summary>
    internal void WeldsChanged() => _weldsDirty = true;

    private void CreateBody(Rigidbody2D rb)
    {
        var t = rb.transform;
        var p = t.position;
        var type = rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        var body = ReuseBody(new AetherVector2(p.X, p.Y), t.rotation * AetherConvert.DegToRad, type)
            ?? _world.CreateBody(new AetherVector2(p.X, p.Y), t.rotation * AetherConvert.DegToRad, type);
        body.Tag = rb;
        rb._body = body;
        RememberWrittenPose(rb);
        _bodies.Add(rb);
        ApplySettings(rb, adoptTransformPose: false);
        if (!rb.isKinematic)
        {
            SetDynamicVelocity(rb);
        }
        _colliders.StructureChanged();
    }

    private void RemoveBody(Rigidbody2D rb)
    {
        var body = rb._body;
        if (body == null)
        {
            return;
        }
        // The fixtures go with the body (those of welded bodies too); the colliders find their new holder at the next step.
        foreach (var c in rb._colliders)
        {
            if (c._fixture != null)
            {
                body.Remove(c._fixture);
                c._spare = c._fixture;
                c._fixture = null;
            }
            c._rigidbody = null;
            c._holder = null;
            c._placed = false;
        }
        rb._colliders.Clear();
        _world.Remove(body);
        body.Tag = null;
        if (_freeBodies.Count < MaxFreeBodies)
        {
            _freeBodies.Push(body);
        }
        rb._body = null;
        _bodies.Remove(rb);
        _colliders.StructureChanged();
    }

    /// <summary>
    /// The body a kinematic body is welded to: the nearest simulated body on a parent, when that is kinematic too
    /// (or the one it is welded to in turn). Dynamic bodies and bodies under dynamic ones keep bodies of their own.
    /// </summary>
    /// <summary>A body given up earlier, back in the world as new: a throw then allocates no body.</summary>
    private Body? ReuseBody(AetherVector2 position, float angle, BodyType type)
    {
        if (_freeBodies.Count == 0)
        {
            return null;
        }
        var body = _freeBodies.Pop();
        _world.Add(body);
        body.BodyType = type;
        body.ResetDynamics();
        body.SetTransform(ref position, angle);
        body.IsBullet = false;
        body.IgnoreCCD = false;
        body.SleepingAllowed = true;
        body.Enabled = true;
        body.Awake = true;
        return body;
    }

    private Rigidbody2D? HostFor(Rigidbody2D rb)
    {
        if (!rb.isKinematic)
        {
            return null;
        }
        for (var t = rb.transform.parent; t != null; t = t.parent)
        {
            var above = t.gameObject.GetComponent<Rigidbody2D>();
            if (above == null || above.World != this)
            {
                continue;
            }
            return above.isKinematic ? HostFor(above) ?? above : null;
        }
        return null;
    }

    /// <summary>Welds and unwelds bodies after kinematic and parenting changes; parents first.</summary>
    private void ResolveWelds()
    {
        _weldsDirty = false;
        _hierarchySeen = Transform.HierarchyChanges;
        _scratch.Clear();
        _scratch.AddRange(_members);
        for (var i = 0; i < _scratch.Count; i++)
        {
            var rb = _scratch[i];
            var host = HostFor(rb);
            if (host == rb._host && (host != null || rb._body != null))
            {
                continue;
            }
            rb._host = host;
            if (host != null)
            {
                WillHold(host);
                RemoveBody(rb);
            }
            else if (rb._body == null)
            {
                CreateBody(rb);
            }
            _colliders.StructureChanged();
        }
        _scratch.Clear();
    }

    /// <summary>Brings the Aether body in line with the component's settings; called whenever one changes.</summary>
    internal void ApplySettings(Rigidbody2D rb, bool adoptTransformPose)
    {
        var body = rb._body;
        if (body == null)
        {
            return;
        }
        var type = rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        var typeChanged = body.BodyType != type;
        if (typeChanged && adoptTransformPose)
        {
            MoveBodyToTransform(rb);
        }
        body.BodyType = type;
        body.FixedRotation = rb.freezeRotation && !rb.isKinematic;
        body.LinearDamping = rb.drag;
        body.AngularDamping = rb.angularDrag;
        body.IgnoreGravity = rb.gravityScale != 1f;
        rb.UpdateMass();
        if (typeChanged)
        {
            if (rb.isKinematic)
            {
                // Its motion now comes from the transform alone, measured from here.
                RememberWrittenPose(rb);
                body.LinearVelocity = AetherVector2.Zero;
                body.AngularVelocity = 0f;
            }
            else
            {
                RememberWrittenPose(rb);
                SetDynamicVelocity(rb);
            }
        }
    }

    private static void SetDynamicVelocity(Rigidbody2D rb)
    {
        var body = rb._body!;
        body.LinearVelocity = rb.StoredVelocity.ToAether();
        body.AngularVelocity = rb.freezeRotation ? 0f : rb.StoredAngularVelocity * AetherConvert.DegToRad;
        body.Awake = true;
    }

    private static void MoveBodyToTransform(Rigidbody2D rb)
    {
        var body = rb._body!;
        var t = rb.transform;
        var p = t.position;
        var angle = body.Rotation + AetherConvert.ShortestTurn(body.Rotation, t.rotation * AetherConvert.DegToRad);
        body.SetTransform(new AetherVector2(p.X, p.Y), angle);
        RememberWrittenPose(rb);
    }

    private static void RememberWrittenPose(Rigidbody2D rb)
    {
        var t = rb.transform;
        var p = t.position;
        rb._writtenPosition = new Vector2(p.X, p.Y);
        rb._writtenRotation = t.rotation;
        rb._lastBodyPosition = rb._body!.Position;
        rb._lastBodyAngle = rb._body.Rotation;
        rb._kinematicPosition = new AetherVector2(p.X, p.Y);
        rb._kinematicAngle = rb._writtenRotation * AetherConvert.DegToRad;
    }

    // Colliders

    internal void Add(Collider2D c) => _colliders.Add(c);

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    // The step

    private void SyncBodies(float dt)
    {
        var inverseDt = 1f / dt;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            var t = rb.transform;
            var p = t.position;
            var rotation = t.rotation;
            if (rb.isKinematic)
            {
                SyncKinematic(rb, new AetherVector2(p.X, p.Y), rotation * AetherConvert.DegToRad, inverseDt);
                continue;
            }
            if (p.X != rb._writtenPosition.X || p.Y != rb._writtenPosition.Y || rotation != rb._writtenRotation)
            {
                // The game (or a moving parent) placed the object: the body starts from there.
                MoveBodyToTransform(rb);
            }
            var scale = rb.gravityScale;
            if (scale != 1f && scale != 0f && body.Awake)
            {
                body.ApplyForce((_gravity * (scale * body.Mass)).ToAether());
            }
        }
    }

    /// <summary>
    /// A kinematic body starts the step where its transform is drawn and moves on as it moved over the last step,
    /// so during the step it goes from this frame's drawn pose towards the next one, like the dynamic bodies do,
    /// and the sweep sees the motion of a turning parent.
    /// </summary>
    private static void SyncKinematic(Rigidbody2D rb, AetherVector2 now, float nowAngle, float inverseDt)
    {
        var body = rb._body!;
        var move = now - rb._kinematicPosition;
        var turn = AetherConvert.ShortestTurn(rb._kinematicAngle, nowAngle);
        rb._kinematicPosition = now;
        rb._kinematicAngle = nowAngle;
        var angle = body.Rotation + AetherConvert.ShortestTurn(body.Rotation, nowAngle);
        var teleported = move.LengthSquared() > TeleportDistance * TeleportDistance || MathF.Abs(turn) > TeleportAngle;
        if (teleported)
        {
            // A jump, not a motion: find its new contacts now and do not sweep it.
            body.SetTransform(ref now, angle);
            body.LinearVelocity = AetherVector2.Zero;
            body.AngularVelocity = 0f;
            return;
        }
        if (Drifted(body.Position - now, body.Rotation - angle))
        {
            // Only the small gap between the pose it reached and the drawn one; contacts are found after the solve.
            // Left alone while it is rounding noise: re-posing moves every fixture of a target full of knives.
            body.SetTransformIgnoreContacts(ref now, angle);
        }
        body.LinearVelocity = move * inverseDt;
        body.AngularVelocity = turn * inverseDt;
    }

    private static bool Drifted(AetherVector2 gap, float turn) =>
        MathF.Abs(gap.X) > PoseTolerance || MathF.Abs(gap.Y) > PoseTolerance || MathF.Abs(turn) > PoseTolerance;

    private void WriteDynamicPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.isKinematic)
            {
                continue;
            }
            var body = rb._body!;
            var t = rb.transform;
            var at = body.Position;
            var angle = body.Rotation;
            var moved = at != rb._lastBodyPosition;
            var turned = angle != rb._lastBodyAngle;
            if (moved)
            {
                t.position = new Vector3(at.X, at.Y, t.position.Z);
            }
            if (turned)
            {
                t.rotation = angle * AetherConvert.RadToDeg;
            }
            if (moved || turned)
            {
                var p = t.position;
                rb._writtenPosition = new Vector2(p.X, p.Y);
                rb._writtenRotation = t.rotation;
                rb._lastBodyPosition = at;
                rb._lastBodyAngle = angle;
            }
            rb.RememberVelocity();
        }
    }
}
