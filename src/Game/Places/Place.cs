using Fistfall.Engine.Rendering;
using Fistfall.Game.Combat;

namespace Fistfall.Game.Places;

/// <summary>
/// One world of the game, a place its levels stand in: the id a level file names it by, its name on the world bar, the sky and the distance fog the
/// ground melts into, the sun and the ambient light, the materials of its level pieces, how its enemies are dressed,
/// and the scenery drawn around the play area. A place is shared by all its levels: never change one in play.
/// </summary>
public sealed record Place(string Id, string Name)
{
    /// <summary>The sky's colour, which is also the fog's: the far ground fades into it.</summary>
    public required Color Sky { get; init; }

    /// <summary>Where the fog begins and where it hides everything, metres from the camera.</summary>
    public float FogStart { get; init; } = 24;
    public float FogEnd { get; init; } = 60;

    public required Color Sun { get; init; }
    public float SunIntensity { get; init; } = 0.75f;
    public required Color Ambient { get; init; }

    public required PlacePalette Palette { get; init; }

    public required EnemyLook Enemies { get; init; }

    /// <summary>The height of the ground that reaches the horizon around the play area (whose top is 0).</summary>
    public float FarGroundTop { get; init; } = -0.02f;

    /// <summary>Adds the place's scenery; props are drawn only, cast no shadow and have no collider.</summary>
    public required Action<BackdropBuilder> Backdrop { get; init; }
}
