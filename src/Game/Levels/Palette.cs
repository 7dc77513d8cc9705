using Fistfall.Engine.Rendering;
using static Fistfall.Game.Places.PlacePalette;

namespace Fistfall.Game.Levels;

/// <summary>
/// The levels' own materials, so that each kind of thing reads at a glance: the fist's and the aim marker's, which
/// every world shares, and the meadow's warm, sunny pieces (a yellow-green lawn, sandstone obstacles, honey-coloured
/// crates) that <see cref="Places.PlaceCatalog.Meadow"/> takes; <see cref="Sky"/> is the sky the scene starts with,
/// before a level's world gives its own. Shared: never change them.
/// </summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromBytes(128, 192, 238);

    public static readonly Material Ground = Solid(122, 190, 92, 1);
    public static readonly Material Obstacle = Solid(170, 154, 146);
    public static readonly Material Crate = Solid(204, 132, 70);
    public static readonly Material Barrier = SeeThrough(150, 230, 255, 110);
    public static readonly Material Glove = Solid(236, 50, 50);
    public static readonly Material Cuff = Solid(255, 246, 228);
    public static readonly Material Marker = Solid(255, 210, 56);
}
