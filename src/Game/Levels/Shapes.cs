using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Levels;

/// <summary>Builds the visible pieces of level content: drawn primitives and solid boxes.</summary>
public static class Shapes
{
    /// <summary>A drawn primitive under <paramref name="parent"/>, placed in its space.</summary>
    public static SceneObject Visual(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var obj = new SceneObject(parent.SceneObject.World, name, parent) { Layer = parent.SceneObject.Layer };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    /// <summary>A drawn box with a collider of the same size under <paramref name="parent"/>: static, or a loose body of <paramref name="mass"/> kilograms.</summary>
    public static SceneObject Box(Transform parent, string name, Block block, Material material, float? mass = null)
    {
        var obj = Visual(parent, name, PrimitiveMesh.Box, material, block.Center, block.Size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, block.Yaw * MathF.PI / 180));
        obj.AddComponent<BoxCollider>();
        if (mass is { } kilograms) obj.AddComponent<Rigidbody>().Mass = kilograms;
        return obj;
    }
}
