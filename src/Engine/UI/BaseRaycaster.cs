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

    /// <summary>
    /// Whether the module is a surface behind everything that hands presses on to the game: a press whose best hit
    /// is this module's is not taken by the UI (<see cref="EventSystem.PressOnUi"/> stays false). Default false.
    /// </summary>
    public virtual bool IsInputSurface => false;

    /// <summary>
    /// Whether the module stands for a platform's own view above the engine's: such modules are asked before all
    /// others, and when one of them reports a hit no other module is asked. Default false.
    /// </summary>
    public virtual bool IsNativeView => false;

    protected internal override void OnEnabled() => World.EventSystem.AddRaycaster(this);

    protected internal override void OnDisabled() => World.EventSystem.RemoveRaycaster(this);
}
