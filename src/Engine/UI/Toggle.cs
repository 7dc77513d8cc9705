using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// An on/off switch: a click (through the event system, as for <see cref="Button"/>) flips <see cref="IsOn"/> and
/// raises <see cref="OnValueChanged"/>. An optional <see cref="Checkmark"/> graphic is enabled exactly while it is on.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;

    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public event Action<bool>? OnValueChanged;

    /// <summary>The graphic that shows the "on" state; null: none.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the value (and the checkmark) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    /// <summary>Clicks the toggle as a pointer would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    private void ShowState()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }
}
