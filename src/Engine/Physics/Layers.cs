namespace Fistfall.Engine.Physics;

/// <summary>
/// The object layers the engine gives a meaning to, and layer masks: bit n of a mask stands for layer n
/// (<see cref="Scene.SceneObject.Layer"/>, 0 to 31).
/// </summary>
public static class Layers
{
    /// <summary>The layer new objects are on.</summary>
    public const int Default = 0;

    /// <summary>Objects on this layer are not hit by rays cast with <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The mask rays use unless told otherwise: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
}
