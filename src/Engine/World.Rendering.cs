using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Engine;

public sealed partial class World
{
    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>The first enabled camera, or null.</summary>
    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>Enabled canvases, in the order they were enabled (drawing sorts them by sort order).</summary>
    public List<Canvas> Canvases { get; } = [];
}
