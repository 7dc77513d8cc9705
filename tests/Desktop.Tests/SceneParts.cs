using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Desktop.Tests;

/// <summary>Builds the pieces of the small scenes the window tests draw.</summary>
internal static class SceneParts
{
    /// <summary>A primitive at <paramref name="position"/>, scaled, in a plain colour of its own.</summary>
    public static SceneObject Shape(World world, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject(world, mesh.ToString());
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
        return obj;
    }
}
