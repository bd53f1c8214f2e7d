using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>
/// A real window through raylib. Each frame is drawn into an off-screen picture of the virtual size, which is then
/// letterboxed into the window (scaled by min(w / W, h / H), centred on black), so the game sees one fixed portrait
/// frame however the window is sized. The pointer is mapped back through the same letterbox. F11 toggles borderless
/// full screen; Escape is left to the game (it is the back key). Drawing uses premultiplied alpha throughout.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>
    /// The off-screen frame's size: the art's own density (backgrounds are 540 × 960, about 96 pixels a world
    /// unit), drawn one to one in the default window, and cheap enough for a software renderer.
    /// </summary>
    public const int DefaultVirtualWidth = 540;
    public const int DefaultVirtualHeight = 960;

    private static readonly (Key key, KeyboardKey raylib)[] KeyMap =
    {
        (Key.Space, KeyboardKey.Space),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.F11, KeyboardKey.F11),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.S, KeyboardKey.S),
        (Key.M, KeyboardKey.M),
        (Key.P, KeyboardKey.P),
    };

    private static bool _windowOpen;

    private readonly RenderTexture2D _frame;
    private readonly RaylibTextures _textures = new();
    private readonly RaylibFonts _fonts;
    private readonly List<RectF> _clips = new();
    private readonly bool[] _queuedPress = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private bool _inFrame;
    private bool _disposed;
    private string? _pendingScreenshot;

    public bool Draws => true;
    public bool CloseRequested => !_disposed && WindowShouldClose();
    public int VirtualWidth { get; }
    public int VirtualHeight { get; }

    /// <summary>
    /// Opens the window (only one at a time). <paramref name="fullscreen"/> starts in borderless full screen.
    /// A larger virtual size (1080 × 1920) sharpens text in a large window at four times the fill cost.
    /// </summary>
    public RaylibBackend(bool fullscreen = false, int virtualWidth = DefaultVirtualWidth, int virtualHeight = DefaultVirtualHeight,
        int windowWidth = DefaultWindowWidth, int windowHeight = DefaultWindowHeight, string title = "Spinwood")
    {
        if (_windowOpen)
        {
            throw new InvalidOperationException("a raylib window is already open");
        }
        VirtualWidth = virtualWidth;
        VirtualHeight = virtualHeight;

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(windowWidth, windowHeight, title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("cannot open a window (is a display available?)");
        }
        _windowOpen = true;
        SetWindowMinSize(90, 160);
        // Escape is the game's back key, not a way out.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(60);

        _frame = LoadRenderTexture(virtualWidth, virtualHeight);
        SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
        SetTextureWrap(_frame.Texture, TextureWrap.Clamp);
        _fonts = new RaylibFonts();
        if (fullscreen)
        {
            ToggleFullscreen();
        }
    }

    // Timing and window

    public float NextFrameDelta() => GetFrameTime();

    /// <summary>A positive cap; 0 runs uncapped; a negative value is the default of 60.</summary>
    public void SetTargetFrameRate(int fps) => SetTargetFPS(fps < 0 ? 60 : fps);

    public void SetVSync(bool on)
    {
        if (on)
        {
            SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Borderless full screen: the monitor keeps its mode, so switching is quick and safe.</summary>
    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    // Input

    public void PollInput(InputState input)
    {
        input.BeginFrame();

        // Presses queued since the last frame catch a key that went down and up between two frames.
        Array.Clear(_queuedPress);
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            foreach (var (key, raylib) in KeyMap)
            {
                if ((int)raylib == code)
                {
                    _queuedPress[(int)key] = true;
                }
            }
        }
        Array.Clear(_keyDown);
        foreach (var (key, raylib) in KeyMap)
        {
            _keyDown[(int)key] |= IsKeyDown(raylib);
        }
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (_queuedPress[k])
            {
                input.SetKey((Key)k, true);
            }
            input.SetKey((Key)k, _keyDown[k]);
        }

        var touching = GetTouchPointCount() > 0;
        var windowPoint = touching ? GetTouchPosition(0) : GetMousePosition();
        input.PointerPosition = ScreenSpace.FromBackend(this, WindowToVirtual(windowPoint));
        input.SetPointer(touching || IsMouseButtonDown(MouseButton.Left));
        input.Wheel = GetMouseWheelMove();

        if (input.WasPressed(Key.F11))
        {
            ToggleFullscreen();
        }
    }

    /// <summary>Scale and offset of the virtual frame inside the window.</summary>
    private (float scale, Vector2 offset) Letterbox()
    {
        float w = GetScreenWidth();
        float h = GetScreenHeight();
        var scale = MathF.Min(w / VirtualWidth, h / VirtualHeight);
        if (scale <= 0f)
        {
            scale = 1f;
        }
        return (scale, new Vector2((w - VirtualWidth * scale) * 0.5f, (h - VirtualHeight * scale) * 0.5f));
    }

    private Vector2 WindowToVirtual(Vector2 windowPoint)
    {
        var (scale, offset) = Letterbox();
        return (windowPoint - offset) / scale;
    }

    // Frame

    public void BeginFrame()
    {
        BeginTextureMode(_frame);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        ClearBackground(Raylib_cs.Color.Black);
        _inFrame = true;
    }

    public void EndFrame()
    {
        if (!_inFrame)
        {
            return;
        }
        if (_clips.Count > 0)
        {
            _clips.Clear();
            EndScissorMode();
        }
        EndBlendMode();
        EndTextureMode();
        _inFrame = false;

        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        var (scale, offset) = Letterbox();
        BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom-up: a negative source height turns the picture upright.
        DrawTexturePro(_frame.Texture, new Rectangle(0, 0, VirtualWidth, -VirtualHeight),
            new Rectangle(offset.X, offset.Y, VirtualWidth * scale, VirtualHeight * scale), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndBlendMode();
        EndDrawing();

        if (_pendingScreenshot != null)
        {
            var path = _pendingScreenshot;
            _pendingScreenshot = null;
            WriteScreenshot(path);
        }
    }

    /// <summary>
    /// Saves the last frame at the virtual size as a PNG. Asked for during a frame, it is written when the frame
    /// ends (and true means it was queued).
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_disposed)
        {
            return false;
        }
        var full = Path.GetFullPath(path);
        if (_inFrame)
        {
            _pendingScreenshot = full;
            return true;
        }
        return WriteScreenshot(full);
    }

    private unsafe bool WriteScreenshot(string fullPath)
    {
        var image = LoadImageFromTexture(_frame.Texture);
        if (image.Data == null)
        {
            Log.Error("screenshot failed: the frame could not be read back");
            return false;
        }
        try
        {
            ImageFlipVertical(&image);
            // The frame is opaque; dropping alpha keeps edge pixels from turning see-through in viewers.
            ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            var size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8)
            {
                png = ExportImageToMemory(image, (sbyte*)ext, &size);
            }
            if (png == null || size <= 0)
            {
                Log.Error("screenshot failed: could not encode " + fullPath);
                return false;
            }
            try
            {
                var dir = Path.GetDirectoryName(fullPath);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }
                File.WriteAllBytes(fullPath, new ReadOnlySpan<byte>(png, size).ToArray());
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error("screenshot failed: " + ex.Message);
                return false;
            }
            finally
            {
                MemFree(png);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public bool SetClipboardText(string text)
    {
        if (_disposed)
        {
            return false;
        }
        Raylib.SetClipboardText(text);
        return true;
    }

    // Drawing (virtual pixels, y down)

    public void Clear(Color color) => ClearBackground(ToRaylib(color));

    public void DrawTexture(Texture texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint)
    {
        if (!_textures.TryGet(texture, out var gpu))
        {
            return;
        }
        DrawTexturePro(gpu, new Rectangle(source.x, source.y, source.width, source.height),
            new Rectangle(position.X, position.Y, size.X, size.Y), origin, rotationDegrees, ToRaylib(tint));
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        var count = positions.Length - positions.Length % 3;
        if (count == 0)
        {
            return;
        }
        var textureId = Rlgl.GetTextureIdDefault();
        var textured = texture != null && uvs.Length >= count;
        if (texture != null)
        {
            if (!_textures.TryGet(texture, out var gpu))
            {
                return;
            }
            textureId = gpu.Id;
        }
        var c = ToRaylib(tint);
        Rlgl.CheckRenderBatchLimit(count / 3 * 4);
        // rlgl drops a texture set before Begin when the draw mode changes, so textured triangles go out as quads
        // with their last corner repeated, which keeps the texture bound.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < count; i += 3)
        {
            // Faces turned the other way would be culled: put every triangle counter-clockwise on screen
            // (with y running down, a positive cross product is clockwise to the eye).
            var a = positions[i];
            var b = positions[i + 1];
            var d = positions[i + 2];
            var ua = textured ? uvs[i] : Vector2.Zero;
            var ub = textured ? uvs[i + 1] : Vector2.Zero;
            var ud = textured ? uvs[i + 2] : Vector2.Zero;
            var clockwise = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0;
            if (clockwise)
            {
                (b, d) = (d, b);
                (ub, ud) = (ud, ub);
            }
            Vertex(a, ua);
            Vertex(b, ub);
            Vertex(d, ud);
            Vertex(d, ud);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    public void DrawRectangle(RectF rect, Color color) =>
        DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ToRaylib(color));

    public void DrawText(string text, Vector2 position, float size, Color color) => _fonts.Draw(text, position, size, ToRaylib(color));

    public Vector2 MeasureText(string text, float size) => _fonts.Measure(text, size);

    /// <summary>Clips to a rectangle; nested clips keep only the overlap with the enclosing one.</summary>
    public void BeginClip(RectF rect)
    {
        if (_clips.Count > 0)
        {
            rect = Intersect(rect, _clips[^1]);
        }
        _clips.Add(rect);
        ApplyClip(rect);
    }

    public void EndClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0)
        {
            ApplyClip(_clips[^1]);
        }
        else
        {
            EndScissorMode();
        }
    }

    private static void ApplyClip(RectF r)
    {
        var x0 = (int)MathF.Floor(r.x);
        var y0 = (int)MathF.Floor(r.y);
        var x1 = (int)MathF.Ceiling(r.xMax);
        var y1 = (int)MathF.Ceiling(r.yMax);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.x, b.x);
        var y0 = MathF.Max(a.y, b.y);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public void SetAdditiveBlend(bool additive) =>
        // With premultiplied colours, plain one-plus-one adding is the additive blend.
        BeginBlendMode(additive ? BlendMode.AddColors : BlendMode.AlphaPremultiply);

    /// <summary>Our straight-alpha colour as raylib's premultiplied bytes.</summary>
    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new Raylib_cs.Color(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_inFrame)
        {
            EndTextureMode();
            _inFrame = false;
        }
        _textures.Dispose();
        _fonts.Dispose();
        UnloadRenderTexture(_frame);
        CloseWindow();
        _windowOpen = false;
    }
}
