using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Levels;

namespace Fistfall.Game.Places;

/// <summary>
/// Puts a place's scenery under one object of the level: drawn primitives without colliders that cast no shadow,
/// always at the coarsest detail (the haze softens their outlines); glows are props of an unlit material. <see cref="Random"/> is seeded per place, so a place looks the same every time.
/// </summary>
public sealed class BackdropBuilder
{
    private readonly Transform root;

    public BackdropBuilder(Transform parent, int seed)
    {
        root = new SceneObject(parent.SceneObject.World, "Backdrop", parent).Transform;
        Random = new Random(seed);
    }

    /// <summary>The place's own generator, for scattering props.</summary>
    public Random Random { get; }

    /// <summary>A prop centred on <paramref name="center"/> of <paramref name="size"/> (the mesh's unit size scaled), turned by <paramref name="yawDegrees"/> about Y and tipped by <paramref name="tiltDegrees"/> about Z.</summary>
    public void Prop(PrimitiveMesh mesh, Material material, Vector3 center, Vector3 size, float yawDegrees = 0, float tiltDegrees = 0)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180, 0, tiltDegrees * MathF.PI / 180);
        var obj = Shapes.Visual(root, "Prop", mesh, material, center, size, rotation);
        var renderer = obj.GetComponent<MeshRenderer>()!;
        renderer.CastsShadows = false;
        renderer.Coarse = true;
    }

    /// <summary>A box standing on the height <paramref name="floor"/> at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public void Block(Material material, float x, float z, float width, float height, float depth, float floor = 0, float yawDegrees = 0) =>
        Prop(PrimitiveMesh.Box, material, new Vector3(x, floor + height / 2, z), new Vector3(width, height, depth), yawDegrees);

    /// <summary>A ball of light <paramref name="size"/> across: drawn in its own colour, unlit, so it shines at night and through the haze.</summary>
    public void Glow(Vector3 position, Material light, float size) => Prop(PrimitiveMesh.Sphere, light, position, new Vector3(size));

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public float Between(float min, float max) => min + (max - min) * Random.NextSingle();
}
