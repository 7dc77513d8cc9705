using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Levels;

namespace Fistfall.Game.Places;

/// <summary>
/// Sets a level in its place: the lighting that takes over the scene's sky, fog and sun, the ground that reaches
/// the horizon around the play area, what holds the play area up when it stands above that ground, and the
/// place's scenery. None of it collides or casts a shadow.
/// </summary>
public static class PlaceBuilder
{
    /// <summary>How far the far ground reaches on every side: well past where the fog has hidden everything.</summary>
    private const float FarGroundSpan = 240;

    public static void Build(SceneObject levelRoot, Place place)
    {
        levelRoot.AddComponent<PlaceLighting>().place = place;
        var space = levelRoot.Transform;
        var palette = place.Palette;
        var ground = Stage.Ground;
        Scenery(space, "FarGround", palette.FarGround, new Vector3(0, place.FarGroundTop - 0.5f, ground.Center.Z + FarGroundSpan / 4), new Vector3(FarGroundSpan, 1, FarGroundSpan));
        var below = ground.Center.Y - ground.Size.Y / 2;
        if (palette.Base is { } support && place.FarGroundTop < below)
            Scenery(space, "Base", support, new Vector3(ground.Center.X, (below + place.FarGroundTop) / 2, ground.Center.Z), new Vector3(ground.Size.X, below - place.FarGroundTop, ground.Size.Z));
        place.Backdrop(new BackdropBuilder(space, Seed(place.Name)));
    }

    /// <summary>A seed that stays the same from run to run (a string's own hash does not).</summary>
    private static int Seed(string name)
    {
        var seed = 17;
        foreach (var c in name) seed = unchecked(seed * 31 + c);
        return seed;
    }

    private static void Scenery(Transform parent, string name, Material material, Vector3 center, Vector3 size) =>
        Shapes.Visual(parent, name, PrimitiveMesh.Box, material, center, size).GetComponent<MeshRenderer>()!.CastsShadows = false;
}
