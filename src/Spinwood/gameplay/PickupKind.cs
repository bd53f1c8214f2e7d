namespace Spinwood;

/// <summary>What a knife collected from the rim.</summary>
public enum PickupKind
{
    Apple,
    Key,
    ExtraLife,
}
