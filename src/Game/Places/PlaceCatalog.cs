using Fistfall.Engine.Rendering;
using Fistfall.Game.Combat;
using static Fistfall.Game.Places.PlacePalette;

namespace Fistfall.Game.Places;

/// <summary>
/// The game's four worlds in play order, nine levels each: a sunny meadow, city rooftops at dusk, desert dunes at
/// noon and a harbour at night. Each level file names its world; the shipped list holds nine levels of each, in this order.
/// </summary>
public static class PlaceCatalog
{
    public static readonly Place Meadow = new("meadow", "MEADOW")
    {
        Sky = Color.FromBytes(158, 208, 240),
        FogStart = 16,
        FogEnd = 50,
        Sun = Color.FromBytes(255, 244, 226),
        Ambient = Color.FromBytes(120, 128, 150),
        Palette = Palette(Levels.Palette.Ground, null, Levels.Palette.Obstacle, Levels.Palette.Crate, Levels.Palette.Barrier),
        Enemies = new EnemyLook(Color.FromBytes(244, 132, 52), EnemyHat.StrawHat, Color.FromBytes(240, 210, 120), Color.FromBytes(190, 60, 44)),
        Backdrop = MeadowBackdrop.Build,
    };

    public static readonly Place Rooftops = new("rooftops", "ROOFTOPS")
    {
        Sky = Color.FromBytes(240, 190, 168),
        FogStart = 16,
        FogEnd = 54,
        Sun = Color.FromBytes(255, 212, 172),
        SunIntensity = 0.72f,
        Ambient = Color.FromBytes(128, 116, 150),
        FarGroundTop = -10,
        Palette = new PlacePalette(Solid(166, 168, 176, 0.8f), Solid(92, 88, 100, 0.4f), Solid(150, 120, 118), Solid(186, 96, 74), Solid(206, 160, 96), SeeThrough(176, 222, 255, 110)),
        Enemies = new EnemyLook(Color.FromBytes(64, 120, 224), EnemyHat.HardHat, Color.FromBytes(252, 204, 40), Color.FromBytes(226, 150, 20)),
        Backdrop = RooftopBackdrop.Build,
    };

    public static readonly Place Dunes = new("dunes", "DUNES")
    {
        Sky = Color.FromBytes(250, 228, 184),
        FogStart = 14,
        FogEnd = 48,
        Sun = Color.FromBytes(255, 238, 206),
        SunIntensity = 0.8f,
        Ambient = Color.FromBytes(150, 132, 124),
        Palette = Palette(Solid(232, 198, 132, 0.9f), null, Solid(200, 142, 92), Solid(150, 104, 64), SeeThrough(150, 240, 226, 110)),
        Enemies = new EnemyLook(Color.FromBytes(170, 62, 136), EnemyHat.Turban, Color.FromBytes(246, 240, 226), Color.FromBytes(40, 170, 150), Size: 1.05f),
        Backdrop = DuneBackdrop.Build,
    };

    public static readonly Place Harbour = new("harbour", "HARBOUR")
    {
        Sky = Color.FromBytes(26, 38, 70),
        FogStart = 12,
        FogEnd = 46,
        Sun = Color.FromBytes(176, 196, 255),
        SunIntensity = 0.62f,
        Ambient = Color.FromBytes(86, 96, 140),
        FarGroundTop = -0.9f,
        Palette = new PlacePalette(Solid(150, 110, 76, 0.7f), Solid(26, 56, 86, 0.3f), null, Solid(120, 128, 140), Solid(200, 124, 62), SeeThrough(140, 200, 255, 110)),
        Enemies = new EnemyLook(Color.FromBytes(236, 84, 72), EnemyHat.SailorCap, Color.FromBytes(246, 246, 250), Color.FromBytes(30, 40, 92)),
        Backdrop = HarbourBackdrop.Build,
    };

    /// <summary>The worlds in play order.</summary>
    public static IReadOnlyList<Place> All { get; } = [Meadow, Rooftops, Dunes, Harbour];

    /// <summary>The ids of the worlds, for messages: "meadow, rooftops, dunes, harbour".</summary>
    public static string Ids { get; } = string.Join(", ", All.Select(place => place.Id));

    /// <summary>The world whose id is <paramref name="id"/> (exactly); an empty id names the first. Null when none has it.</summary>
    public static Place? Named(string id)
    {
        if (id.Length == 0) return All[0];
        foreach (var place in All)
            if (place.Id == id) return place;
        return null;
    }

    /// <summary>The world's number, counted from 1 in play order.</summary>
    public static int NumberOf(Place place)
    {
        for (var i = 0; i < All.Count; i++)
            if (All[i] == place) return i + 1;
        return 0;
    }

    /// <summary>A palette whose far ground continues the play area's own ground.</summary>
    private static PlacePalette Palette(Material ground, Material? support, Material obstacle, Material crate, Material barrier) =>
        new(ground, ground, support, obstacle, crate, barrier);
}
