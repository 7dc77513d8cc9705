namespace Fistfall.Engine.Rendering;

/// <summary>
/// The built-in shapes a <see cref="MeshRenderer"/> draws, in their object's space before its transform's scale.
/// All are centred on the object's origin.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>A cube 1 × 1 × 1.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A capsule along Y: 2 tall overall (caps included), radius 0.5.</summary>
    Capsule,

    /// <summary>A closed cylinder along Y: 2 tall, radius 0.5.</summary>
    Cylinder,

    /// <summary>A flat square 10 × 10 in the XZ plane, seen from +Y (one-sided).</summary>
    Plane,
}
