using Spinwood.Platform;

namespace Spinwood;

/// <summary>Shows the last tint drawn by a <see cref="ColorGenerator"/> on this object's image.</summary>
public sealed class ColorGetter : Component
{
    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image != null)
        {
            image.color = ColorGenerator.color;
        }
    }
}
