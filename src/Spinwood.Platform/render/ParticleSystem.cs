using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Bursts and streams of small images (splinters, sparks, confetti). Settings are plain fields so clones copy them;
/// live particles sit in a pool of <see cref="maxParticles"/> made once, so a playing effect allocates nothing.
/// Particles move in the render module's Update with the scaled frame time and are drawn with the world sprites,
/// ordered by <see cref="sortingOrder"/>. Child systems are its sub-effects: they play, stop and clear with it and
/// are reached by index with <see cref="GetSubEmitter"/>. The picture comes from the
/// <see cref="ParticleSystemRenderer"/> on the same object (<see cref="renderer"/>).
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>World gravity (units/s², downward) scaled by <see cref="gravityModifier"/>.</summary>
    public const float Gravity = 9.81f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;

    public bool loop;
    public bool playOnAwake = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime;

    public List<ParticleBurst> bursts = new();

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange startLifetime = 1f;

    /// <summary>World units per second along the emission direction.</summary>
    public FloatRange startSpeed = 5f;

    public ParticleShape shape = ParticleShape.Arc;

    /// <summary>Emission directions for <see cref="ParticleShape.Arc"/>: degrees counter-clockwise from the emitter's +x (90 is up).</summary>
    public FloatRange arc = new(0f, 360f);

    /// <summary>Particles start anywhere within this distance of the emitter, along their direction.</summary>
    public float radius;

    public float gravityModifier;

    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange startRotation = 0f;

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public FloatRange rotationSpeed = 0f;

    /// <summary>The longer side of a particle in world units (the picture keeps its aspect).</summary>
    public FloatRange startSize = 0.2f;

    /// <summary>Size multiplier at birth and at death, blended linearly over each particle's life.</summary>
    public float sizeAtStart = 1f;

    public float sizeAtEnd = 1f;

    /// <summary>Optional extra size multiplier over life (0 at birth, 1 at death), e.g. an animation curve's Evaluate.</summary>
    public Func<float, float>? sizeOverLifetime;

    /// <summary>Tint at birth, blended to <see cref="endColor"/> at death (alpha included).</summary>
    public Color startColor = Color.White;

    public Color endColor = Color.White;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Size of the particle pool; emission beyond it is dropped.</summary>
    public int maxParticles = 100;

    public int sortingOrder;

    public ParticleStopAction stopAction = ParticleStopAction.None;

    [NonSerialized] private Particle[] _pool = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _stopActionArmed;
    [NonSerialized] private float _time;
    [NonSerialized] private float _burstCheckedUpTo;
    [NonSerialized] private float _rateRemainder;
    [NonSerialized] private ParticleSystemRenderer? _renderer;

    /// <summary>From Play until emission has ended and the last particle has died (or until Stop).</summary>
    public bool isPlaying => _playing;

    public bool isEmitting => _playing && _emitting;

    /// <summary>Not playing and no particle left.</summary>
    public bool isStopped => !_playing && _count == 0;

    public int particleCount => _count;

    /// <summary>The live particles, for tests and tools.</summary>
    internal ReadOnlySpan<Particle> LiveParticles => _pool.AsSpan(0, _count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _time;

    /// <summary>The renderer on this object (added when missing).</summary>
    public ParticleSystemRenderer renderer
    {
        get
        {
            if (_renderer.IsAlive() && _renderer!.gameObject == gameObject)
            {
                return _renderer;
            }
            _renderer = GetComponent<ParticleSystemRenderer>() ?? gameObject.AddComponent<ParticleSystemRenderer>();
            return _renderer;
        }
    }

    /// <summary>The direct child systems, in child order.</summary>
    public int subEmitterCount
    {
        get
        {
            var n = 0;
            var children = transform._children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.gameObject.GetComponent<ParticleSystem>() != null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>The index-th direct child system (0, 1, 2, … in child order).</summary>
    public ParticleSystem GetSubEmitter(int index)
    {
        var n = 0;
        var children = transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var ps = child.gameObject.GetComponent<ParticleSystem>();
            if (ps != null && n++ == index)
            {
                return ps;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(index), index, name + " has " + n + " sub-effects");
    }

    /// <summary>A new list of the direct child systems.</summary>
    public List<ParticleSystem> subEmitters
    {
        get
        {
            var list = new List<ParticleSystem>();
            var children = transform._children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var ps = child.gameObject.GetComponent<ParticleSystem>();
                if (ps != null)
                {
                    list.Add(ps);
                }
            }
            return list;
        }
    }

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting. Live particles stay.</summary>
    public void Play(bool withChildren = true)
    {
        if (!isEmitting)
        {
            EnsurePool();
            _playing = true;
            _emitting = true;
            _stopActionArmed = true;
            _time = 0f;
            _burstCheckedUpTo = -1f;
            _rateRemainder = 0f;
        }
        if (withChildren)
        {
            ForEachChildSystem(transform, static ps => ps.Play(true));
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
        if (withChildren)
        {
            ForEachChildSystem(transform, clear ? static ps => ps.Stop(true, true) : static ps => ps.Stop(true, false));
        }
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForEachChildSystem(transform, static ps => ps.Clear(true));
        }
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var random = Engine.Require().GetModule<RenderModule>().ParticleRandom;
        for (var i = 0; i < count; i++)
        {
            EmitOne(random);
        }
    }

    private static void ForEachChildSystem(Transform parent, Action<ParticleSystem> action)
    {
        // By index: walking the read-only view would box an enumerator every frame an effect waits for its sub-effects.
        var children = parent._children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var ps = child.gameObject.GetComponent<ParticleSystem>();
            if (ps != null)
            {
                action(ps);
            }
            else
            {
                ForEachChildSystem(child, action);
            }
        }
    }

    private void EnsurePool()
    {
        var size = Math.Max(0, maxParticles);
        if (_pool.Length == size)
        {
            return;
        }
        var pool = ParticleBuffers.Rent(size);
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        ParticleBuffers.Return(_pool);
        _pool = pool;
    }

    protected internal override void OnDestroy()
    {
        ParticleBuffers.Return(_pool);
        _pool = Array.Empty<Particle>();
        _count = 0;
    }

    protected internal override void OnEnable()
    {
        Engine.Require().GetModule<RenderModule>().Add(this);
        if (playOnAwake && !_playing)
        {
            Play(withChildren: false);
        }
    }

    protected internal override void OnDisable()
    {
        // A deactivated effect shows nothing; reactivating it starts afresh.
        _playing = false;
        _emitting = false;
        _stopActionArmed = false;
        _count = 0;
        Engine.CurrentOrNull?.FindModule<RenderModule>()?.Remove(this);
    }

    // Simulation

    internal void Simulate(float dt, RandomSource random)
    {
        if (_count > 0)
        {
            Age(dt);
        }
        if (_playing && _emitting)
        {
            AdvanceEmission(dt, random);
        }
        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
        if (_stopActionArmed && !_playing && _count == 0)
        {
            FinishIfDone();
        }
    }

    private void Age(float dt)
    {
        var gravity = GravityInSimulationSpace() * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.velocity += gravity;
            p.position += p.velocity * dt;
            p.rotation += p.rotationSpeed * dt;
            i++;
        }
    }

    private Vector2 GravityInSimulationSpace()
    {
        if (gravityModifier == 0f)
        {
            return Vector2.Zero;
        }
        var g = new Vector2(0f, -Gravity * gravityModifier);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            return g;
        }
        var t = transform;
        var local = Rotate(g, -t.rotation);
        var s = t.lossyScale;
        return new Vector2(s.X == 0 ? 0 : local.X / s.X, s.Y == 0 ? 0 : local.Y / s.Y);
    }

    private void AdvanceEmission(float dt, RandomSource random)
    {
        var cycle = MathF.Max(duration, 1e-4f);
        var now = _time + dt;
        EmitBursts(MathF.Min(now, cycle), random);
        if (rateOverTime > 0f)
        {
            _rateRemainder += rateOverTime * dt;
            var n = (int)_rateRemainder;
            _rateRemainder -= n;
            for (var i = 0; i < n; i++)
            {
                EmitOne(random);
            }
        }
        if (now >= cycle)
        {
            if (loop)
            {
                now %= cycle;
                _burstCheckedUpTo = -1f;
                EmitBursts(now, random);
            }
            else
            {
                _emitting = false;
                now = cycle;
            }
        }
        _time = now;
    }

    private void EmitBursts(float upTo, RandomSource random)
    {
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.time > _burstCheckedUpTo && burst.time <= upTo)
            {
                for (var i = 0; i < burst.count; i++)
                {
                    EmitOne(random);
                }
            }
        }
        _burstCheckedUpTo = upTo;
    }

    private void EmitOne(RandomSource random)
    {
        if (_count >= _pool.Length)
        {
            return;
        }
        var angle = shape == ParticleShape.Circle ? random.Range(0f, 360f) : arc.Pick(random);
        var direction = Rotate(Vector2.UnitX, angle);
        var distance = radius > 0f ? radius * MathF.Sqrt(random.value) : 0f;
        var position = direction * distance;
        var velocity = direction * startSpeed.Pick(random);
        var rotation = startRotation.Pick(random);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var t = transform;
            var world = t.TransformPoint(new Vector3(position, 0f));
            position = new Vector2(world.X, world.Y);
            velocity = Rotate(velocity, t.rotation);
            rotation += t.rotation;
        }
        ref var p = ref _pool[_count++];
        p.position = position;
        p.velocity = velocity;
        p.rotation = rotation;
        p.rotationSpeed = rotationSpeed.Pick(random);
        p.size = startSize.Pick(random);
        p.age = 0f;
        p.lifetime = MathF.Max(startLifetime.Pick(random), 1e-4f);
    }

    private void FinishIfDone()
    {
        if (stopAction == ParticleStopAction.None)
        {
            _stopActionArmed = false;
            return;
        }
        // Sub-effects finish first, so destroying the object does not cut them short.
        if (AnyChildRunning(transform))
        {
            return;
        }
        _stopActionArmed = false;
        if (stopAction == ParticleStopAction.Destroy)
        {
            GameObject.Destroy(gameObject);
        }
        else
        {
            gameObject.SetActive(false);
        }
    }

    private static bool AnyChildRunning(Transform parent)
    {
        var children = parent._children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var ps = child.gameObject.GetComponent<ParticleSystem>();
            if (ps != null && ps.isActiveAndEnabled && !ps.isStopped)
            {
                return true;
            }
            if (AnyChildRunning(child))
            {
                return true;
            }
        }
        return false;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    // Drawing

    internal void Draw(IBackend backend, in WorldView view, ref bool additive)
    {
        if (_count == 0)
        {
            return;
        }
        var r = _renderer.IsAlive() ? _renderer : GetComponent<ParticleSystemRenderer>();
        _renderer = r;
        if (r != null && !r.enabled)
        {
            return;
        }
        var material = r?.sharedMaterial;
        var texture = material?.mainTexture;
        var tint = material?.color ?? Color.White;
        var wantAdditive = material?.additive ?? false;
        if (wantAdditive != additive)
        {
            backend.SetAdditiveBlend(wantAdditive);
            additive = wantAdditive;
        }

        var t = transform;
        var local = simulationSpace == ParticleSimulationSpace.Local;
        var origin = t.position;
        var angle = t.rotation;
        var scale = t.lossyScale;
        var (sin, cos) = MathF.SinCos(angle * (MathF.PI / 180f));
        var sizeScale = MathF.Abs(scale.X);

        // The picture keeps its aspect; the particle size is its longer side.
        float aspectW = 1f, aspectH = 1f;
        var source = default(RectF);
        if (texture != null && texture.width > 0 && texture.height > 0)
        {
            source = new RectF(0, 0, texture.width, texture.height);
            if (texture.width >= texture.height)
            {
                aspectH = (float)texture.height / texture.width;
            }
            else
            {
                aspectW = (float)texture.width / texture.height;
            }
        }

        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _pool[i];
            var life = p.age / p.lifetime;
            var size = p.size * (sizeAtStart + (sizeAtEnd - sizeAtStart) * life) * sizeScale;
            if (sizeOverLifetime != null)
            {
                size *= sizeOverLifetime(life);
            }
            var color = Color.Lerp(startColor, endColor, life) * tint;
            if (size <= 0f || color.a <= 0f)
            {
                continue;
            }
            float wx = p.position.X, wy = p.position.Y, rotation = p.rotation;
            if (local)
            {
                var lx = p.position.X * scale.X;
                var ly = p.position.Y * scale.Y;
                wx = origin.X + lx * cos - ly * sin;
                wy = origin.Y + lx * sin + ly * cos;
                rotation += angle;
            }
            var at = view.ToBackend(wx, wy);
            var px = view.SizeToBackend(size * aspectW, size * aspectH);
            if (!view.MayShow(at, px.X + px.Y))
            {
                continue;
            }
            if (texture != null)
            {
                backend.DrawTexture(texture, source, at, px, px * 0.5f, -rotation, color);
            }
            else
            {
                backend.DrawRectangle(new RectF(at.X - px.X * 0.5f, at.Y - px.Y * 0.5f, px.X, px.Y), color);
            }
        }
    }
}
