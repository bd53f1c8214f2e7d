namespace Spinwood.Platform;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/>. Every change of <see cref="isOn"/>, by click or by code, calls
/// the <see cref="onValueChanged"/> listeners; <see cref="SetIsOnWithoutNotify"/> changes it silently. It shows
/// <see cref="graphic"/> while on and <see cref="offGraphic"/> while off.
/// </summary>
public sealed class Toggle : Selectable
{
    [SerializeField] private bool _isOn = true;
    [SerializeField] private Graphic? _graphic;
    [SerializeField] private Graphic? _offGraphic;
    [SerializeField] private UiEvent<bool> _onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    /// <summary>The mark shown while the toggle is off.</summary>
    public Graphic? offGraphic
    {
        get => _offGraphic;
        set
        {
            _offGraphic = value;
            ShowState();
        }
    }

    public UiEvent<bool> onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new UiEvent<bool>();
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        ShowState();
        if (notify)
        {
            _onValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (_graphic.IsAlive())
        {
            _graphic.visibility = _isOn ? 1f : 0f;
        }
        if (_offGraphic.IsAlive())
        {
            _offGraphic.visibility = _isOn ? 0f : 1f;
        }
    }

    internal override void RefreshVisuals(bool groupsAllow)
    {
        base.RefreshVisuals(groupsAllow);
        ShowState();
    }

    internal override void Click() => isOn = !_isOn;
}
