namespace Spinwood.Platform;

/// <summary>The gamepad buttons the game listens to, by position (A is the bottom face button, B the right one).</summary>
public enum PadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Count,
}
