namespace Spinwood.Platform;

/// <summary>How a button or toggle shows that it is held or disabled.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>Tints its target graphic with the pressed or disabled colour.</summary>
    ColorTint,

    /// <summary>Shrinks to <see cref="Selectable.pressedScale"/> while held.</summary>
    Scale,

    ColorTintAndScale,
}
