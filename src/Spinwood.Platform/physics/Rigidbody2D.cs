using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Spinwood.Platform;

/// <summary>
/// Puts its object (and the colliders on it and its children) under 2D physics.
/// A dynamic body is moved by physics and writes its world position and z rotation to the transform after each step;
/// a kinematic body follows its transform (also when a parent moves it) and is given the velocity that carries it to
/// that pose during the step, so fast bodies are swept against it. A kinematic body under a kinematic body's object
/// is welded to it: its colliders become part of that body, so a target holding many knives stays one body.
/// Settings live in fields, so clones share them.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [SerializeField] private bool _isKinematic;
    [SerializeField] private Vector2 _velocity;
    [SerializeField] private float _angularVelocity;
    [SerializeField] private float _gravityScale = 1f;
    [SerializeField] private bool _freezeRotation;
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;

    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] internal Body? _body;
    // The colliders whose fixtures sit on this body: its own, and those of the bodies welded to it.
    [NonSerialized] internal readonly List<Collider2D> _colliders = new();

    // The body this one is welded to (it then has no Aether body of its own).
    [NonSerialized] internal Rigidbody2D? _host;

    // The transform's world pose as last written (or adopted) by physics; any other value means the game moved it.
    [NonSerialized] internal Vector2 _writtenPosition;
    [NonSerialized] internal float _writtenRotation;

    // The Aether pose behind the last write, so bodies at rest leave their transforms alone.
    [NonSerialized] internal nkast.Aether.Physics2D.Common.Vector2 _lastBodyPosition;
    [NonSerialized] internal float _lastBodyAngle;

    // A kinematic body's transform pose at the previous step, from which its velocity is measured.
    [NonSerialized] internal nkast.Aether.Physics2D.Common.Vector2 _kinematicPosition;
    [NonSerialized] internal float _kinematicAngle;

    /// <summary>
    /// Kinematic bodies follow their transforms and are not moved by contacts or gravity. Switching keeps the
    /// velocity (zero it yourself); a body turned dynamic starts from its transform's pose.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            if (_body != null && value)
            {
                _velocity = _body.LinearVelocity.ToNumerics();
                _angularVelocity = _body.AngularVelocity * AetherConvert.RadToDeg;
            }
            _isKinematic = value;
            _world?.ApplySettings(this, adoptTransformPose: !value);
            _world?.WeldsChanged();
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 velocity
    {
        get => _body != null && !_isKinematic ? _body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (_body != null && !_isKinematic)
            {
                _body.LinearVelocity = value.ToAether();
                _body.Awake = true;
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => _body != null && !_isKinematic ? _body.AngularVelocity * AetherConvert.RadToDeg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_body != null && !_isKinematic)
            {
                _body.AngularVelocity = _freezeRotation ? 0f : value * AetherConvert.DegToRad;
                _body.Awake = true;
            }
        }
    }

    /// <summary>Multiplies world gravity for this body (0 floats, 1 falls normally).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            _world?.ApplySettings(this, adoptTransformPose: false);
        }
    }

    /// <summary>A dynamic body that keeps its rotation; kinematic bodies still turn with their transforms.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            _world?.ApplySettings(this, adoptTransformPose: false);
        }
    }

    /// <summary>Mass in kilograms, shared among the attached colliders by area.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            _world?.ApplySettings(this, adoptTransformPose: false);
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(value, 0f);
            _world?.ApplySettings(this, adoptTransformPose: false);
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(value, 0f);
            _world?.ApplySettings(this, adoptTransformPose: false);
        }
    }

    /// <summary>World position of the body: a dynamic body's simulated one, else its transform's.</summary>
    public Vector2 position
    {
        get
        {
            if (_body != null && !_isKinematic)
            {
                return _body.Position.ToNumerics();
            }
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>World rotation in degrees: a dynamic body's simulated one, else its transform's.</summary>
    public float rotation => _body != null && !_isKinematic ? _body.Rotation * AetherConvert.RadToDeg : transform.rotation;

    /// <summary>
    /// Pushes a dynamic body: <see cref="ForceMode2D.Impulse"/> changes the velocity at once by impulse / mass,
    /// <see cref="ForceMode2D.Force"/> acts during the next step. Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            velocity += force / _mass;
        }
        else if (_body != null)
        {
            _body.ApplyForce(force.ToAether());
            _world?.Pushed();
        }
    }

    /// <summary>Simulated: enabled on an active object in a running world, with a body of its own or welded.</summary>
    internal bool IsSimulated => _world != null;

    internal PhysicsWorld? World => _world;

    /// <summary>The body holding this one's fixtures: its own, or the one it is welded to.</summary>
    internal Rigidbody2D? Holder => _body != null ? this : _host?._body != null ? _host : null;

    protected internal override void OnEnable()
    {
        _world = gameObject.Engine?.GetModule<PhysicsWorld>();
        _world?.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (_body != null && !_isKinematic)
        {
            _velocity = _body.LinearVelocity.ToNumerics();
            _angularVelocity = _body.AngularVelocity * AetherConvert.RadToDeg;
        }
        _world?.Remove(this);
        _world = null;
    }

    /// <summary>Shares the mass among the attached fixtures by area, so the inertia follows the shapes.</summary>
    internal void UpdateMass()
    {
        if (_body == null || _body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        var area = 0f;
        foreach (var c in _colliders)
        {
            if (c._fixture != null)
            {
                area += c._area;
            }
        }
        if (area > 0f)
        {
            var density = _mass / area;
            foreach (var c in _colliders)
            {
                if (c._fixture != null)
                {
                    c._fixture.Shape.Density = density;
                }
            }
            _body.ResetMassData();
        }
        else
        {
            _body.ResetMassData();
            _body.Mass = _mass;
        }
    }

    /// <summary>Keeps the stored velocity current, so a clone of a moving object starts with it.</summary>
    internal void RememberVelocity()
    {
        if (_body != null)
        {
            _velocity = _body.LinearVelocity.ToNumerics();
            _angularVelocity = _body.AngularVelocity * AetherConvert.RadToDeg;
        }
    }

    internal Vector2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;
}
