using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>
/// Reads every connected gamepad into the frame's input: a button counts as held while it is held on any pad, and
/// the left stick pushed well over acts as the D-pad. Presses shorter than a frame are caught through raylib's
/// pressed-this-poll flag.
/// </summary>
internal sealed class RaylibGamepads
{
    private const int MaxPads = 4;

    // Past this the stick reads as a D-pad press; it must fall back below the lower mark before it presses again.
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.35f;

    private static readonly (PadButton button, GamepadButton raylib)[] ButtonMap =
    {
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    private readonly bool[] _down = new bool[(int)PadButton.Count];
    private readonly bool[] _pressed = new bool[(int)PadButton.Count];
    private readonly bool[,] _stick = new bool[MaxPads, (int)PadButton.Count];

    public void Poll(InputState input)
    {
        Array.Clear(_down);
        Array.Clear(_pressed);
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!IsGamepadAvailable(pad))
            {
                continue;
            }
            foreach (var (button, raylib) in ButtonMap)
            {
                _down[(int)button] |= IsGamepadButtonDown(pad, raylib);
                _pressed[(int)button] |= IsGamepadButtonPressed(pad, raylib);
            }
            ReadStick(pad);
            for (var b = 1; b < (int)PadButton.Count; b++)
            {
                _down[b] |= _stick[pad, b];
            }
        }
        for (var b = 1; b < (int)PadButton.Count; b++)
        {
            input.ApplyPadButton((PadButton)b, _pressed[b], _down[b]);
        }
    }

    private void ReadStick(int pad)
    {
        var x = GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var y = GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return;
        }
        Latch(pad, PadButton.DpadLeft, -x);
        Latch(pad, PadButton.DpadRight, x);
        // The stick's y grows downwards.
        Latch(pad, PadButton.DpadUp, -y);
        Latch(pad, PadButton.DpadDown, y);
    }

    private void Latch(int pad, PadButton button, float amount)
    {
        var i = (int)button;
        _stick[pad, i] = _stick[pad, i] ? amount > StickRelease : amount > StickPress;
    }
}
