using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// Raises <see cref="OnClicked"/> when a pointer is pressed and released on its object's graphic (or a graphic
/// below it that has no click handler of its own), through the event system.
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    /// <summary>Whether clicks are taken. Default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised on every click, on the main thread.</summary>
    public event Action? OnClicked;

    /// <summary>Clicks the button as a pointer would: nothing unless it is interactable and running.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClicked?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();
}
