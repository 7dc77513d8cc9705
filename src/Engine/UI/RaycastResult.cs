using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// One hit a raycaster reports for a pointer: the object hit, the reporting module, and what the event system
/// ranks hits by (see <see cref="EventSystem"/>). Distances are in world units from the module's camera (0 for
/// screen-space UI); depth is the drawing depth (higher is nearer the viewer); positions are the hit in the world
/// and the pointer on the screen (pixels, origin bottom-left).
/// </summary>
public readonly record struct RaycastResult
{
    public SceneObject? SceneObject { get; init; }
    public BaseRaycaster? Module { get; init; }
    public float Distance { get; init; }

    /// <summary>Where the result stood in the list when its module added it.</summary>
    public float Index { get; init; }

    public int Depth { get; init; }
    public int SortingLayer { get; init; }
    public int SortingOrder { get; init; }
    public int DisplayIndex { get; init; }
    public Vector3 WorldPosition { get; init; }
    public Vector3 WorldNormal { get; init; }
    public Vector2 ScreenPosition { get; init; }

    /// <summary>Whether it names an object and a module (the default value is no hit).</summary>
    public bool IsValid => SceneObject is not null && Module is not null;
}
