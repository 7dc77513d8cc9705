using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// A module the <see cref="EventSystem"/> asks, every frame, what the pointer hits. While enabled and active it is
/// registered with its world's event system (derived classes that override <see cref="OnEnabled"/> or
/// <see cref="OnDisabled"/> must call the base). The priorities rank this module's hits against other
/// modules' (higher first); the defaults rank below every canvas.
/// </summary>
public abstract class BaseRaycaster : Component
{
    /// <summary>Appends this module's hits for <paramref name="eventData"/> to <paramref name="results"/> (which holds other modules' hits; do not remove them).</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    /// <summary>The camera the module's hits are seen through; null: screen space.</summary>
    public virtual Camera? EventCamera => null;

    /// <summary>First ranking key among modules, higher first. Default <see cref="int.MinValue"/>.</summary>
    public virtual int SortOrderPriority => int.MinValue;

    /// <summary>Second ranking key among modules, higher first. Default <see cref="int.MinValue"/>.</summary>
    public virtual int RenderOrderPriority => int.MinValue;

    protected internal override void OnEnabled() => World.EventSystem.AddRaycaster(this);

    protected internal override void OnDisabled() => World.EventSystem.RemoveRaycaster(this);
}
