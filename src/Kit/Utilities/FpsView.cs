using Fistfall.Engine.Scene;

namespace Zelvik.HyperCasual;

/// <summary>The frame-time readout on the kit's canvas, created from the template "Zelvik/Prefabs/FpsView".</summary>
public abstract class FpsView : Component
{
    public const string TemplatePath = "Zelvik/Prefabs/FpsView";

    public abstract bool Visible { get; }

    public abstract void Show(SystemService service);

    public abstract void Hide();
}
