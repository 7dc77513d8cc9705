using Fistfall.Engine.Rendering;

namespace Fistfall.Game.Levels;

/// <summary>The materials of the levels, one per kind of thing, so that each kind reads at a glance. Shared: never change them.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromBytes(118, 178, 230);

    public static readonly Material Ground = new() { Color = Color.FromBytes(96, 176, 112), Grain = 1 };
    public static readonly Material GroundEdge = Solid(64, 128, 84);
    public static readonly Material Obstacle = Solid(132, 140, 164);
    public static readonly Material Crate = Solid(150, 98, 60);
    public static readonly Material Barrier = new() { Color = Color.FromBytes(150, 230, 255, 110) };
    public static readonly Material Glove = Solid(226, 40, 48);
    public static readonly Material Cuff = Solid(250, 246, 236);
    public static readonly Material Marker = Solid(255, 220, 40);

    private static Material Solid(byte r, byte g, byte b) => new() { Color = Color.FromBytes(r, g, b) };
}
