using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Draws the world: clears with the main camera's background, then every enabled sprite renderer and particle system
/// on an active object, by sorting order (ties keep registration order, sprites before particles), converting world
/// units → screen units (camera) → backend pixels. Also moves the particles each frame. Components register
/// themselves while enabled; the frame reuses its arrays, so steady drawing allocates nothing.
/// </summary>
public sealed class RenderModule : EngineModule
{
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly List<Camera> _cameras = new();
    private DrawEntry[] _entries = new DrawEntry[64];
    private ParticleSystem[] _simulating = new ParticleSystem[16];
    private readonly HashSet<Texture> _sceneTextures = new();
    private readonly HashSet<Texture> _keptReady = new();
    private readonly HashSet<Texture> _templateTextures = new();

    public override int Order => 100;

    /// <summary>The generator particles draw from, apart from the game's own so effects do not shift its sequence.</summary>
    internal RandomSource ParticleRandom { get; } = new("particles");

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].CompareTag(Camera.MainCameraTag))
                {
                    return _cameras[i];
                }
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    protected internal override void Attached() => Engine.SceneManager.sceneLoaded += OnSceneLoaded;

    protected internal override void Shutdown() => Engine.SceneManager.sceneLoaded -= OnSceneLoaded;

    /// <summary>
    /// A picture the scene being built may show later (a look of stages to come): a small stand-in of it reaches the
    /// GPU soon after the scene's first frames and stays there while the scene lives, however often the scene is
    /// built again. The whole picture comes when it is fetched or first drawn (the stand-in is drawn until then) and
    /// goes again when released.
    /// </summary>
    public void KeepReady(Texture? texture)
    {
        if (texture != null)
        {
            _keptReady.Add(texture);
        }
    }

    /// <summary>
    /// Whether a picture can be drawn now without the frame waiting for its file; when not, it is loaded off the frame,
    /// so that a picture about to replace another can be swapped in once ready.
    /// </summary>
    public bool IsReadyToDraw(Texture? texture) => texture == null || !Engine.Backend.Draws || Engine.Backend.Prefetch(texture);

    /// <summary>A kept-ready picture about to be shown (a stage's look once chosen): its whole copy is loaded on a worker.</summary>
    public void Fetch(Texture? texture)
    {
        if (texture != null && Engine.Backend.Draws)
        {
            Engine.Backend.Fetch(texture);
        }
    }

    /// <summary>
    /// A picture no longer shown (a stage's look or a background replaced): its GPU copy goes, a kept-ready one's
    /// stand-in stays. Drawn again, it is loaded again.
    /// </summary>
    public void Release(Texture? texture)
    {
        if (texture != null && Engine.Backend.Draws)
        {
            Engine.Backend.Release(texture);
        }
    }

    /// <summary>Hands the backend every picture the new scene's objects show, hidden ones included, before its first frame.</summary>
    private void OnSceneLoaded(string scene)
    {
        if (!Engine.Backend.Draws)
        {
            _keptReady.Clear();
            return;
        }
        _sceneTextures.Clear();
        var roots = Engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectTextures(roots[i], _sceneTextures);
        }
        // What the scene's templates show comes with their copies later: once seen, it is kept however often the scene
        // is built again, so no copy waits for its picture mid-frame.
        var templates = Engine.SceneTemplates;
        for (var i = 0; i < templates.Count; i++)
        {
            CollectTextures(templates[i], _templateTextures);
        }
        Engine.Backend.PrepareScene(_sceneTextures, _keptReady, _templateTextures);
        _templateTextures.Clear();
        _sceneTextures.Clear();
        _keptReady.Clear();
    }

    private static void CollectTextures(GameObject root, HashSet<Texture> into)
    {
        if (!root.IsAlive())
        {
            return;
        }
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(true))
        {
            AddTexture(into, r.sprite?.texture);
            AddTexture(into, r.sharedMaterial?.mainTexture);
        }
        foreach (var p in root.GetComponentsInChildren<ParticleSystem>(true))
        {
            AddTexture(into, p.GetComponent<ParticleSystemRenderer>()?.sharedMaterial?.mainTexture);
        }
        foreach (var image in root.GetComponentsInChildren<Image>(true))
        {
            AddTexture(into, image.sprite?.texture);
        }
    }

    private static void AddTexture(HashSet<Texture> into, Texture? t)
    {
        if (t != null)
        {
            into.Add(t);
        }
    }

    internal void Add(SpriteRenderer r) => AddOnce(_sprites, r);
    internal void Remove(SpriteRenderer r) => _sprites.Remove(r);
    internal void Add(ParticleSystem p) => AddOnce(_particleSystems, p);
    internal void Remove(ParticleSystem p) => _particleSystems.Remove(p);
    internal void Add(Camera c) => AddOnce(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    protected internal override void Update()
    {
        var count = _particleSystems.Count;
        if (count == 0)
        {
            return;
        }
        // A finishing effect may disable itself (leaving the list) while the list is walked.
        if (_simulating.Length < count)
        {
            _simulating = new ParticleSystem[Math.Max(count, _simulating.Length * 2)];
        }
        _particleSystems.CopyTo(_simulating);
        var dt = Engine.Clock.deltaTime;
        for (var i = 0; i < count; i++)
        {
            var ps = _simulating[i];
            _simulating[i] = null!;
            if (ps.isActiveAndEnabled)
            {
                ps.Simulate(dt, ParticleRandom);
            }
        }
    }

    protected internal override void Render()
    {
        var backend = Engine.Backend;
        var camera = MainCamera;
        backend.Clear(camera?.backgroundColor ?? Color.Black);
        var view = camera != null
            ? new WorldView(camera.transform.position, camera.orthographicSize, backend)
            : new WorldView(Vector3.Zero, 5f, backend);

        var count = CollectEntries();
        _entries.AsSpan(0, count).Sort();

        var additive = false;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.kind == DrawEntry.SpriteKind)
            {
                DrawSprite(backend, view, _sprites[e.index], ref additive);
            }
            else
            {
                _particleSystems[e.index].Draw(backend, view, ref additive);
            }
        }
        if (additive)
        {
            backend.SetAdditiveBlend(false);
        }
    }

    private int CollectEntries()
    {
        var needed = _sprites.Count + _particleSystems.Count;
        if (_entries.Length < needed)
        {
            _entries = new DrawEntry[Math.Max(needed, _entries.Length * 2)];
        }
        var n = 0;
        for (var i = 0; i < _sprites.Count; i++)
        {
            var r = _sprites[i];
            if (r.sprite != null)
            {
                _entries[n++] = new DrawEntry { sortingOrder = r.sortingOrder, kind = DrawEntry.SpriteKind, index = i };
            }
        }
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            var p = _particleSystems[i];
            if (p.particleCount > 0)
            {
                _entries[n++] = new DrawEntry { sortingOrder = p.sortingOrder, kind = DrawEntry.ParticleKind, index = i };
            }
        }
        return n;
    }

    private static void DrawSprite(IBackend backend, in WorldView view, SpriteRenderer r, ref bool additive)
    {
        var sprite = r.sprite!;
        var material = r.sharedMaterial;
        var tint = material != null ? r.color * material.color : r.color;
        if (tint.a <= 0f)
        {
            return;
        }
        var t = r.transform;
        var scale = t.lossyScale;
        var flipX = r.flipX ^ (scale.X < 0);
        var flipY = r.flipY ^ (scale.Y < 0);
        var world = sprite.worldSize;
        var size = view.SizeToBackend(world.X * MathF.Abs(scale.X), world.Y * MathF.Abs(scale.Y));
        var position = t.position;
        var at = view.ToBackend(position.X, position.Y);
        if (!view.MayShow(at, size.X + size.Y))
        {
            return;
        }
        var wantAdditive = material?.additive ?? false;
        if (wantAdditive != additive)
        {
            backend.SetAdditiveBlend(wantAdditive);
            additive = wantAdditive;
        }
        // Pivot measured from the bottom-left; backend pixels run y down. A flip mirrors the picture about the pivot.
        var pivotX = flipX ? 1f - sprite.pivot.X : sprite.pivot.X;
        var pivotY = flipY ? 1f - sprite.pivot.Y : sprite.pivot.Y;
        var origin = new Vector2(pivotX * size.X, (1f - pivotY) * size.Y);
        var source = sprite.rect;
        if (flipX)
        {
            source.width = -source.width;
        }
        if (flipY)
        {
            source.height = -source.height;
        }
        backend.DrawTexture(sprite.texture, source, at, size, origin, -t.rotation, tint);
    }
}
