/*
 * Keeps the texts, rectangles and textures of the latest frame in three lists, each in drawing
 * order. After an engine step a test can read them until the next BeginFrame empties them. Input
 * comes from Script, and each frame lasts a fixed 1/60 second, so runs repeat exactly.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Services;

/// <summary>A backend that "draws" by writing down each call, so tests can check what a frame showed and where.</summary>
public sealed class DrawLogBackend : IBackend
{
    public readonly List<(string text, Vector2 position, float size)> Texts = new();
    public readonly List<RectF> Rectangles = new();
    public readonly List<(Texture texture, Vector2 position, Vector2 size)> Textures = new();

    public ScriptedInput Script { get; } = new();
    public bool Draws => true;
    public bool CloseRequested => false;
    public int VirtualWidth { get; }
    public int VirtualHeight { get; }

    public DrawLogBackend(int virtualWidth, int virtualHeight)
    {
        VirtualWidth = virtualWidth;
        VirtualHeight = virtualHeight;
    }

    public float NextFrameDelta() => 1f / 60f;
    public void PollInput(InputState input) => Script.Deliver(input);
    public void SetTargetFrameRate(int fps) { }
    public void SetVSync(bool on) { }
    public void ToggleFullscreen() { }

    /// <summary>
    /// Clearing at the start rather than in EndFrame is what leaves a finished frame readable.
    /// </summary>
    public void BeginFrame()
    {
        Texts.Clear();
        Rectangles.Clear();
        Textures.Clear();
    }

    public void EndFrame() { }
    public bool SaveScreenshot(string path) => false;
    public void Clear(Color color) { }

    /// <summary>
    /// The position is stored as passed, without applying origin or rotation.
    /// </summary>
    public void DrawTexture(Texture texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint) =>
        Textures.Add((texture, position, size));

    public void DrawRectangle(RectF rect, Color color) => Rectangles.Add(rect);
    public void DrawText(string text, Vector2 position, float size, Color color) => Texts.Add((text, position, size));
    /// <summary>
    /// A made-up but steady measure of 0.6 of the size per character: "X" at size 20 is 12 wide and
    /// 20 high.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.6f, size);
    public void BeginClip(RectF rect) { }
    public void EndClip() { }
    public void Dispose() { }
}
