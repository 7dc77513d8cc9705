using Fistfall.Engine.Rendering;

namespace Fistfall.Game.Places;

/// <summary>
/// The materials of a place's level pieces: the play area's ground, the ground beyond it to the horizon, what
/// holds the play area up when it stands above that ground (none: nothing shown), static obstacles, loose crates
/// and see-through barriers. Shared by every level of the place: never change them.
/// </summary>
public sealed record PlacePalette(Material Ground, Material FarGround, Material? Base, Material Obstacle, Material Crate, Material Barrier)
{
    public static Material Solid(byte r, byte g, byte b, float grain = 0) => new() { Color = Color.FromBytes(r, g, b), Grain = grain };

    /// <summary>A material that shows its own colour, unlit: lamps and lit windows.</summary>
    public static Material Light(byte r, byte g, byte b) => new() { Color = Color.FromBytes(r, g, b), Unlit = true };

    public static Material SeeThrough(byte r, byte g, byte b, byte a) => new() { Color = Color.FromBytes(r, g, b, a) };
}
