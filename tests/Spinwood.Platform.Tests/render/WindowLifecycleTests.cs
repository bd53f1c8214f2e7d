/*
 * Checks how the engine turns a backend's minimise and focus state into component callbacks, and
 * that it stops drawing while minimised. A Listener component writes each callback down as a word,
 * so a test changes the backend's properties, steps the engine and compares the list in order. The
 * first test uses the Backend and Step of its fixture, while the second runs its own engine over
 * CountingBackend, which counts the frames that were begun.
 */
using Spinwood.Platform.Tests.Core;

namespace Spinwood.Platform.Tests.Render;

public class WindowLifecycleTests : EngineFixture
{
    private sealed class Listener : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnApplicationPause(bool isPaused) => Seen.Add(isPaused ? "pause" : "resume");
        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus ? "focus" : "blur");
    }

    [Fact]
    public void Minimising_and_restoring_pause_and_resume_once_each_and_focus_changes_are_passed_on_once()
    {
        var listener = new GameObject("l").AddComponent<Listener>();
        Step(3);
        Assert.Empty(listener.Seen);

        // Each state is held for several frames, so a callback sent per frame instead of per
        // change would add repeated words to Seen.
        Backend.IsMinimised = true;
        Step(5);
        Backend.IsMinimised = false;
        Step(5);
        Backend.HasFocus = false;
        Step(3);
        Backend.HasFocus = true;
        Step(3);

        Assert.Equal(new[] { "pause", "resume", "blur", "focus" }, listener.Seen);
    }

    [Fact]
    public void Nothing_is_drawn_while_minimised_and_a_window_that_never_reports_focus_plays_on()
    {
        var backend = new CountingBackend();
        using var engine = new Engine(backend) { RethrowExceptions = true };
        var listener = new GameObject("l").AddComponent<Listener>();
        for (var i = 0; i < 3; i++)
        {
            engine.Step();
        }
        backend.IsMinimised = true;
        for (var i = 0; i < 10; i++)
        {
            engine.Step();
        }
        // The three frames before minimising are the only ones drawn: ten minimised steps add
        // nothing, and the single step after restoring makes it 4.
        Assert.Equal(3, backend.Frames);
        backend.IsMinimised = false;
        engine.Step();
        Assert.Equal(4, backend.Frames);
        Assert.Equal(new[] { "pause", "resume" }, listener.Seen);
    }

    /// <summary>
    /// Declares no HasFocus of its own, and the test above expects neither "focus" nor "blur" from
    /// it.
    /// </summary>
    private sealed class CountingBackend : IBackend
    {
        public int Frames;
        public bool IsMinimised { get; set; }
        public bool Draws => true;
        public bool CloseRequested => false;
        public int VirtualWidth => 540;
        public int VirtualHeight => 960;
        public float NextFrameDelta() => 1f / 60f;
        public void PollInput(InputState input) => input.BeginFrame();
        public void SetTargetFrameRate(int fps) { }
        public void SetVSync(bool on) { }
        public void ToggleFullscreen() { }
        /// <summary>
        /// Counting here makes Frames the number of frames the engine began to draw, not the number
        /// of steps it took.
        /// </summary>
        public void BeginFrame() => Frames++;
        public void EndFrame() { }
        public bool SaveScreenshot(string path) => false;
        public void Clear(Color color) { }
        public void DrawTexture(Texture texture, RectF source, System.Numerics.Vector2 position, System.Numerics.Vector2 size,
            System.Numerics.Vector2 origin, float rotationDegrees, Color tint)
        { }
        public void DrawRectangle(RectF rect, Color color) { }
        public void DrawText(string text, System.Numerics.Vector2 position, float size, Color color) { }
        public System.Numerics.Vector2 MeasureText(string text, float size) => default;
        public void BeginClip(RectF rect) { }
        public void EndClip() { }
        public void Dispose() { }
    }
}
