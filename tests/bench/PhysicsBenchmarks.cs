using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// One frame (engine.Step) of a busy play scene: a turning kinematic target with 12 kinematic knives stuck in it,
/// 13 dynamic bodies resting on a static floor and 14 falling (half of them with gravity scale 2.5, put back on top
/// when they leave the screen), optionally with 60 sprites drawn through a backend that discards the draws.
/// Steady state: after a few seconds of warm-up, every list has its size and the resting bodies sleep.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Engine _engine = null!;

    [Params(false, true)]
    public bool WithSprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new HeadlessBackend(runRenderPhase: true));
        var texture = new Texture("bench.png", 64, 64);
        var sprite = Sprite.Create(texture);
        var sprites = 0;
        void Draw(GameObject go)
        {
            if (WithSprites)
            {
                go.AddComponent<SpriteRenderer>().sprite = sprite;
                sprites++;
            }
        }

        var target = new GameObject("target");
        target.transform.position = new Vector3(0f, 2f, 0f);
        target.AddComponent<Rigidbody2D>().isKinematic = true;
        target.AddComponent<CircleCollider2D>().radius = 1.5f;
        target.AddComponent<Turner>().degreesPerSecond = 150f;
        Draw(target);
        for (var i = 0; i < 12; i++)
        {
            var angle = i * 30f;
            var knife = new GameObject("knife " + i, target.transform);
            var a = angle * MathF.PI / 180f;
            knife.transform.localPosition = new Vector3(1.9f * MathF.Cos(a), 1.9f * MathF.Sin(a), 0f);
            knife.transform.localRotation = angle + 90f;
            knife.transform.localScale = new Vector3(0.65f, 0.65f, 1f);
            var rb = knife.AddComponent<Rigidbody2D>();
            rb.isKinematic = true;
            rb.freezeRotation = true;
            var blade = knife.AddComponent<BoxCollider2D>();
            blade.size = new Vector2(0.45f, 1.6f);
            blade.offset = new Vector2(0f, -0.32f);
            var handle = knife.AddComponent<BoxCollider2D>();
            handle.size = new Vector2(0.55f, 1.55f);
            handle.offset = new Vector2(0f, -1.93f);
            Draw(knife);
        }

        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(-3f, -6f, 0f);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(8f, 1f);
        for (var i = 0; i < 13; i++)
        {
            var go = new GameObject("resting " + i);
            go.transform.position = new Vector3(-6.5f + i * 0.55f, -5f + (i % 3) * 0.6f, 0f);
            go.AddComponent<Rigidbody2D>();
            if (i % 2 == 0)
            {
                go.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 0.4f);
            }
            else
            {
                go.AddComponent<CircleCollider2D>().radius = 0.22f;
            }
            Draw(go);
        }
        for (var i = 0; i < 14; i++)
        {
            var go = new GameObject("falling " + i);
            go.transform.position = new Vector3(5f + i * 0.7f, 9f - i * 1.3f, 0f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.gravityScale = i % 2 == 0 ? 1f : 2.5f;
            rb.angularVelocity = 200f;
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.6f);
            go.AddComponent<Recycler>();
            Draw(go);
        }
        for (var i = 0; sprites > 0 && sprites < 60; i++)
        {
            var decor = new GameObject("decor " + i);
            decor.transform.position = new Vector3(-4f + i % 8, 7f - i / 8, 0f);
            Draw(decor);
        }

        // Settle: bodies at rest fall asleep, every list and pool reaches its size.
        for (var i = 0; i < 600; i++)
        {
            _engine.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.Step();

    /// <summary>Turns the target in Update, as its rotation tween does.</summary>
    private sealed class Turner : Component
    {
        public float degreesPerSecond;

        protected override void Update() => transform.localRotation += degreesPerSecond * Time.deltaTime;
    }

    /// <summary>Puts a falling body back on top once it has left the screen, so bodies keep falling.</summary>
    private sealed class Recycler : Component
    {
        private Rigidbody2D? _rb;

        protected override void Awake() => _rb = GetComponent<Rigidbody2D>();

        protected override void Update()
        {
            var p = transform.position;
            if (p.Y < -12f && _rb != null)
            {
                transform.position = new Vector3(p.X, 12f, 0f);
                _rb.velocity = Vector2.Zero;
            }
        }
    }
}
