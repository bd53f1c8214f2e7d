using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>
/// A real window through raylib. The game draws in a fixed portrait frame of virtual pixels; each frame goes straight
/// to the window's back buffer through a camera transform that letterboxes that frame (scaled by min(w / W, h / H),
/// centred on black, clipped by a scissor), so everything is drawn at the window's own resolution and text is
/// rasterised for its size on screen. The pointer is mapped back through the same letterbox. F11 toggles borderless
/// full screen; Escape is left to the game (it is the back key). Drawing uses premultiplied alpha throughout.
/// While minimised the window draws nothing and waits for events.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>The frame the game draws in: the art's own density (backgrounds are 540 × 960, about 96 pixels a world unit).</summary>
    public const int DefaultVirtualWidth = 540;
    public const int DefaultVirtualHeight = 960;

    /// <summary>The window icon's pictures under assets/, smallest first.</summary>
    public static readonly int[] IconSizes = { 16, 32, 48, 64, 128, 256, 512 };

    private const float MinimisedPollSeconds = 0.1f;

    /// <summary>Drawn below this share of its pixels, a picture gets mipmaps (bilinear alone would shimmer).</summary>
    private const float MinifiedShare = 0.75f;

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

    private const string NoWindow = "cannot open a window (is a display available?)";

    private static bool _windowOpen;

    /// <summary>The icon's pictures until the second frame is presented: handing them over takes as long as a frame.</summary>
    private List<Raylib_cs.Image>? _icons;
    private int _framesPresented;

    private readonly RaylibTextures _textures = new();
    private readonly RaylibFonts _fonts;
    private readonly List<RectF> _clips = new();
    private readonly bool[] _queuedPress = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly RaylibGamepads _pads = new();
    private readonly IWindowPlacementStore? _placementStore;
    private readonly int _minWidth;
    private readonly int _minHeight;
    private WindowPlacement _windowed;
    private bool _inFrame;
    private bool _disposed;
    private bool _clearedLastFrame;
    private bool _everFocused;
    private int _steadyFrames;
    private int _placementPolls;
    private string? _pendingScreenshot;
    private float _scale = 1f;
    private Vector2 _offset;
    private volatile bool _frontAsked;

    public bool Draws => true;
    public bool CloseRequested => !_disposed && WindowShouldClose();
    public int VirtualWidth { get; }
    public int VirtualHeight { get; }
    public bool IsMinimised { get; private set; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>Pictures now on the GPU (a measure for tests and benchmarks).</summary>
    public int LoadedTextureCount => _textures.LoadedCount;

    /// <summary>The pictures on the GPU, one "path width×height" a line.</summary>
    public IEnumerable<string> DescribeTextures() => _textures.Describe().Concat(_fonts.Describe().Select(f => "font " + f));

    /// <summary>Font atlases rasterised so far.</summary>
    public int FontAtlasCount => _fonts.RasterisedCount;

    /// <summary>Whether quick clicks are counted from the window system's own events.</summary>
    public bool CountsQuickClicks => GlfwButtonHook.Installed;

    /// <summary>
    /// Opens the window (only one at a time). <paramref name="fullscreen"/> starts in borderless full screen. With a
    /// <paramref name="placementStore"/> the window comes back where it was last time (size, position, full screen),
    /// or, the first time, fits the monitor; without one it opens at the given size. <paramref name="whileHidden"/>
    /// runs once the window exists, before it is placed and shown (start-up work that overlaps the window's opening
    /// finishes there); what it throws closes the window unseen and reaches the caller. <paramref name="onDisplayLost"/>
    /// runs if the connection to the display breaks while the window is open, just before the X library ends the
    /// process: the last chance to close what must be closed. The window never gets smaller than
    /// <paramref name="minimumWidth"/> × <paramref name="minimumHeight"/> (or its monitor, if that is smaller).
    /// <paramref name="icons"/> and <paramref name="fonts"/> hand over the icon's pictures and the font's small atlases,
    /// made by a start-up plan's jobs while the window opens (<see cref="WindowIcons.Decode"/>,
    /// <see cref="FontAtlasesAhead.Make"/>); without them they are made on workers here.
    /// </summary>
    public RaylibBackend(bool fullscreen = false, int virtualWidth = DefaultVirtualWidth, int virtualHeight = DefaultVirtualHeight,
        int windowWidth = DefaultWindowWidth, int windowHeight = DefaultWindowHeight, string title = "Spinwood",
        IWindowPlacementStore? placementStore = null, Action? whileHidden = null, Action? onDisplayLost = null,
        int minimumWidth = WindowFit.MinWidth, int minimumHeight = WindowFit.MinHeight, Func<WindowIcons>? icons = null,
        Func<FontAtlasesAhead>? fonts = null)
    {
        if (_windowOpen)
        {
            throw new InvalidOperationException("a raylib window is already open");
        }
        VirtualWidth = virtualWidth;
        VirtualHeight = virtualHeight;
        _placementStore = placementStore;
        _minWidth = Math.Max(1, minimumWidth);
        _minHeight = Math.Max(1, minimumHeight);
        if (X11Display.Answers(Environment.GetEnvironmentVariable("DISPLAY")) == false)
        {
            throw new WindowUnavailableException(NoWindow);
        }
        if (WindowLibrary.StartProblem() is { } problem)
        {
            // A stale DISPLAY or a server that has gone.
            throw new WindowUnavailableException("cannot open a window: " + problem);
        }

        NativeHeap.KeepLargeBlocksMapped();
        var meanwhile = Meanwhile(icons == null, fonts == null);
        var takeIcons = icons ?? (() => meanwhile.Result<WindowIcons>(IconsJob));
        var takeFonts = fonts ?? (() => meanwhile.Result<FontAtlasesAhead>(FontsJob));
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(WindowFlags(OperatingSystem.IsMacOS()));
        InitWindow(windowWidth, windowHeight, title);
        if (!IsWindowReady())
        {
            WindowIcons.Free(takeIcons().Images);
            takeFonts().Free();
            throw new WindowUnavailableException(NoWindow);
        }
        _windowOpen = true;
        if (onDisplayLost != null)
        {
            X11Display.WatchForLoss(onDisplayLost);
        }
        var (minW, minH) = WindowFit.Smallest(CurrentMonitor(), _minWidth, _minHeight);
        SetWindowMinSize(minW, minH);
        // Escape is the game's back key, not a way out.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(60);
        try
        {
            whileHidden?.Invoke();
        }
        catch
        {
            WindowIcons.Free(takeIcons().Images);
            takeFonts().Free();
            X11Display.StopWatching();
            CloseWindow();
            _windowOpen = false;
            throw;
        }
        _icons = TakeIcons(takeIcons());
        var placement = placementStore != null ? ChoosePlacement(placementStore, windowWidth, windowHeight) : (WindowPlacement?)null;
        if (placement == null && (windowWidth < minW || windowHeight < minH))
        {
            SetWindowSize(Math.Max(windowWidth, minW), Math.Max(windowHeight, minH));
        }
        if (placement is { } p)
        {
            SetWindowSize(p.Width, p.Height);
            SetWindowPosition(p.X, p.Y);
            fullscreen |= p.Fullscreen;
        }
        ClearWindowState(ConfigFlags.HiddenWindow);
        _windowed = CurrentWindowed();
        (_scale, _offset) = Letterbox();

        _fonts = new RaylibFonts(takeFonts());
        Texture.Created += _textures.Enqueue;
        unsafe
        {
            GlfwButtonHook.TryInstall((IntPtr)GetWindowHandle());
        }
        if (fullscreen)
        {
            ToggleFullscreen();
        }
    }

    private const string IconsJob = "window icons";
    private const string FontsJob = "font atlases";

    /// <summary>The window's own jobs that no caller's plan does, started now.</summary>
    private static StartupPlan Meanwhile(bool icons, bool fonts)
    {
        var plan = new StartupPlan();
        if (icons)
        {
            plan.Job(IconsJob, WindowIcons.Decode);
        }
        if (fonts)
        {
            plan.Job(FontsJob, FontAtlasesAhead.Make);
        }
        plan.Start();
        return plan;
    }

    private static WindowFit.Monitor CurrentMonitor()
    {
        var i = GetCurrentMonitor();
        if (i < 0 || i >= GetMonitorCount())
        {
            return new WindowFit.Monitor(0, 0, 0, 0);
        }
        var at = GetMonitorPosition(i);
        return new WindowFit.Monitor((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i));
    }

    private WindowPlacement? ChoosePlacement(IWindowPlacementStore store, int width, int height)
    {
        var monitors = new List<WindowFit.Monitor>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            monitors.Add(new WindowFit.Monitor((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        WindowPlacement? saved = null;
        try
        {
            saved = store.Load();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or InvalidOperationException)
        {
            Log.Warning("the saved window placement could not be read: " + e.Message);
        }
        if (saved is { } s && WindowFit.Restored(s, monitors, _minWidth, _minHeight) is { } restored)
        {
            return restored;
        }
        var current = GetCurrentMonitor();
        var monitor = current >= 0 && current < monitors.Count ? monitors[current] : new WindowFit.Monitor(0, 0, 0, 0);
        return WindowFit.Fitted(monitor, width, height, _minWidth, _minHeight);
    }

    private static List<Raylib_cs.Image> TakeIcons(WindowIcons icons)
    {
        foreach (var problem in icons.Problems)
        {
            Log.Warning(problem);
        }
        return icons.Images;
    }

    private static unsafe void SetIcon(List<Raylib_cs.Image> images)
    {
        try
        {
            if (images.Count > 0)
            {
                var array = images.ToArray();
                fixed (Raylib_cs.Image* first = array)
                {
                    SetWindowIcons(first, array.Length);
                }
            }
        }
        finally
        {
            WindowIcons.Free(images);
        }
    }

    private static WindowPlacement CurrentWindowed()
    {
        var at = GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight(), false);
    }

    // Timing and window

    /// <summary>
    /// Seconds since the previous frame. While minimised it waits here, polling the window a few times a second,
    /// and the time spent away does not reach the game.
    /// </summary>
    public float NextFrameDelta()
    {
        RaiseIfAsked();
        if (IsMinimised)
        {
            while (!_disposed && IsWindowMinimized() && !WindowShouldClose() && !_frontAsked)
            {
                WaitTime(MinimisedPollSeconds);
                PollInputEvents();
            }
            RaiseIfAsked();
            // The next frame's measured time still spans the wait.
            _steadyFrames = 2;
        }
        if (_steadyFrames > 0)
        {
            _steadyFrames--;
            return 1f / 60f;
        }
        return GetFrameTime();
    }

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
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowed = CurrentWindowed();
        }
        ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Hidden until placed, so it does not jump; always running, so minimising is ours to notice and handle (raylib
    /// would otherwise block inside WindowShouldClose while minimised). On macOS a Retina screen gets a framebuffer of
    /// its own pixels (drawing stays in window points); elsewhere the window is as it always was.
    /// </summary>
    internal static ConfigFlags WindowFlags(bool macOS) =>
        ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow
        | (macOS ? ConfigFlags.HighDpiWindow : 0);

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>A window manager that ignores the size hint (or none at all) may still make the window smaller: undone here.</summary>
    private void KeepMinimumSize()
    {
        var (minW, minH) = WindowFit.Smallest(CurrentMonitor(), _minWidth, _minHeight);
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        if (w < minW || h < minH)
        {
            SetWindowSize(Math.Max(w, minW), Math.Max(h, minH));
        }
    }

    /// <summary>Only marks the wish: the window is raised on the main thread, at the next frame.</summary>
    public void BringToFront() => _frontAsked = true;

    private void RaiseIfAsked()
    {
        if (!_frontAsked || _disposed)
        {
            return;
        }
        _frontAsked = false;
        if (IsWindowMinimized())
        {
            RestoreWindow();
        }
        SetWindowFocused();
    }

    // Input

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        // Layout measured during this frame's update sees the scale the frame is drawn at.
        (_scale, _offset) = Letterbox();
        IsMinimised = IsWindowMinimized();
        // A window that has never had the focus (no window manager, or not yet given it) is not "losing" it.
        var focused = IsWindowFocused();
        _everFocused |= focused;
        HasFocus = focused || !_everFocused;
        var resized = IsWindowResized();
        if (resized && !IsFullscreen && !IsMinimised)
        {
            KeepMinimumSize();
        }
        if (!IsFullscreen && !IsMinimised && (resized || (++_placementPolls & 31) == 0))
        {
            _windowed = CurrentWindowed();
        }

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
            input.ApplyKey((Key)k, _queuedPress[k] ? 1 : 0, _keyDown[k]);
        }

        var touching = GetTouchPointCount() > 0;
        var windowPoint = touching ? GetTouchPosition(0) : GetMousePosition();
        input.PointerPosition = ScreenSpace.FromBackend(this, WindowToVirtual(windowPoint));
        var presses = GlfwButtonHook.TakePresses((int)MouseButton.Left);
        if (!GlfwButtonHook.Installed && IsMouseButtonPressed(MouseButton.Left))
        {
            presses = 1;
        }
        input.ApplyPointer(presses, touching || IsMouseButtonDown(MouseButton.Left));
        input.Wheel = GetMouseWheelMove();
        _pads.Poll(input);

        if (input.WasPressed(Key.F11))
        {
            ToggleFullscreen();
        }
    }

    /// <summary>Scale and offset of the virtual frame inside the window, on whole pixels so art stays crisp.</summary>
    private (float scale, Vector2 offset) Letterbox()
    {
        float w = GetScreenWidth();
        float h = GetScreenHeight();
        var scale = MathF.Min(w / VirtualWidth, h / VirtualHeight);
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            scale = 1f;
        }
        return (scale, new Vector2(MathF.Floor((w - VirtualWidth * scale) * 0.5f), MathF.Floor((h - VirtualHeight * scale) * 0.5f)));
    }

    private Vector2 WindowToVirtual(Vector2 windowPoint)
    {
        var (scale, offset) = Letterbox();
        return (windowPoint - offset) / scale;
    }

    // Frame

    public void BeginFrame()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _textures.PrepareFresh();
        EngineCounters.TextureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        (_scale, _offset) = Letterbox();
        BeginDrawing();
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        var frameW = (int)MathF.Round(VirtualWidth * _scale);
        var frameH = (int)MathF.Round(VirtualHeight * _scale);
        var x0 = (int)_offset.X;
        var y0 = (int)_offset.Y;
        if (!_clearedLastFrame)
        {
            // Nothing cleared the frame last time: clear everything, so no stale pixels show.
            ClearBackground(Raylib_cs.Color.Black);
        }
        else
        {
            // Only the bars; the game's own clear covers the frame, so each pixel is cleared once.
            ClearBar(0, 0, w, y0);
            ClearBar(0, y0 + frameH, w, h - y0 - frameH);
            ClearBar(0, y0, x0, frameH);
            ClearBar(x0 + frameW, y0, w - x0 - frameW, frameH);
        }
        _clearedLastFrame = false;
        BeginMode2D(new Camera2D(_offset, Vector2.Zero, 0f, _scale));
        BeginScissorMode(x0, y0, frameW, frameH);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        _inFrame = true;
    }

    private static void ClearBar(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        BeginScissorMode(x, y, width, height);
        ClearBackground(Raylib_cs.Color.Black);
        EndScissorMode();
    }

    public void EndFrame()
    {
        if (!_inFrame)
        {
            return;
        }
        _clips.Clear();
        EndScissorMode();
        EndBlendMode();
        EndMode2D();
        _inFrame = false;
        if (_pendingScreenshot != null)
        {
            // Read the finished picture before it is presented: after the swap the back buffer is undefined.
            Rlgl.DrawRenderBatchActive();
            var path = _pendingScreenshot;
            _pendingScreenshot = null;
            WriteScreenshot(path);
        }
        EndDrawing();
        if (_icons != null && ++_framesPresented >= 2)
        {
            SetIcon(_icons);
            _icons = null;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _textures.BuildWaitingMipmaps();
        _textures.InstallBackground();
        EngineCounters.TextureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    /// <summary>
    /// Saves what the window shows as a PNG: the game's frame at the window's resolution (at least the virtual
    /// size). Asked for during a frame, it is written when the frame is finished (and true means it was queued);
    /// between frames it reads the last presented frame.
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
        var image = LoadImageFromScreen();
        if (image.Data == null)
        {
            Log.Error("screenshot failed: the frame could not be read back");
            return false;
        }
        try
        {
            // The game's frame without the bars, never smaller than the frame the game draws in (a small window's
            // shot is scaled up to it, so every shot shows at least the game's own detail in the same size).
            var (scale, offset) = Letterbox();
            var crop = new Rectangle(offset.X, offset.Y, MathF.Round(VirtualWidth * scale), MathF.Round(VirtualHeight * scale));
            if (crop.X > 0 || crop.Y > 0 || crop.Width < image.Width || crop.Height < image.Height)
            {
                ImageCrop(&image, crop);
            }
            if (image.Width < VirtualWidth || image.Height < VirtualHeight)
            {
                ImageResize(&image, VirtualWidth, VirtualHeight);
            }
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

    /// <summary>Clears the letterboxed frame (the scissor keeps the clear inside it).</summary>
    public void Clear(Color color)
    {
        ClearBackground(ToRaylib(color));
        _clearedLastFrame = true;
    }

    public void DrawTexture(Texture texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint)
    {
        if (!_textures.TryGet(texture, out var gpu))
        {
            return;
        }
        if (MathF.Abs(size.X) * _scale < MathF.Abs(source.width) * MinifiedShare || MathF.Abs(size.Y) * _scale < MathF.Abs(source.height) * MinifiedShare)
        {
            RaylibTextures.NoteMinified(texture);
        }
        if (gpu.Width != texture.width && texture.width > 0 && texture.height > 0)
        {
            // A stand-in: the same part of the picture at its own pixel size.
            var kx = gpu.Width / (float)texture.width;
            var ky = gpu.Height / (float)texture.height;
            source = new RectF(source.x * kx, source.y * ky, source.width * kx, source.height * ky);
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

    public void DrawText(string text, Vector2 position, float size, Color color) => _fonts.Draw(text, position, size, _scale, ToRaylib(color));

    public Vector2 MeasureText(string text, float size) => _fonts.Measure(text, size, _scale);

    /// <summary>Clips to a rectangle; nested clips keep only the overlap with the enclosing one.</summary>
    public void BeginClip(RectF rect)
    {
        if (!_inFrame)
        {
            return;
        }
        if (_clips.Count > 0)
        {
            rect = Intersect(rect, _clips[^1]);
        }
        _clips.Add(rect);
        ApplyClip(rect);
    }

    public void EndClip()
    {
        if (!_inFrame || _clips.Count == 0)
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
            ApplyClip(new RectF(0, 0, VirtualWidth, VirtualHeight));
        }
    }

    /// <summary>Scissors work in window pixels, past the camera: map the virtual rectangle through the letterbox.</summary>
    private void ApplyClip(RectF r)
    {
        r = Intersect(r, new RectF(0, 0, VirtualWidth, VirtualHeight));
        var x0 = (int)MathF.Floor(_offset.X + r.x * _scale);
        var y0 = (int)MathF.Floor(_offset.Y + r.y * _scale);
        var x1 = (int)MathF.Ceiling(_offset.X + r.xMax * _scale);
        var y1 = (int)MathF.Ceiling(_offset.Y + r.yMax * _scale);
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

    public void Fetch(Texture texture) => _textures.Fetch(texture);

    public void Release(Texture texture) => _textures.Release(texture);

    /// <summary>
    /// A new scene is built: the pictures it shows go to the GPU now, others made since the last frame just after
    /// its first frames; pictures that neither it nor the scene before used are unloaded.
    /// </summary>
    public void PrepareScene(IReadOnlyCollection<Texture> textures, IReadOnlyCollection<Texture> keptReady) =>
        PrepareScene(textures, keptReady, []);

    public void PrepareScene(IReadOnlyCollection<Texture> textures, IReadOnlyCollection<Texture> keptReady, IReadOnlyCollection<Texture> keptIfDrawn)
    {
        _textures.BeginScene();
        _textures.KeepDrawn(keptIfDrawn);
        _textures.PrepareScene(textures, keptReady);
        _textures.UnloadUnused();
        NativeHeap.Trim();
    }

    public void CompactHeapAfterSceneLoad() => _textures.CompactHeapAfterSceneLoad();

    public bool Prefetch(Texture texture) => _textures.Prefetch(texture);

    private void SavePlacement()
    {
        if (_placementStore == null)
        {
            return;
        }
        var placement = IsFullscreen ? _windowed with { Fullscreen = true } : CurrentWindowed();
        if (IsWindowMinimized())
        {
            placement = _windowed with { Fullscreen = IsFullscreen };
        }
        try
        {
            _placementStore.Save(placement);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Warning("the window placement could not be saved: " + e.Message);
        }
    }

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
            EndScissorMode();
            EndMode2D();
            EndDrawing();
            _inFrame = false;
        }
        SavePlacement();
        if (_icons != null)
        {
            WindowIcons.Free(_icons);
            _icons = null;
        }
        Texture.Created -= _textures.Enqueue;
        _textures.Dispose();
        _fonts.Dispose();
        GlfwButtonHook.Uninstall();
        X11Display.StopWatching();
        CloseWindow();
        _windowOpen = false;
    }
}
