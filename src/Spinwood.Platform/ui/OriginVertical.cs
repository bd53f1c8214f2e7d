namespace Spinwood.Platform;

/// <summary>The side a vertical fill grows from (the value of <see cref="Image.fillOrigin"/>).</summary>
public enum OriginVertical
{
    Bottom = 0,
    Top = 1,
}
