/*
 * Scatters the meadow's props through the BackdropBuilder, working outwards from the fence to the
 * hills. Tree and Bush each draw a leaf colour from the same seeded generator that places them, so
 * a changed draw alters everything random after it.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using static Fistfall.Game.Places.PlacePalette;

namespace Fistfall.Game.Places;

/// <summary>The meadow's scenery: a wooden fence along the lawn, bushes, round trees beyond it and low hills in the haze.</summary>
internal static class MeadowBackdrop
{
    private static readonly Material Bark = Solid(118, 84, 58);
    private static readonly Material Fence = Solid(214, 190, 150);
    private static readonly Material[] Leaves = [Solid(76, 150, 70), Solid(96, 170, 74), Solid(62, 132, 72)];
    private static readonly Material Hill = Solid(112, 170, 96);

    public static void Build(BackdropBuilder b)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            for (var z = 1f; z <= 15; z += 2.8f) b.Block(Fence, side * 4.9f, z, 0.14f, 0.9f, 0.14f);
            // Both rails run from z 0.9 to 15.1, just covering the six posts at 1 to 15; change
            // the post loop and these lengths together.
            b.Block(Fence, side * 4.9f, 8, 0.08f, 0.1f, 14.2f, floor: 0.55f);
            b.Block(Fence, side * 4.9f, 8, 0.08f, 0.1f, 14.2f, floor: 0.25f);
            for (var z = 3f; z < 16; z += 4.5f) Bush(b, side * b.Between(5.8f, 7), z + b.Between(-1, 1), b.Between(0.9f, 1.4f));
        }

        // Trees in a loose band around the far end of the lawn, the nearer ones to the sides.
        for (var i = 0; i < 16; i++)
        {
            var z = 17 + i * 1.7f + b.Between(-1, 1);
            var side = i % 2 == 0 ? -1 : 1;
            // Trees nearer than z 24 keep at least 6.5 from the middle, leaving the view down the
            // lawn open. The first four always fall under this rule, the fifth (23.8 ± 1) depends
            // on its draw.
            var x = side * (z < 24 ? b.Between(6.5f, 11) : b.Between(1, 15));
            Tree(b, x, z, b.Between(0.85f, 1.3f));
        }

        // Centred 3 below zero, the hills show only caps 3 to 6 high. Neighbours lie at most 24
        // apart and are at least 26 wide, so they overlap across x.
        for (var i = 0; i < 5; i++)
            b.Prop(PrimitiveMesh.Sphere, Hill, new Vector3(-32 + i * 16 + b.Between(-4, 4), -3, 50 + b.Between(0, 10)), new Vector3(b.Between(26, 36), b.Between(12, 18), 18));
    }

    private static void Tree(BackdropBuilder b, float x, float z, float size)
    {
        b.Prop(PrimitiveMesh.Cylinder, Bark, new Vector3(x, 1.1f * size, z), new Vector3(0.38f, 1.1f, 0.38f) * size);
        var leaves = Leaves[b.Random.Next(Leaves.Length)];
        // The crown starts at 1.8 times the size, below the trunk's top at 2.2, so no gap shows
        // between them.
        b.Prop(PrimitiveMesh.Sphere, leaves, new Vector3(x, 3 * size, z), new Vector3(2.6f, 2.4f, 2.6f) * size);
        b.Prop(PrimitiveMesh.Sphere, leaves, new Vector3(x + 0.6f * size, 3.9f * size, z - 0.2f), new Vector3(1.6f, 1.5f, 1.6f) * size);
    }

    private static void Bush(BackdropBuilder b, float x, float z, float size) =>
        b.Prop(PrimitiveMesh.Sphere, Leaves[b.Random.Next(Leaves.Length)], new Vector3(x, 0.3f * size, z), new Vector3(1.4f, 0.9f, 1.2f) * size);
}
