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

    /// <summary>Whether the mesh casts a shadow from the main light (opaque meshes only). Default true; scenery far off turns it off to save the shadow pass.</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>Whether the mesh is drawn at a coarse level of detail however near it is (scenery whose outline matters less than its cost). Default false: the detail its size on screen asks for.</summary>
    public bool Coarse { get; set; }

    protected internal override void OnEnabled() => World.Enlist(this);

    protected internal override void OnDisabled() => World.Delist(this);
}
