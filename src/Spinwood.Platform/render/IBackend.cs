using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// What the engine needs from the machine: frame timing, input, and drawing in virtual screen pixels
/// (origin top-left, y down, <see cref="VirtualWidth"/> × <see cref="VirtualHeight"/>; the backend letterboxes that
/// view into its window). The headless backend draws nothing and steps exactly 1/60 s per frame.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>False for the headless backend: the engine skips the render phase.</summary>
    bool Draws { get; }

    bool CloseRequested { get; }

    int VirtualWidth { get; }
    int VirtualHeight { get; }

    /// <summary>Seconds since the previous frame (waits for the frame rate cap in a window).</summary>
    float NextFrameDelta();

    /// <summary>Fills the input of this frame (pressed/released this frame, held, pointer in virtual pixels).</summary>
    void PollInput(InputState input);

    void SetTargetFrameRate(int fps);
    void SetVSync(bool on);
    void ToggleFullscreen();

    void BeginFrame();
    void EndFrame();

    /// <summary>Saves the last drawn frame as a PNG; false when nothing can be captured.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Puts text on the system clipboard; false where there is none (no window).</summary>
    bool SetClipboardText(string text) => false;

    /// <summary>Asks for the window to be shown and given the focus (a second start knocked); any thread may ask.</summary>
    void BringToFront()
    {
    }

    void Clear(Color color);

    /// <summary>
    /// Draws a texture region (<paramref name="source"/> in texture pixels, top-left origin; a negative width or height
    /// mirrors it) into a <paramref name="size"/> rectangle whose <paramref name="origin"/> point (measured from the
    /// rectangle's top-left) lands on <paramref name="position"/>, turned about that point by
    /// <paramref name="rotationDegrees"/> clockwise on screen (pixels run y down).
    /// </summary>
    void DrawTexture(Texture texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint);

    void DrawRectangle(RectF rect, Color color);

    /// <summary>Draws text with the game's font, top-left at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Width and height of text at a size, in the same pixels as DrawText.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Clips drawing to a rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(RectF rect);

    void EndClip();

    /// <summary>Switches between ordinary alpha blending and additive blending (glows, sparks) for the draws that follow.</summary>
    void SetAdditiveBlend(bool additive)
    {
    }

    /// <summary>
    /// Draws textured triangles: every three <paramref name="positions"/> (virtual pixels) make one triangle, given
    /// counter-clockwise as seen on screen; <paramref name="uvs"/> are the matching texture coordinates (0..1, origin
    /// top-left of the texture). A null texture fills the triangles with <paramref name="tint"/> (uvs may be empty).
    /// The UI draws radial fills (countdown rings) and turned plain rectangles with it.
    /// </summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint)
    {
    }

    /// <summary>The window is minimised: the engine reports the pause and draws nothing until it is restored.</summary>
    bool IsMinimised => false;

    /// <summary>The window has the input focus (true where the window system never says).</summary>
    bool HasFocus => true;

    /// <summary>
    /// Whether a picture can be drawn without the frame waiting for it to load; when it cannot, it is loaded off the
    /// frame and is ready a frame or two later.
    /// </summary>
    bool Prefetch(Texture texture) => true;

    /// <summary>
    /// A new scene has been built: uploads the pictures it shows now, outside any frame's drawing, and those it keeps
    /// ready for later soon after; lets go of pictures no recent scene used.
    /// </summary>
    void PrepareScene(IReadOnlyCollection<Texture> textures, IReadOnlyCollection<Texture> keptReady)
    {
    }

    /// <summary>
    /// As <see cref="PrepareScene(IReadOnlyCollection{Texture}, IReadOnlyCollection{Texture})"/>, and keeps on the GPU,
    /// without loading any, the pictures of <paramref name="keptIfDrawn"/> already drawn (what a scene's templates show:
    /// an apple seen once comes back; a shop's every knife is not loaded for a shop never opened).
    /// </summary>
    void PrepareScene(IReadOnlyCollection<Texture> textures, IReadOnlyCollection<Texture> keptReady, IReadOnlyCollection<Texture> keptIfDrawn) =>
        PrepareScene(textures, keptReady);

    /// <summary>
    /// A scene has just been loaded: a window hands the garbage of building it back to the system now, in one
    /// compacting collection, rather than leaving it to come up during play.
    /// </summary>
    void CompactHeapAfterSceneLoad()
    {
    }

    /// <summary>A kept-ready picture is about to be shown: bring its whole copy to the GPU ahead of drawing it.</summary>
    void Fetch(Texture texture)
    {
    }

    /// <summary>A picture is no longer shown: its GPU copy may go (a kept-ready one keeps a small stand-in).</summary>
    void Release(Texture texture)
    {
    }
}
