using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// The input of the current frame. Pointer positions are in screen units: 1080 × 1920, origin bottom-left, y up,
/// the same space as the UI canvas. "Pressed"/"released" are true only in the frame the change happened.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private readonly bool[] _released = new bool[(int)Key.Count];
    // Presses a control has taken: their release is not reported either, so nothing else acts on the same press.
    private readonly bool[] _claimed = new bool[(int)Key.Count];
    private readonly bool[] _padClaimed = new bool[(int)PadButton.Count];
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];
    private readonly bool[] _padPressed = new bool[(int)PadButton.Count];
    private readonly bool[] _padReleased = new bool[(int)PadButton.Count];

    public const float ScreenWidth = 1080f;
    public const float ScreenHeight = 1920f;

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; set; }

    /// <summary>The latest press came from a gamepad, not the keyboard or the pointer: hints name the pad's button.</summary>
    public bool LastPressWasPad { get; private set; }

    public bool IsDown(Key k) => _down[(int)k];
    public bool WasPressed(Key k) => _pressed[(int)k];
    public bool WasReleased(Key k) => _released[(int)k];

    /// <summary>Clears the one-frame flags; backends call it before writing a new frame's events.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
    }

    /// <summary>Hides this frame's press and release from everything that reads input later in the frame (an overlay took it).</summary>
    public void ConsumePointer()
    {
        PointerPressed = false;
        PointerReleased = false;
    }

    public void SetPointer(bool down)
    {
        if (down && !PointerDown)
        {
            PointerPressed = true;
            LastPressWasPad = false;
        }
        else if (!down && PointerDown)
        {
            PointerReleased = true;
        }
        PointerDown = down;
    }

    /// <summary>
    /// One poll of the pointer: <paramref name="presses"/> the window system delivered since the last frame, and
    /// whether it is held now. A press and release between two frames still counts as one press (and a release).
    /// </summary>
    public void ApplyPointer(int presses, bool downNow)
    {
        if (presses > 0)
        {
            if (PointerDown)
            {
                // Let go and pressed again between two frames.
                SetPointer(false);
            }
            SetPointer(true);
        }
        SetPointer(downNow);
    }

    /// <summary>The same for a key: presses queued since the last frame, and whether it is held now.</summary>
    public void ApplyKey(Key k, int presses, bool downNow)
    {
        if (presses > 0)
        {
            if (_down[(int)k])
            {
                SetKey(k, false);
            }
            SetKey(k, true);
        }
        SetKey(k, downNow);
    }

    public void SetKey(Key k, bool down)
    {
        var i = (int)k;
        if (down && !_down[i])
        {
            _pressed[i] = true;
            LastPressWasPad = false;
        }
        else if (!down && _down[i])
        {
            _released[i] = !_claimed[i];
            _claimed[i] = false;
        }
        _down[i] = down;
    }

    public bool IsDown(PadButton b) => _padDown[(int)b];
    public bool WasPressed(PadButton b) => _padPressed[(int)b];
    public bool WasReleased(PadButton b) => _padReleased[(int)b];

    /// <summary>Any face button (A, B, X or Y) pressed this frame.</summary>
    public bool AnyFaceButtonPressed =>
        _padPressed[(int)PadButton.A] || _padPressed[(int)PadButton.B] || _padPressed[(int)PadButton.X] || _padPressed[(int)PadButton.Y];

    public void SetPadButton(PadButton b, bool down)
    {
        var i = (int)b;
        if (down && !_padDown[i])
        {
            _padPressed[i] = true;
            LastPressWasPad = true;
        }
        else if (!down && _padDown[i])
        {
            _padReleased[i] = !_padClaimed[i];
            _padClaimed[i] = false;
        }
        _padDown[i] = down;
    }

    /// <summary>One poll of a pad button: pressed since the last frame (even if let go again), and held now.</summary>
    public void ApplyPadButton(PadButton b, bool pressedSincePoll, bool downNow)
    {
        if (pressedSincePoll && !_padDown[(int)b])
        {
            SetPadButton(b, true);
        }
        SetPadButton(b, downNow);
    }

    /// <summary>
    /// A control took this frame's press of a key: everything that reads input later in the frame sees no press,
    /// and its release is not reported.
    /// </summary>
    public void ConsumeKey(Key k)
    {
        var i = (int)k;
        if (_pressed[i])
        {
            _pressed[i] = false;
            _claimed[i] = _down[i];
        }
    }

    /// <summary>The same for a pad button.</summary>
    public void ConsumePadButton(PadButton b)
    {
        var i = (int)b;
        if (_padPressed[i])
        {
            _padPressed[i] = false;
            _padClaimed[i] = _padDown[i];
        }
    }
}
