using System.Numerics;
using Fistfall.Engine.Rendering;
using static Fistfall.Game.Places.PlacePalette;

namespace Fistfall.Game.Places;

/// <summary>The desert's scenery: rolling dunes to the horizon, palms leaning over the sand, a few rocks.</summary>
internal static class DuneBackdrop
{
    private static readonly Material[] Sand = [Solid(226, 184, 116, 0.6f), Solid(236, 200, 138, 0.6f), Solid(214, 172, 110, 0.6f)];
    private static readonly Material Trunk = Solid(150, 110, 70);
    private static readonly Material Frond = Solid(70, 150, 72);
    private static readonly Material Rock = Solid(170, 120, 84);

    public static void Build(BackdropBuilder b)
    {
        for (var i = 0; i < 9; i++)
        {
            var z = 20 + i * 4.5f;
            var x = (i % 2 == 0 ? -1 : 1) * b.Between(4, 18);
            b.Prop(PrimitiveMesh.Sphere, Sand[i % Sand.Length], new Vector3(x, -0.8f, z), new Vector3(b.Between(14, 22), b.Between(3, 5.5f), b.Between(8, 11)), b.Between(-25, 25));
        }
        // Palms round the far end of the sand in play, where the view is wide enough to hold them.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            Palm(b, side * 5.4f, 15, side * 12, 1);
            Palm(b, side * 7.5f, 21, side * -8, 1.2f);
            Palm(b, side * b.Between(3, 6), 27, side * 10, 1.3f);
            b.Prop(PrimitiveMesh.Sphere, Rock, new Vector3(side * 4.2f, 0.1f, 16.5f), new Vector3(1.1f, 0.7f, 0.9f), b.Between(0, 90));
        }
        Palm(b, -9, 32, 6, 1.4f);
        Palm(b, 10, 35, -10, 1.3f);
    }

    /// <summary>A palm at (<paramref name="x"/>, <paramref name="z"/>): a trunk in two leaning pieces and a crown of five fronds.</summary>
    private static void Palm(BackdropBuilder b, float x, float z, float lean, float size)
    {
        var tilt = lean * MathF.PI / 180;
        var step = new Vector3(-MathF.Sin(tilt), MathF.Cos(tilt), 0) * 1.6f * size;
        b.Prop(PrimitiveMesh.Cylinder, Trunk, new Vector3(x, 0, z) + step * 0.5f, new Vector3(0.32f, 0.8f, 0.32f) * size, tiltDegrees: lean);
        b.Prop(PrimitiveMesh.Cylinder, Trunk, new Vector3(x, 0, z) + step * 1.45f, new Vector3(0.26f, 0.8f, 0.26f) * size, tiltDegrees: lean * 1.6f);
        var top = new Vector3(x, 0, z) + step * 2 + new Vector3(-MathF.Sin(tilt) * 0.4f, 0, 0);
        for (var i = 0; i < 5; i++)
        {
            var yaw = i * 72 + b.Between(-10, 10);
            var along = new Vector3(MathF.Cos(yaw * MathF.PI / 180), 0, -MathF.Sin(yaw * MathF.PI / 180));
            b.Prop(PrimitiveMesh.Sphere, Frond, top + along * 0.9f * size + new Vector3(0, -0.2f * size, 0), new Vector3(2.2f, 0.16f, 0.6f) * size, yaw, -22);
        }
    }
}
