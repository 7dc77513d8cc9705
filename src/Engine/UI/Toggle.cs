using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="ValueChanged"/>.</summary>
public sealed class Toggle : Component
{
    private bool _isOn;

    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    /// <summary>Clicks the toggle as a pointer would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }
}
