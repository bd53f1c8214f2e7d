/*
 * Lets render tests inspect what the engine asked to have drawn, without a window. BeginFrame
 * empties the per-frame records, the draw calls fill them again, and a test reads them after the
 * step. SceneSteps and the blend state are not reset there, so they carry over from frame to
 * frame.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Render;

/// <summary>A backend that draws nothing but remembers the draw calls of the last frame, in order.</summary>
public sealed class RecordingBackend : IBackend
{
    /// <summary>
    /// One DrawTexture call with its arguments as received, plus the blend state in force at that
    /// moment.
    /// </summary>
    public sealed record TextureDraw(Texture Texture, RectF Source, Vector2 Position, Vector2 Size, Vector2 Origin, float Rotation, Color Tint, bool Additive);

    public List<TextureDraw> Textures { get; } = new();
    public List<RectF> Rectangles { get; } = new();
    public Color? Cleared { get; private set; }
    /// <summary>
    /// Set by SetAdditiveBlend and copied into each TextureDraw, so a test can see which draws fell
    /// between switching it on and off.
    /// </summary>
    private bool _additive;

    public bool Draws => true;
    public bool CloseRequested => false;
    public int VirtualWidth { get; }
    public int VirtualHeight { get; }

    public RecordingBackend(int virtualWidth = 540, int virtualHeight = 960)
    {
        VirtualWidth = virtualWidth;
        VirtualHeight = virtualHeight;
    }

    /// <summary>
    /// A fixed step of 1/60 second keeps tests independent of real time.
    /// </summary>
    public float NextFrameDelta() => 1f / 60f;
    public void PollInput(InputState input) => input.BeginFrame();
    public void SetTargetFrameRate(int fps) { }
    public void SetVSync(bool on) { }
    public void ToggleFullscreen() { }

    /// <summary>
    /// Clearing at the start rather than in EndFrame leaves the finished frame readable until the
    /// next one begins.
    /// </summary>
    public void BeginFrame()
    {
        Textures.Clear();
        Rectangles.Clear();
        Cleared = null;
    }

    public void EndFrame() { }
    public bool SaveScreenshot(string path) => false;
    public void Clear(Color color) => Cleared = color;

    public void DrawTexture(Texture texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint) =>
        Textures.Add(new TextureDraw(texture, source, position, size, origin, rotationDegrees, tint, _additive));

    public void DrawRectangle(RectF rect, Color color) => Rectangles.Add(rect);
    public void DrawText(string text, Vector2 position, float size, Color color) { }
    /// <summary>
    /// A made-up but predictable measure of 0.6 × size per character: four characters at size 20
    /// give 48 × 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.6f, size);
    public void BeginClip(RectF rect) { }
    public void EndClip() { }
    public void SetAdditiveBlend(bool additive) => _additive = additive;
    public void Dispose() { }

    /// <summary>What scene loads asked of the backend, in order: "prepare" for a scene's pictures, "compact" for the heap.</summary>
    public List<string> SceneSteps { get; } = new();

    public void PrepareScene(IReadOnlyCollection<Texture> textures, IReadOnlyCollection<Texture> keptReady) => SceneSteps.Add("prepare");
    public void CompactHeapAfterSceneLoad() => SceneSteps.Add("compact");

    /// <summary>The texture paths drawn last frame, in draw order.</summary>
    public List<string> DrawnPaths() => Textures.Select(d => d.Texture.Path).ToList();
}
