/*
 * Lets UI tests run the engine and then inspect what it tried to draw. During a frame the draw and
 * clip methods append one record per call to Calls, which BeginFrame empties, so a test steps the
 * engine and reads the list before the next step. Input comes from Script, which PollInput hands
 * to the engine, and time from a fixed frame length. Clear, EndFrame and the window settings leave
 * no record.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

/// <summary>A backend that draws nothing but records every draw call, in order, for the UI tests.</summary>
internal sealed class RecordingBackend : IBackend
{
    public sealed record TextureDraw(Texture Texture, RectF Source, Vector2 Position, Vector2 Size, Vector2 Origin, float Rotation, Color Tint);

    public sealed record RectangleDraw(RectF Rect, Color Color);

    public sealed record TextDraw(string Text, Vector2 Position, float Size, Color Color);

    /// <summary>
    /// Arrays in a record compare by reference, so two draws with the same points are not equal;
    /// tests look into Positions and Uvs instead.
    /// </summary>
    public sealed record TrianglesDraw(Texture? Texture, Vector2[] Positions, Vector2[] Uvs, Color Tint);

    public sealed record ClipBegin(RectF Rect);

    public sealed record ClipEnd;

    public RecordingBackend(int width = 1080, int height = 1920)
    {
        VirtualWidth = width;
        VirtualHeight = height;
    }

    public ScriptedInput Script { get; } = new();

    /// <summary>Every draw call of the last frame, in order.</summary>
    public List<object> Calls { get; } = new();

    /// <summary>
    /// Filters lazily over the live list: a query kept past the next frame shows that frame's
    /// calls, so take a copy with ToArray to compare frames.
    /// </summary>
    public IEnumerable<T> Of<T>() => Calls.OfType<T>();

    public bool Draws => true;
    public bool CloseRequested => false;
    public int VirtualWidth { get; }
    public int VirtualHeight { get; }

    public float NextFrameDelta() => HeadlessBackend.FrameTime;
    public void PollInput(InputState input) => Script.Deliver(input);
    public void SetTargetFrameRate(int fps) { }
    public void SetVSync(bool on) { }
    public void ToggleFullscreen() { }
    public void BeginFrame() => Calls.Clear();
    public void EndFrame() { }
    public bool SaveScreenshot(string path) => false;
    public void Clear(Color color) { }

    public void DrawTexture(Texture texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint) =>
        Calls.Add(new TextureDraw(texture, source, position, size, origin, rotationDegrees, tint));

    public void DrawRectangle(RectF rect, Color color) => Calls.Add(new RectangleDraw(rect, color));

    public void DrawText(string text, Vector2 position, float size, Color color) => Calls.Add(new TextDraw(text, position, size, color));

    /// <summary>
    /// A simple, predictable metric of half the size per char: two characters at size 40 measure 40
    /// × 40, a figure the text placement test depends on.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void BeginClip(RectF rect) => Calls.Add(new ClipBegin(rect));

    public void EndClip() => Calls.Add(new ClipEnd());

    /// <summary>
    /// Spans cannot be stored in a record, and a caller may reuse its buffer, so the points are
    /// copied.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Calls.Add(new TrianglesDraw(texture, positions.ToArray(), uvs.ToArray(), tint));

    public void Dispose() { }
}
