namespace Fistfall.Engine.UI;

/// <summary>A component that wants to know when a press starts on its object (or on an object below it that has no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
