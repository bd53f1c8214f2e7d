namespace Spinwood.Platform;

/// <summary>The side a horizontal fill grows from (the value of <see cref="Image.fillOrigin"/>).</summary>
public enum OriginHorizontal
{
    Left = 0,
    Right = 1,
}
