using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Rendering;

/// <summary>
/// Draws a <see cref="PrimitiveMesh"/> with a <see cref="Rendering.Material"/>, placed by its object's transform
/// (position, rotation and scale). Drawn while enabled and active.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape drawn. Default <see cref="PrimitiveMesh.Box"/>.</summary>
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>The surface; a fresh white material of its own by default.</summary>
    public Material Material
    {
        get => _material;
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }
    private Material _material = new();

    protected internal override void OnEnabled() => World.Enlist(this);

    protected internal override void OnDisabled() => World.Delist(this);
}
