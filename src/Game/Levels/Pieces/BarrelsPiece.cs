using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Game.Audio;
using static Fistfall.Game.Places.PlacePalette;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// <c>"barrels"</c>: a pyramid of loose barrels side by side across the view that a punch scatters: <see cref="Rows"/>
/// barrels (1 to 4, default 3) on the ground, one fewer on each row above, each over the gap between two below.
/// <see cref="At"/> is the middle of the bottom row's underside. A barrel is drawn as a cylinder with two dark hoops
/// and collides as the box around it, so the stack stands still until it is hit.
/// </summary>
public sealed record BarrelsPiece : IPiece
{
    public const float Diameter = 0.7f;
    public const float Height = 0.9f;
    public const float Mass = 1.5f;

    private static readonly Material Wood = Solid(178, 92, 54);
    private static readonly Material Hoop = Solid(60, 52, 50);

    public required Vector3 At { get; init; }
    public int Rows { get; set; } = 3;

    public string? Check() => Rows is >= 1 and <= 4 ? null : $"the rows {Rows} must be 1 to 4";

    public void Build(PieceSite site)
    {
        for (var row = 0; row < Rows; row++)
        {
            var count = Rows - row;
            for (var i = 0; i < count; i++)
                Barrel(site, At + new Vector3((i - (count - 1) / 2f) * (Diameter + 0.02f), Height * (row + 0.5f) + 0.01f * row, 0));
        }
    }

    private static void Barrel(PieceSite site, Vector3 center)
    {
        var barrel = Shapes.Visual(site.Space, "Barrel", PrimitiveMesh.Cylinder, Wood, center, new Vector3(Diameter, Height / 2, Diameter));
        barrel.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        barrel.AddComponent<Rigidbody>().Mass = Mass;
        ImpactSound.Add(barrel, GameSounds.CrateKnock);
        foreach (var y in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            Shapes.Visual(barrel.Transform, "Hoop", PrimitiveMesh.Cylinder, Hoop, new Vector3(0, y, 0), new Vector3(1.04f, 0.07f, 1.04f));
    }
}
