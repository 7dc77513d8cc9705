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

    /// <summary>How thick the walls are that hold a raised play area up.</summary>
    private const float BaseWall = 0.1f;

    public static void Build(SceneObject levelRoot, Place place)
    {
        levelRoot.AddComponent<PlaceLighting>().place = place;
        var space = levelRoot.Transform;
        var palette = place.Palette;
        var ground = Stage.Ground;
        var footprint = new Rect(ground.Center.X - ground.Size.X / 2, ground.Center.Z - ground.Size.Z / 2, ground.Center.X + ground.Size.X / 2, ground.Center.Z + ground.Size.Z / 2);
        // The far ground and the support frame the play area and never lie under it: a surface hidden under the
        // ground would still be shaded for every pixel of the play area.
        var far = new Rect(-FarGroundSpan / 2, ground.Center.Z + FarGroundSpan / 4 - FarGroundSpan / 2, FarGroundSpan / 2, ground.Center.Z + FarGroundSpan / 4 + FarGroundSpan / 2);
        Frame(space, "FarGround", palette.FarGround, place.FarGroundTop - 1, place.FarGroundTop, far, footprint);
        var below = ground.Center.Y - ground.Size.Y / 2;
        if (palette.Base is { } support && place.FarGroundTop < below)
            Frame(space, "Base", support, place.FarGroundTop, below, footprint, footprint.Shrunk(BaseWall));
        place.Backdrop(new BackdropBuilder(space, Seed(place.Name)));
    }

    /// <summary>Four boxes from <paramref name="bottom"/> to <paramref name="top"/> that fill <paramref name="outer"/> around <paramref name="inner"/> (in x and z).</summary>
    private static void Frame(Transform parent, string name, Material material, float bottom, float top, Rect outer, Rect inner)
    {
        Slab(parent, name, material, bottom, top, new Rect(outer.X0, outer.Z0, outer.X1, inner.Z0));
        Slab(parent, name, material, bottom, top, new Rect(outer.X0, inner.Z1, outer.X1, outer.Z1));
        Slab(parent, name, material, bottom, top, new Rect(outer.X0, inner.Z0, inner.X0, inner.Z1));
        Slab(parent, name, material, bottom, top, new Rect(inner.X1, inner.Z0, outer.X1, inner.Z1));
    }

    private static void Slab(Transform parent, string name, Material material, float bottom, float top, Rect area) =>
        Shapes.Visual(parent, name, PrimitiveMesh.Box, material, new Vector3((area.X0 + area.X1) / 2, (bottom + top) / 2, (area.Z0 + area.Z1) / 2), new Vector3(area.X1 - area.X0, top - bottom, area.Z1 - area.Z0))
            .GetComponent<MeshRenderer>()!.CastsShadows = false;

    /// <summary>A rectangle of the ground plane, from (x0, z0) to (x1, z1).</summary>
    private readonly record struct Rect(float X0, float Z0, float X1, float Z1)
    {
        public Rect Shrunk(float by) => new(X0 + by, Z0 + by, X1 - by, Z1 - by);
    }

    /// <summary>A seed that stays the same from run to run (a string's own hash does not).</summary>
    private static int Seed(string name)
    {
        var seed = 17;
        foreach (var c in name) seed = unchecked(seed * 31 + c);
        return seed;
    }
}
