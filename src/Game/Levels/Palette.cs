using Fistfall.Engine.Rendering;

namespace Fistfall.Game.Levels;

/// <summary>The materials of the levels, one per kind of thing, so that each kind reads at a glance: warm, sunny tones (a yellow-green lawn, sandstone obstacles, honey-coloured crates) under a clear sky. Shared: never change them.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromBytes(128, 192, 238);

    public static readonly Material Ground = new() { Color = Color.FromBytes(122, 190, 92), Grain = 1 };
    public static readonly Material GroundEdge = Solid(88, 146, 70);
    public static readonly Material Obstacle = Solid(170, 154, 146);
    public static readonly Material Crate = Solid(204, 132, 70);
    public static readonly Material Barrier = new() { Color = Color.FromBytes(150, 230, 255, 110) };
    public static readonly Material Glove = Solid(236, 50, 50);
    public static readonly Material Cuff = Solid(255, 246, 228);
    public static readonly Material Marker = Solid(255, 210, 56);

    private static Material Solid(byte r, byte g, byte b) => new() { Color = Color.FromBytes(r, g, b) };
}
