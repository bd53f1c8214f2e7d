/*
 * Wraps a backend so that a benchmark can copy one frame's draw calls while the wrapped backend
 * still does the work. The caller sets RecordNextFrame between frames; BeginFrame turns recording
 * on, the draw methods add an entry through Note before forwarding, and EndFrame turns it off and
 * drops the list. The caller keeps its own reference to the filled list. The wrapper also replaces
 * the game's frame rate with the benchmark's and reports the first presented frame.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>Passes everything to the window and, for one frame when asked, writes down the draw calls.</summary>
public sealed class RecordingWindowBackend(IBackend inner) : IBackend
{
    /// <summary>
    /// True only between BeginFrame and EndFrame of a recorded frame; while it is true
    /// RecordNextFrame must stay set, because Note uses it without a null check.
    /// </summary>
    private bool _recording;

    public IBackend Inner => inner;

    /// <summary>The next frame's calls go into this list.</summary>
    public DrawList? RecordNextFrame { get; set; }

    /// <summary>Called once, right after the first frame is presented.</summary>
    public Action? FirstFramePresented { get; set; }

    public bool Draws => inner.Draws;
    public bool CloseRequested => inner.CloseRequested;
    public int VirtualWidth => inner.VirtualWidth;
    public int VirtualHeight => inner.VirtualHeight;
    public bool IsMinimised => inner.IsMinimised;
    public bool HasFocus => inner.HasFocus;
    public float NextFrameDelta() => inner.NextFrameDelta();
    public void PollInput(InputState input) => inner.PollInput(input);
    /// <summary>Frames a second the measured run keeps to whatever the game asks (0: uncapped).</summary>
    public int FrameRateCap { get; set; }

    /// <summary>
    /// The requested fps is ignored, so the game can't undo the cap during a run: with a cap of 0 a
    /// request for 60 still passes on 0.
    /// </summary>
    public void SetTargetFrameRate(int fps) => inner.SetTargetFrameRate(FrameRateCap);
    public void SetVSync(bool on) => inner.SetVSync(on);
    public void ToggleFullscreen() => inner.ToggleFullscreen();

    public void BeginFrame()
    {
        // Decided once per frame, so a list set halfway through a frame doesn't receive just the
        // rest of it.
        _recording = RecordNextFrame != null;
        inner.BeginFrame();
    }

    public void EndFrame()
    {
        inner.EndFrame();
        if (_recording)
        {
            _recording = false;
            RecordNextFrame = null;
        }
        // Cleared before the call, so the callback runs once even if it leads to another EndFrame,
        // and it may set a new callback for the next frame.
        var first = FirstFramePresented;
        FirstFramePresented = null;
        first?.Invoke();
    }

    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);

    public bool Prefetch(Texture texture) => inner.Prefetch(texture);

    public void Clear(Color color)
    {
        Note("clear", "", default, default, default, default, 0f, color);
        inner.Clear(color);
    }

    public void DrawTexture(Texture texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint)
    {
        // The path stands in the text field, which is how a replay knows which picture to load.
        Note("texture", texture.Path, source, position, size, origin, rotationDegrees, tint);
        inner.DrawTexture(texture, source, position, size, origin, rotationDegrees, tint);
    }

    public void DrawRectangle(RectF rect, Color color)
    {
        // The rectangle travels in the source field; position and size stay at their defaults, so
        // a reader must take it from there.
        Note("rect", "", rect, default, default, default, 0f, color);
        inner.DrawRectangle(rect, color);
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        // The font size fills both parts of the size vector; a reader needs only X.
        Note("text", text, default, position, new Vector2(size, size), default, 0f, color);
        inner.DrawText(text, position, size, color);
    }

    public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);
    public void BeginClip(RectF rect) => inner.BeginClip(rect);
    public void EndClip() => inner.EndClip();
    public void SetAdditiveBlend(bool additive) => inner.SetAdditiveBlend(additive);
    /// <summary>
    /// Triangles, like clips and blend changes, are forwarded without an entry, so a replay of the
    /// list has none of them.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint) =>
        inner.DrawTriangles(texture, positions, uvs, tint);
    public void PrepareScene(IReadOnlyCollection<Texture> textures, IReadOnlyCollection<Texture> keptReady) =>
        inner.PrepareScene(textures, keptReady);

    public void PrepareScene(IReadOnlyCollection<Texture> textures, IReadOnlyCollection<Texture> keptReady, IReadOnlyCollection<Texture> keptIfDrawn) =>
        inner.PrepareScene(textures, keptReady, keptIfDrawn);

    public void CompactHeapAfterSceneLoad() => inner.CompactHeapAfterSceneLoad();

    public void Fetch(Texture texture) => inner.Fetch(texture);

    public void Release(Texture texture) => inner.Release(texture);
    public void Dispose() => inner.Dispose();

    private void Note(string kind, string text, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotation, Color color)
    {
        if (_recording)
        {
            RecordNextFrame!.Entries.Add(new DrawList.Entry(kind, text, source, position, size, origin, rotation, color));
        }
    }
}
