namespace Spinwood.Platform;

/// <summary>Base of the 2D colliders: enabled, trigger, offset; attached to a body on its object or a parent.</summary>
public abstract class Collider2D : Component
{
}
