using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Desktop.Rendering;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;
using Xunit.Abstractions;
using Color = Fistfall.Engine.Rendering.Color;
using static Fistfall.Desktop.Tests.SceneParts;

namespace Fistfall.Desktop.Tests.Rendering;

/// <summary>Draws small scenes in the real window at chosen qualities and reads the shadows and edges back from the screenshot.</summary>
public sealed class RenderingWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-render-").FullName;

    [WindowFact]
    public void A_box_over_the_ground_casts_its_shadow_where_it_blocks_the_light()
    {
        Vector3 shadowCentre = default, litGround = default, boxCentre = default;
        var (picture, world, _) = Shoot("shadow", new RenderQuality(1, 1, 1024, 1, 64), w =>
        {
            Camera(w, new Vector3(1, 9, -3), new Vector3(1, 0, 0.5f));
            // The light falls down and toward +X: a box 2 m up shadows the ground 2 m along +X from below it.
            Light(w, new Vector3(1, -1, 0));
            Shape(w, PrimitiveMesh.Box, new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12), new Color(0.6f, 0.6f, 0.6f));
            boxCentre = new Vector3(-0.5f, 2, 0);
            Shape(w, PrimitiveMesh.Box, boxCentre, new Vector3(1.2f, 0.3f, 1.2f), new Color(0.8f, 0.2f, 0.2f));
            shadowCentre = new Vector3(1.5f, 0, 0);
            litGround = new Vector3(1.5f, 0, 2.5f);
        });

        var shadowed = Brightness(picture, world, shadowCentre);
        var lit = Brightness(picture, world, litGround);
        output.WriteLine($"shadowed ground {shadowed:F0}, lit ground {lit:F0}");
        Assert.True(shadowed < lit * 0.75, $"the ground under the box's shadow ({shadowed:F0}) should be darker than lit ground ({lit:F0})");
        // The box itself is drawn where it hangs, away from its shadow.
        var box = At(picture, world, boxCentre);
        Assert.True(box.R > box.G + 40, $"the box is red where it hangs: {box.R},{box.G},{box.B}");
    }

    [WindowTheory]
    // A steep stair of two or three pixels a step, and a shallow one of seven or eight, which four follows to its ends.
    [InlineData(0.4f, 1.0f)]
    [InlineData(0.12f, 0.8f)]
    public void Each_anti_aliasing_rung_comes_closer_to_the_true_edge_than_the_one_below_it(float turn, float fourAgainstTwo)
    {
        var errors = new[] { 1, 2, 4 }.Select(samples => EdgeError(samples, turn)).ToArray();

        output.WriteLine($"difference from the exact coverage, box turned {turn} rad: 1 sample {errors[0]}, 2 samples {errors[1]}, 4 samples {errors[2]}");
        Assert.True(errors[1] < errors[0] * 0.95, $"2 samples ({errors[1]}) should come closer to the true edge than 1 ({errors[0]})");
        Assert.True(errors[2] < errors[1] * fourAgainstTwo, $"4 samples ({errors[2]}) should come closer to the true edge than 2 ({errors[1]})");
    }

    [WindowFact]
    public void Boxes_drawn_together_keep_their_own_colour_and_lit_top_mirrored_or_not()
    {
        // Three boxes share one geometry (one of them mirrored) with a sphere between them, so their draws are grouped
        // and reordered; each must still show its own colour where it stands, lit on top and dim on the side away from the light.
        var boxes = new (float X, Color Color, Func<Raylib_cs.Color, bool> Shows)[]
        {
            (-3, new Color(0.8f, 0.15f, 0.15f), c => c.R > c.G + 40 && c.R > c.B + 40),
            (0, new Color(0.15f, 0.8f, 0.15f), c => c.G > c.R + 40 && c.G > c.B + 40),
            (3, new Color(0.15f, 0.15f, 0.8f), c => c.B > c.R + 40 && c.B > c.G + 40),
        };
        var (picture, world, _) = Shoot("grouped", new RenderQuality(1, 1, 1024, 1, 64), w =>
        {
            Camera(w, new Vector3(0, 6, -8), Vector3.Zero);
            Light(w, new Vector3(0.1f, -1, 0.3f));
            Shape(w, PrimitiveMesh.Box, boxes[0].X * Vector3.UnitX, Vector3.One, boxes[0].Color);
            Shape(w, PrimitiveMesh.Sphere, new Vector3(1.5f, 0, 2), Vector3.One, new Color(1, 1, 1));
            Shape(w, PrimitiveMesh.Box, boxes[1].X * Vector3.UnitX, new Vector3(-1, 1, 1), boxes[1].Color);
            Shape(w, PrimitiveMesh.Box, boxes[2].X * Vector3.UnitX, Vector3.One, boxes[2].Color);
        });

        foreach (var (x, _, shows) in boxes)
        {
            var top = At(picture, world, new Vector3(x, 0.5f, 0));
            var topBrightness = Brightness(picture, world, new Vector3(x, 0.5f, 0));
            var side = Brightness(picture, world, new Vector3(x, 0, -0.5f));
            output.WriteLine($"box at {x}: top {top.R},{top.G},{top.B} ({topBrightness:F0}), side {side:F0}");
            Assert.True(shows(top), $"the box at x = {x} shows its own colour on top: {top.R},{top.G},{top.B}");
            Assert.True(topBrightness > side * 1.3, $"the box at x = {x} is lit on top ({topBrightness:F0}) more than on its shaded side ({side:F0})");
        }
    }

    [WindowFact]
    public void Fog_hides_far_ground_in_its_colour_and_an_unlit_surface_shows_its_own()
    {
        var fogColor = new Color(0.9f, 0.3f, 0.2f);
        var (picture, world, _) = Shoot("fog", new RenderQuality(1, 1, 1024, 1, 64), w =>
        {
            Camera(w, new Vector3(0, 3, -4), new Vector3(0, 0, 8));
            w.MainCamera!.Fog = new Fog(fogColor, 8, 30);
            Light(w, new Vector3(0.3f, -1, 0.4f));
            Shape(w, PrimitiveMesh.Box, new Vector3(0, -0.5f, 40), new Vector3(40, 1, 100), new Color(0.3f, 0.7f, 0.3f));
            var lamp = Shape(w, PrimitiveMesh.Box, new Vector3(-1.5f, 0.5f, 3), new Vector3(0.8f), new Color(0.1f, 0.2f, 1));
            lamp.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        });

        var near = At(picture, world, new Vector3(1.5f, 0, 0));
        var far = At(picture, world, new Vector3(0, 0, 60));
        var lamp = At(picture, world, new Vector3(-1.5f, 1, 2.6f));
        output.WriteLine($"near {near.R},{near.G},{near.B}; far {far.R},{far.G},{far.B}; unlit {lamp.R},{lamp.G},{lamp.B}");
        Assert.True(near.G > near.R + 40, "near ground keeps its green");
        Assert.True(Math.Abs(far.R - 230) <= 6 && Math.Abs(far.G - 77) <= 6 && Math.Abs(far.B - 51) <= 6, "far ground is the fog's colour");
        Assert.True(Math.Abs(lamp.R - 26) <= 3 && Math.Abs(lamp.G - 51) <= 3 && Math.Abs(lamp.B - 255) <= 3, "the unlit box shows its colour as it is");
    }

    [WindowFact]
    public void A_mesh_that_casts_no_shadow_leaves_the_ground_below_it_lit()
    {
        var (picture, world, _) = Shoot("noshadow", new RenderQuality(1, 1, 1024, 1, 64), w =>
        {
            Camera(w, new Vector3(1, 9, -3), new Vector3(1, 0, 0.5f));
            Light(w, new Vector3(1, -1, 0));
            Shape(w, PrimitiveMesh.Box, new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12), new Color(0.6f, 0.6f, 0.6f));
            Shape(w, PrimitiveMesh.Box, new Vector3(-0.5f, 2, 0), new Vector3(1.2f, 0.3f, 1.2f), new Color(0.8f, 0.2f, 0.2f)).GetComponent<MeshRenderer>()!.CastsShadows = false;
        });

        var below = Brightness(picture, world, new Vector3(1.5f, 0, 0));
        var lit = Brightness(picture, world, new Vector3(1.5f, 0, 2.5f));
        Assert.True(Math.Abs(below - lit) < 8, $"the ground where the shadow would fall ({below:F0}) is as bright as lit ground ({lit:F0})");
    }

    public enum CasterChange { Moves, StopsCasting, Leaves, Appears }

    [WindowTheory]
    [InlineData(CasterChange.Moves)]
    [InlineData(CasterChange.StopsCasting)]
    [InlineData(CasterChange.Leaves)]
    [InlineData(CasterChange.Appears)]
    public void A_shadow_map_kept_between_frames_shows_a_changed_caster_as_a_fresh_one_would(CasterChange change)
    {
        // The shadow map keeps last frame's depths and draws again only round what changed: after the change, the
        // picture must be the one a world that started in the changed state draws from a whole map.
        var quality = new RenderQuality(1, 1, 1024, 2, 64);
        void Stage(World w, bool changed)
        {
            Camera(w, new Vector3(1, 9, -3), new Vector3(1, 0, 0.5f));
            Light(w, new Vector3(1, -1, 0));
            Shape(w, PrimitiveMesh.Box, new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12), new Color(0.6f, 0.6f, 0.6f));
            var moved = changed && change == CasterChange.Moves;
            if (!changed || change != CasterChange.Leaves)
                Shape(w, PrimitiveMesh.Box, new Vector3(moved ? 1.5f : -0.5f, 2, moved ? 1 : 0), new Vector3(1.2f, 0.3f, 1.2f), new Color(0.8f, 0.2f, 0.2f))
                    .GetComponent<MeshRenderer>()!.CastsShadows = !changed || change != CasterChange.StopsCasting;
            Shape(w, PrimitiveMesh.Sphere, new Vector3(-2, 1, 2), new Vector3(0.8f), new Color(0.2f, 0.3f, 0.8f));
            if (changed && change == CasterChange.Appears) Shape(w, PrimitiveMesh.Cylinder, new Vector3(2, 1.5f, -1), new Vector3(0.6f), new Color(0.9f, 0.8f, 0.2f));
        }
        var (fresh, _, _) = Shoot("fresh-" + change, quality, w => Stage(w, changed: true));
        var (kept, _, keptStats) = Shoot("kept-" + change, quality, w => Stage(w, changed: false), then: w =>
        {
            var box = w.MeshRenderers.First(r => r.Material.Color.R > 0.7f && r.Mesh == PrimitiveMesh.Box);
            switch (change)
            {
                case CasterChange.Moves: box.Transform.Position = new Vector3(1.5f, 2, 1); break;
                case CasterChange.StopsCasting: box.CastsShadows = false; break;
                case CasterChange.Leaves: box.SceneObject.Destroy(); break;
                case CasterChange.Appears: Shape(w, PrimitiveMesh.Cylinder, new Vector3(2, 1.5f, -1), new Vector3(0.6f), new Color(0.9f, 0.8f, 0.2f)); break;
            }
        });

        var differing = DifferingPixels(fresh, kept);
        Assert.True(differing == 0, $"{differing} pixels differ from the picture drawn from a whole map");
        Assert.Equal(0, keptStats.ShadowRenderers);
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void Surfaces_over_a_white_texture_draw_as_untextured_ones_do(int cascades)
    {
        // A scene with no textures is lit by a shader that reads none: it must draw what the texture-reading shader draws
        // over white, shadows, the ground's grain and the fog included.
        var white = WhitePng();
        void Stage(World w, bool textured)
        {
            Camera(w, new Vector3(1, 9, -3), new Vector3(1, 0, 0.5f));
            Light(w, new Vector3(1, -1, 0));
            var shapes = new[]
            {
                Shape(w, PrimitiveMesh.Box, new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12), new Color(0.6f, 0.6f, 0.6f)),
                Shape(w, PrimitiveMesh.Box, new Vector3(-0.5f, 2, 0), new Vector3(1.2f, 0.3f, 1.2f), new Color(0.8f, 0.2f, 0.2f)),
                Shape(w, PrimitiveMesh.Sphere, new Vector3(-2, 1, 2), new Vector3(0.8f), new Color(0.2f, 0.3f, 0.8f)),
            };
            shapes[0].GetComponent<MeshRenderer>()!.Material.Grain = 1;
            w.MainCamera!.Fog = new Fog(new Color(0.7f, 0.8f, 0.9f), 6, 14);
            if (textured)
                foreach (var shape in shapes) shape.GetComponent<MeshRenderer>()!.Material.Texture = white;
        }
        var quality = new RenderQuality(1, 1, 1024, cascades, 64);
        var (plain, _, _) = Shoot($"plain-{cascades}", quality, w => Stage(w, textured: false));
        var (textured, _, _) = Shoot($"textured-{cascades}", quality, w => Stage(w, textured: true));

        var differing = DifferingPixels(plain, textured);
        Assert.True(differing == 0, $"{differing} pixels differ between the untextured scene and the one over white");
    }

    [WindowFact]
    public void Boxes_near_and_far_draw_together_as_one_geometry()
    {
        // A box has one shape at every level of detail: the ground, a near box and a far one (each asked at another
        // level) are copies of one geometry, drawn in one draw nearest first, not a draw per level with the far ground's
        // before what hides it.
        var (_, _, stats) = Shoot("boxes-near-far", new RenderQuality(1, 1, 1024, 1, 64), w =>
        {
            Camera(w, new Vector3(0, 3, -6), new Vector3(0, 0, 10));
            Light(w, new Vector3(0.3f, -1, 0.2f));
            Shape(w, PrimitiveMesh.Box, new Vector3(0, -0.5f, 20), new Vector3(40, 1, 60), new Color(0.6f, 0.6f, 0.6f));
            Shape(w, PrimitiveMesh.Box, new Vector3(0, 0.5f, -2), Vector3.One, new Color(0.8f, 0.2f, 0.2f));
            Shape(w, PrimitiveMesh.Box, new Vector3(3, 0.1f, 40), new Vector3(0.2f), new Color(0.2f, 0.2f, 0.8f));
        });

        Assert.Equal(3, stats.Renderers);
        Assert.Equal(1, stats.Draws);
    }

    [WindowFact]
    public void A_mesh_marked_coarse_is_drawn_coarse_however_near_it_is()
    {
        var fine = NearRoundShapes(coarse: false);
        var coarse = NearRoundShapes(coarse: true);

        output.WriteLine($"a near sphere and cylinder: {fine} triangles, {coarse} marked coarse");
        Assert.True(coarse * 3 < fine, $"{coarse} triangles marked coarse against {fine}");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The triangles drawn for a sphere and a cylinder filling much of the picture.</summary>
    private int NearRoundShapes(bool coarse)
    {
        var (_, _, stats) = Shoot("coarse-" + coarse, new RenderQuality(1, 1, 1024, 1, 64), w =>
        {
            Camera(w, new Vector3(0, 0, -4), Vector3.Zero);
            Shape(w, PrimitiveMesh.Sphere, new Vector3(-1, 0, 0), new Vector3(1.8f), new Color(1, 1, 1)).GetComponent<MeshRenderer>()!.Coarse = coarse;
            Shape(w, PrimitiveMesh.Cylinder, new Vector3(1, 0, 0), new Vector3(1.5f), new Color(1, 1, 1)).GetComponent<MeshRenderer>()!.Coarse = coarse;
        });
        return stats.Triangles;
    }

    /// <summary>
    /// How far an unlit square turned by <paramref name="turn"/> about the view axis, drawn with
    /// <paramref name="samples"/>, is from its exact picture (each pixel the sky's colour and the square's mixed by how much
    /// of it the square covers), summed over the rows that cross its edges.
    /// </summary>
    private long EdgeError(int samples, float turn)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        var (picture, world, _) = Shoot($"edge-{turn}-{samples}", new RenderQuality(1, samples, 1024, 1, 64), w =>
        {
            Camera(w, new Vector3(0, 0, -5), Vector3.Zero);
            Shape(w, PrimitiveMesh.Box, Vector3.Zero, new Vector3(2, 2, 0.1f), new Color(1, 1, 1)).Transform.Rotation = rotation;
        });
        // The face toward the camera, in pixels from the picture's top-left corner.
        var corners = new[] { new Vector3(-1, -1, -0.05f), new Vector3(1, -1, -0.05f), new Vector3(1, 1, -0.05f), new Vector3(-1, 1, -0.05f) }
            .Select(c => world.MainCamera!.WorldToScreenPoint(Vector3.Transform(c, rotation)))
            .Select(p => new Vector2(p.X, picture.Height - p.Y)).ToArray();

        var (error, box) = (0L, picture[picture.Width / 2, picture.Height / 2]);
        for (var y = picture.Height / 2 - 100; y < picture.Height / 2 + 100; y++)
        {
            var sky = picture[2, y];
            for (var x = 0; x < picture.Width; x++)
            {
                var cover = Coverage(corners, x, y);
                var c = picture[x, y];
                error += (long)(Math.Abs(c.R - (sky.R + (box.R - sky.R) * cover)) + Math.Abs(c.G - (sky.G + (box.G - sky.G) * cover)) + Math.Abs(c.B - (sky.B + (box.B - sky.B) * cover)));
            }
        }
        return error;
    }

    /// <summary>The share of pixel (<paramref name="x"/>, <paramref name="y"/>) inside the convex polygon <paramref name="corners"/>, from 8 × 8 points.</summary>
    private static float Coverage(Vector2[] corners, int x, int y)
    {
        var inside = 0;
        for (var i = 0; i < 8; i++)
            for (var j = 0; j < 8; j++)
            {
                var point = new Vector2(x + (i + 0.5f) / 8, y + (j + 0.5f) / 8);
                var sides = 0;
                for (var k = 0; k < corners.Length; k++)
                {
                    var (a, b) = (corners[k], corners[(k + 1) % corners.Length]);
                    sides += Math.Sign((b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X));
                }
                if (Math.Abs(sides) == corners.Length) inside++;
            }
        return inside / 64f;
    }

    /// <summary>
    /// Draws what <paramref name="build"/> puts in a fresh world for three frames (and, given <paramref name="then"/>,
    /// three more after it changes the world); the last frame's picture and what it drew.
    /// </summary>
    private (Picture Picture, World World, RenderStats Stats) Shoot(string name, RenderQuality quality, Action<World> build, Action<World>? then = null)
    {
        var path = Path.Combine(_folder, name + ".png");
        var world = new World(new ApplicationSettings { DataPath = Path.Combine(_folder, "data-" + name), LogToConsole = false });
        RenderStats stats;
        using (world)
        {
            world.Quality.Fixed = quality;
            build(world);
            using var platform = new DesktopPlatform(new DesktopSettings { ScreenshotPath = path });
            world.Run(platform, 3);
            if (then is not null)
            {
                then(world);
                world.Run(platform, 3);
            }
            stats = platform.RenderStats;
        }
        output.WriteLine($"screenshot: {path}");
        return (Picture.Load(path), world, stats);
    }

    private static int DifferingPixels(Picture a, Picture b)
    {
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
                if (!a[x, y].Equals(b[x, y])) differing++;
        return differing;
    }

    /// <summary>A 2 × 2 white texture.</summary>
    private static unsafe Texture WhitePng()
    {
        var image = Raylib_cs.Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        try
        {
            var size = 0;
            fixed (byte* type = ".png\0"u8)
            {
                var data = Raylib_cs.Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                try
                {
                    return new Texture(new ReadOnlySpan<byte>(data, size).ToArray(), 2, 2);
                }
                finally
                {
                    Raylib_cs.Raylib.MemFree(data);
                }
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static Raylib_cs.Color At(Picture picture, World world, Vector3 point)
    {
        var screen = world.MainCamera!.WorldToScreenPoint(point);
        return picture[(int)screen.X, picture.Height - 1 - (int)screen.Y];
    }

    /// <summary>Mean brightness of a 9 × 9 patch around where <paramref name="point"/> shows.</summary>
    private static double Brightness(Picture picture, World world, Vector3 point)
    {
        var screen = world.MainCamera!.WorldToScreenPoint(point);
        var (cx, cy) = ((int)screen.X, picture.Height - 1 - (int)screen.Y);
        double sum = 0;
        for (var dy = -4; dy <= 4; dy++)
            for (var dx = -4; dx <= 4; dx++)
            {
                var c = picture[cx + dx, cy + dy];
                sum += (c.R + c.G + c.B) / 3.0;
            }
        return sum / 81;
    }

    private static void Camera(World world, Vector3 position, Vector3 target)
    {
        var camera = new SceneObject(world, "Camera");
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        camera.AddComponent<Camera>();
    }

    private static void Light(World world, Vector3 direction)
    {
        var light = new SceneObject(world, "Light");
        light.Transform.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
        light.AddComponent<DirectionalLight>().Ambient = new Color(0.25f, 0.25f, 0.25f);
    }
}
