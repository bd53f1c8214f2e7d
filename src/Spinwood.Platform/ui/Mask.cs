namespace Spinwood.Platform;

/// <summary>
/// Clips the object's children to its rectangle (to the box around it when turned); presses outside it do not reach
/// them either. The clip is a rectangle, not the shape of the object's picture.
/// </summary>
public sealed class Mask : Component
{
    [SerializeField] private bool _showMaskGraphic = true;

    /// <summary>Whether the object's own graphic is drawn as well as clipping its children.</summary>
    public bool showMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }
}
