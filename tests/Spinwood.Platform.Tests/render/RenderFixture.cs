using System.Numerics;

namespace Spinwood.Platform.Tests.Render;

/// <summary>An engine over a recording backend (540 × 960 pixels: 96 pixels per world unit with the default camera).</summary>
public abstract class RenderFixture : IDisposable
{
    protected readonly RecordingBackend Backend = new();
    protected readonly Engine Engine;

    protected RenderFixture()
    {
        Engine = new Engine(Backend) { RethrowExceptions = true };
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step();
        }
    }

    /// <summary>A picture that is never loaded: the recording backend only needs its path and size.</summary>
    protected static Texture FakeTexture(string name, int width = 100, int height = 100) => new(name, width, height);

    protected static Camera AddCamera(Vector3 position, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("camera") { tag = tag };
        go.transform.position = position;
        return go.AddComponent<Camera>();
    }

    protected static SpriteRenderer AddSprite(string name, int sortingOrder = 0, Vector3 position = default, Texture? texture = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(texture ?? FakeTexture(name));
        r.sortingOrder = sortingOrder;
        return r;
    }

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
