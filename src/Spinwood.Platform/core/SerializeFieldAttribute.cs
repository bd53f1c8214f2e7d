namespace Spinwood.Platform;

/// <summary>Marks a non-public field that a clone copies from its template, as public fields are.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
