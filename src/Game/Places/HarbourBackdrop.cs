/*
 * Lays out the harbour as drawn props through the BackdropBuilder it is given, from the pier's
 * edge outwards to the far shore. Positions mix fixed numbers with draws from the builder's seeded
 * generator, so adding, removing or reordering a draw shifts all the random scenery that follows
 * it.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using static Fistfall.Game.Places.PlacePalette;

namespace Fistfall.Game.Places;

/// <summary>The harbour's scenery at night: the pier's posts and lamps, boats on the dark water, warehouses and the lights of the far shore, a lighthouse.</summary>
internal static class HarbourBackdrop
{
    private static readonly Material Pile = Solid(86, 66, 52);
    private static readonly Material Pole = Solid(54, 58, 70);
    private static readonly Material[] Hulls = [Solid(170, 60, 52), Solid(220, 220, 226), Solid(54, 96, 140)];
    private static readonly Material Cabin = Solid(210, 200, 180);
    private static readonly Material Shed = Solid(52, 60, 78);
    private static readonly Material Tower = Solid(224, 224, 230);
    private static readonly Material Lamp = Light(255, 226, 150);
    private static readonly Material Beacon = Light(255, 250, 220);
    private static readonly Material[] Windows = [Light(255, 214, 130), Light(255, 240, 200), Light(255, 176, 110)];

    public static void Build(BackdropBuilder b)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            for (var z = -2f; z <= 15; z += 2.5f) b.Prop(PrimitiveMesh.Cylinder, Pile, new Vector3(side * 4.55f, -0.3f, z), new Vector3(0.3f, 0.65f, 0.3f));
            for (var z = 3f; z <= 15; z += 6)
            {
                // Centre and y size are both 1.6 because the cylinder reaches one size above and
                // below its centre: the pole spans 0 to 3.2 and the lamp sits on its tip.
                b.Prop(PrimitiveMesh.Cylinder, Pole, new Vector3(side * 4.75f, 1.6f, z), new Vector3(0.1f, 1.6f, 0.1f));
                b.Glow(new Vector3(side * 4.75f, 3.25f, z), Lamp, 0.4f);
            }
            Boat(b, side * b.Between(8, 10), 8 + side * 3, side * b.Between(5, 15));
        }
        Boat(b, -5, 24, 80);
        Boat(b, 7, 30, 100);

        // The step is itself random, which gives six to eight sheds between -24 and 24.
        for (var x = -24f; x < 24; x += b.Between(6, 9))
        {
            var height = b.Between(2, 5);
            b.Block(Shed, x, 48, b.Between(4, 7), height, 4, floor: -0.9f);
            // The window is flush with the shed's front at z 46, its top 0.3 below the roof. A
            // shed of height 2 has its roof at 1.1 and its window from 0.2 to 0.8.
            b.Block(Windows[b.Random.Next(Windows.Length)], x + b.Between(-1, 1), 45.9f, 1.2f, 0.6f, 0.2f, floor: height - 1.8f);
        }
        b.Prop(PrimitiveMesh.Cylinder, Tower, new Vector3(-15, 4, 38), new Vector3(1.4f, 5, 1.4f));
        b.Glow(new Vector3(-15, 9.4f, 38), Beacon, 1.6f);
    }

    /// <summary>A boat on the water: a hull, a cabin and a mast with a riding light, its bow turned by <paramref name="yaw"/>.</summary>
    private static void Boat(BackdropBuilder b, float x, float z, float yaw)
    {
        var hull = Hulls[b.Random.Next(Hulls.Length)];
        // The parts stack by height: hull to -0.3, cabin to 0.5, mast to 3.7, then the light.
        // Raising one means moving those above it.
        b.Block(hull, x, z, 1.8f, 0.9f, 4.6f, floor: -1.2f, yawDegrees: yaw);
        b.Block(Cabin, x, z, 1.2f, 0.8f, 1.4f, floor: -0.3f, yawDegrees: yaw);
        b.Block(Pole, x, z, 0.08f, 3.2f, 0.08f, floor: 0.5f);
        b.Glow(new Vector3(x, 3.8f, z), Lamp, 0.25f);
    }
}
