namespace Spinwood.Platform;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None = 0,
    Space,
    Escape,
    Enter,
    F11,
    Left,
    Right,
    Up,
    Down,
    S,
    M,
    P,
    Count,
}
