using System.Diagnostics.CodeAnalysis;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Combat;

/// <summary>
/// A body drawn as several mesh renderers (one per part) that wear one material together, so that swapping the
/// body's material is one assignment. Main thread only.
/// </summary>
public sealed class BodyMesh : Component
{
    private Material? material;

    /// <summary>The renderers of the body's parts.</summary>
    public List<MeshRenderer> parts = [];

    /// <summary>The material every part wears; setting it dresses them all. Null until first set.</summary>
    [DisallowNull]
    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            foreach (var part in parts) part.Material = value;
        }
    }
}
