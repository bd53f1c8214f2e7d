namespace Spinwood.Platform;

/// <summary>A control that calls its <see cref="onClick"/> listeners when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    [SerializeField] private UiEvent _onClick = new();

    public UiEvent onClick
    {
        get => _onClick;
        set => _onClick = value ?? new UiEvent();
    }

    internal override void Click() => _onClick.Invoke();
}
