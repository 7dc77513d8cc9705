using Fistfall.Engine.Rendering;
using static Fistfall.Game.Places.PlacePalette;

namespace Fistfall.Game.Places;

/// <summary>The rooftops' scenery: a parapet round the roof in play and blocks of the city around it, lower and higher, with water tanks and masts on their roofs, over a street far below.</summary>
internal static class RooftopBackdrop
{
    private static readonly Material[] Walls = [Solid(176, 120, 104), Solid(150, 150, 164), Solid(206, 180, 146), Solid(120, 108, 128), Solid(188, 148, 128)];
    private static readonly Material Roof = Solid(120, 118, 128, 0.5f);
    private static readonly Material Parapet = Solid(136, 130, 138);
    private static readonly Material Tank = Solid(150, 104, 78);
    private static readonly Material Mast = Solid(70, 70, 80);

    private const float Street = -10;

    public static void Build(BackdropBuilder b)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1, 1]) b.Block(Parapet, side * 4.4f, 5, 0.2f, 0.35f, 20);

        // The blocks beside the roof, then the rows beyond it, each row a little higher than the one before.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
            for (var z = -4f; z < 18; z += 7.5f) Building(b, side * b.Between(9.5f, 11), z, b.Between(5, 7), b.Between(-4, 1.5f));
        for (var row = 0; row < 4; row++)
        {
            var z = 22 + row * 8;
            for (var x = -18f + b.Between(0, 3); x < 18; x += b.Between(6.5f, 8.5f))
                Building(b, x, z + b.Between(-1.5f, 1.5f), b.Between(5, 6.5f), b.Between(-5, 2) + row * 2.5f);
        }
    }

    private static void Building(BackdropBuilder b, float x, float z, float width, float roof)
    {
        var height = roof - Street;
        var wall = Walls[b.Random.Next(Walls.Length)];
        b.Block(wall, x, z, width, height, width * b.Between(0.8f, 1.1f), floor: Street);
        b.Block(Roof, x, z, width - 0.5f, 0.08f, width * 0.7f, floor: roof);
        var chance = b.Random.NextSingle();
        if (chance < 0.35f) b.Prop(PrimitiveMesh.Cylinder, Tank, new(x + width * 0.2f, roof + 1.4f, z), new(1.2f, 0.7f, 1.2f));
        else if (chance < 0.6f) b.Block(Mast, x - width * 0.25f, z, 0.1f, 3, 0.1f, floor: roof);
        else if (chance < 0.8f) b.Block(Walls[0], x, z + 0.8f, 1.2f, 0.9f, 0.9f, floor: roof);
    }
}
