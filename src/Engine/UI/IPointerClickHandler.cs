namespace Fistfall.Engine.UI;

/// <summary>A component that wants clicks: a press and a release on its object, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
