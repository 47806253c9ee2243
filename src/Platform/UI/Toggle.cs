namespace BusBay.Platform.UI;

/// <summary>
/// An on/off control. A click flips it. In a <see cref="ToggleGroup"/> at most one is on: switching
/// one on switches the others off first (their value-changed events run before its own), and
/// unless the group allows it, the one that is on cannot be clicked off. <see cref="Graphic"/> (the
/// check mark) shows only while on. <see cref="OnValueChanged"/> runs only when the value changes.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, faded in while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            if (value != null && IsActiveAndEnabled)
            {
                value.Register(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the value without running <see cref="OnValueChanged"/> (group rules still apply).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            IsOn = !IsOn;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _group?.Register(this);
        ShowMark(true);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _group?.Unregister(this);
    }

    internal void SwitchOffByGroup(bool notify)
    {
        if (!_isOn)
        {
            return;
        }

        _isOn = false;
        ShowMark(false);
        if (notify)
        {
            OnValueChanged.Invoke(false);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        bool before = _isOn;
        _isOn = value;
        if (_group != null && IsActiveAndEnabled)
        {
            if (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, notify);
            }
        }

        if (_isOn == before)
        {
            return;
        }

        ShowMark(false);
        if (notify)
        {
            OnValueChanged.Invoke(_isOn);
        }
    }

    private void ShowMark(bool instant) => Graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
}
