using Fistfall.Engine.Scene;
using Zelvik.HyperCasual;

namespace Zelvik;

/// <summary>The base of the kit's debug menu, created from a template on first show.</summary>
public abstract class DebugMenuBase : Component
{
    /// <summary>Whether the menu is on screen.</summary>
    public abstract bool Visible { get; }

    public abstract void ManualStart(SystemService service);

    public abstract void Show();
}
