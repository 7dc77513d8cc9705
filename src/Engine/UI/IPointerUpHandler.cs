namespace Fistfall.Engine.UI;

/// <summary>A component that wants to know when a press that started on its object ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
