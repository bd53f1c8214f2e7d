using System.Numerics;

namespace Spinwood.Platform;

/// <summary>Reads the running engine's input of this frame.</summary>
public static class Input
{
    private static InputState? State => Engine.CurrentOrNull?.Input;

    /// <summary>Primary pointer (left mouse button or first touch) pressed this frame.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && (State?.PointerPressed ?? false);
    public static bool GetMouseButtonUp(int button) => button == 0 && (State?.PointerReleased ?? false);
    public static bool GetMouseButton(int button) => button == 0 && (State?.PointerDown ?? false);

    /// <summary>Pointer in screen units (1080 × 1920, origin bottom-left).</summary>
    public static Vector3 mousePosition => State is { } s ? new Vector3(s.PointerPosition, 0) : Vector3.Zero;

    public static float mouseScrollDelta => State?.Wheel ?? 0f;

    public static bool GetKeyDown(Key k) => State?.WasPressed(k) ?? false;
    public static bool GetKeyUp(Key k) => State?.WasReleased(k) ?? false;
    public static bool GetKey(Key k) => State?.IsDown(k) ?? false;

    public static bool GetButtonDown(PadButton b) => State?.WasPressed(b) ?? false;
    public static bool GetButtonUp(PadButton b) => State?.WasReleased(b) ?? false;
    public static bool GetButton(PadButton b) => State?.IsDown(b) ?? false;

    /// <summary>The latest press came from a gamepad rather than the keyboard or the pointer.</summary>
    public static bool lastPressWasPad => State?.LastPressWasPad ?? false;

    /// <summary>Any gamepad face button pressed this frame.</summary>
    public static bool AnyFaceButtonDown => State?.AnyFaceButtonPressed ?? false;

    /// <summary>The back key (Escape, or the gamepad's B) went down this frame.</summary>
    public static bool GetBackDown() => GetKeyDown(Key.Escape) || GetButtonDown(PadButton.B);

    /// <summary>The back key (Escape, or the gamepad's B) came up this frame.</summary>
    public static bool GetBackUp() => GetKeyUp(Key.Escape) || GetButtonUp(PadButton.B);

    /// <summary>Takes this frame's press of the face buttons: later readers see none, and their release is not reported.</summary>
    public static void ConsumeFaceButtons()
    {
        if (State is { } s)
        {
            s.ConsumePadButton(PadButton.A);
            s.ConsumePadButton(PadButton.B);
            s.ConsumePadButton(PadButton.X);
            s.ConsumePadButton(PadButton.Y);
        }
    }
}
