using System.Numerics;

namespace Spinwood.Platform;

/// <summary>What the game asks the UI about the pointer.</summary>
public static class EventSystem
{
    /// <summary>
    /// Whether the pointer is over a UI element that blocks presses (a raycast target not under a group that lets
    /// presses through; a disabled button counts). In the frame of a press the answer is the one taken before any
    /// behaviour ran, so a tap on a button can be told apart from a tap on the game.
    /// </summary>
    public static bool IsPointerOverGameObject() => Engine.CurrentOrNull?.FindModule<UiModule>()?.IsPointerOverUi() ?? false;

    /// <summary>The same for a touch; there is one pointer, so the id does not matter.</summary>
    public static bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>The topmost UI raycast target under a point in screen units, or null.</summary>
    public static GameObject? RaycastTopmost(Vector2 screenPoint) =>
        Engine.CurrentOrNull?.FindModule<UiModule>()?.Raycast(screenPoint)?.gameObject;
}
