using System.Numerics;

namespace Spinwood.Platform;

/// <summary>No window: every frame is exactly 1/60 s, nothing is drawn, input comes from <see cref="Script"/>.</summary>
public sealed class HeadlessBackend : IBackend
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Input to deliver in coming frames; tests and the autoplay bot write here.</summary>
    public ScriptedInput Script { get; } = new();

    /// <summary>False unless asked: then the engine runs its render phase and every draw is thrown away (benchmarks).</summary>
    public bool Draws { get; }
    public bool CloseRequested => false;

    /// <summary>Set by tests to play a window being minimised or losing the focus.</summary>
    public bool IsMinimised { get; set; }
    public bool HasFocus { get; set; } = true;
    public int VirtualWidth { get; }
    public int VirtualHeight { get; }

    /// <summary>How often the game was asked to come to the front.</summary>
    public int FrontRequests => _frontRequests;

    private int _frontRequests;

    public HeadlessBackend(int virtualWidth = 1080, int virtualHeight = 1920, bool runRenderPhase = false)
    {
        Draws = runRenderPhase;
        VirtualWidth = virtualWidth;
        VirtualHeight = virtualHeight;
    }

    public float NextFrameDelta() => FrameTime;
    public void PollInput(InputState input) => Script.Deliver(input);
    public void SetTargetFrameRate(int fps) { }
    public void SetVSync(bool on) { }
    public void ToggleFullscreen() { }
    public void BeginFrame() { }
    public void BringToFront() => Interlocked.Increment(ref _frontRequests);
    public void EndFrame() { }
    public bool SaveScreenshot(string path) => false;
    public void Clear(Color color) { }
    public void DrawTexture(Texture texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint) { }
    public void DrawRectangle(RectF rect, Color color) { }
    public void DrawText(string text, Vector2 position, float size, Color color) { }

    /// <summary>A plain estimate so layout that depends on text width behaves the same without a font.</summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.6f, size);

    public void BeginClip(RectF rect) { }
    public void EndClip() { }
    public void Dispose() { }
}
