using System.Numerics;

namespace Spinwood.Platform.Tests.Physics;

/// <summary>A headless engine per test and small builders for bodies, with exceptions rethrown.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly Engine Engine = new(new HeadlessBackend()) { RethrowExceptions = true };

    protected PhysicsWorld World => Engine.GetModule<PhysicsWorld>();

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step();
        }
    }

    /// <summary>Runs frames of 1/hz seconds with one physics step each.</summary>
    protected void StepAt(int hz, float seconds)
    {
        Engine.Clock.fixedDeltaTime = 1f / hz;
        var frames = (int)MathF.Round(seconds * hz);
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(1f / hz);
        }
    }

    protected static Rigidbody2D Body(GameObject go, bool kinematic = false, float gravityScale = 0f, Vector2 velocity = default)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.isKinematic = kinematic;
        rb.gravityScale = gravityScale;
        rb.velocity = velocity;
        return rb;
    }

    protected static BoxCollider2D Box(GameObject go, Vector2 size, Vector2 offset = default, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        box.isTrigger = trigger;
        return box;
    }

    protected static CircleCollider2D Circle(GameObject go, float radius, bool trigger = false)
    {
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.isTrigger = trigger;
        return circle;
    }

    protected static GameObject At(string name, float x, float y, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = new Vector3(x, y, 0f);
        return go;
    }

    protected const float TipAbove = 0.3f;

    /// <summary>A knife of two boxes on one body, both reaching its tip 0.3 above its centre, flying up.</summary>
    protected static (GameObject knife, Rigidbody2D rb) Knife(float x, float y, float speed)
    {
        var knife = At("knife", x, y);
        var rb = Body(knife, velocity: new Vector2(0f, speed));
        rb.freezeRotation = true;
        Box(knife, new Vector2(0.2f, 0.6f));
        Box(knife, new Vector2(0.1f, 0.3f), new Vector2(0f, 0.15f));
        return (knife, rb);
    }

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes down every contact its object hears about.</summary>
public sealed class ContactLog : Component
{
    public readonly List<Collision2D> Collisions = new();
    public readonly List<Collider2D> Triggers = new();

    protected internal override void OnCollisionEnter2D(Collision2D collision) => Collisions.Add(collision);
    protected internal override void OnTriggerEnter2D(Collider2D other) => Triggers.Add(other);
}

/// <summary>Turns its object at a steady rate in Update, as a rotation tween does.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond;

    protected internal override void Update() => transform.localRotation += degreesPerSecond * Time.deltaTime;
}
