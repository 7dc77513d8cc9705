using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives as "down", "up" or "click" followed by its object's name.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down " + SceneObject.Name);

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up " + SceneObject.Name);

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click " + SceneObject.Name);
}
