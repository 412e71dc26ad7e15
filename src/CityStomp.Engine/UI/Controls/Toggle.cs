namespace CityStomp.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/>; the check mark graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    public UiEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark, shown while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set { _graphic = value; ShowMark(); }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public override void OnEnable()
    {
        base.OnEnable();
        ShowMark();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowMark();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (_graphic is not null) _graphic.tintColor = _graphic.tintColor.WithAlpha(_isOn ? 1f : 0f);
    }
}
