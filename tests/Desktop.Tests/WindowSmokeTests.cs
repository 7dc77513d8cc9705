/*
 * Renders a small scene through the real window for five frames and judges the result from the
 * pixels of the saved screenshot. BuildScene fills the world before the platform opens, and the
 * picture is read after both are disposed. The checks work on colour: each shape has a hue that
 * one filter picks out, and the position and brightness of the matching pixels show whether
 * camera, light and UI are oriented correctly. Positions and colours in BuildScene are therefore
 * tied to the numbers in the test and must change together with them.
 */
using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Xunit.Abstractions;
using Color = Fistfall.Engine.Rendering.Color;
using Image = Fistfall.Engine.UI.Image;
using static Fistfall.Desktop.Tests.SceneParts;

namespace Fistfall.Desktop.Tests;

/// <summary>Opens the real window, draws a small lit scene with a UI over it and reads the screenshot back.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-window-").FullName;

    [WindowFact]
    public void The_screenshot_shows_lit_shapes_in_place_under_the_ui()
    {
        var screenshot = Path.Combine(_folder, "shot.png");
        (int Width, int Height) size;
        using (var world = new World(new ApplicationSettings { DataPath = Path.Combine(_folder, "data"), LogToConsole = false }))
        {
            BuildScene(world);
            // Declared inside the world's block, so the platform is disposed before the world it
            // draws.
            using var platform = new DesktopPlatform(new DesktopSettings { ScreenshotPath = screenshot });
            // Run returns the number of frames it ran, so 5 means that nothing ended the run
            // early.
            Assert.Equal(5, world.Run(platform, 5));
            size = (world.Screen.Width, world.Screen.Height);
            // The tolerance absorbs whole-pixel rounding: a 388x691 window gives 388 * 16 / 9 =
            // 689, which is 2 less than 691.
            Assert.True(size.Height <= 960 && size.Width * 16 / 9 - size.Height is >= -2 and <= 2, $"a portrait window fitting the monitor, not {size}");
        }
        output.WriteLine($"screenshot: {screenshot}");
        var picture = Picture.Load(screenshot);
        // The sizes must agree, or the fixed pixel positions below would point at other places.
        Assert.Equal(size, (picture.Width, picture.Height));

        // The UI's origin is the bottom-left corner: an image anchored top-left shows at the top-left.
        Assert.Equal((255, 0, 255), Rgb(picture[80, 45]));
        // The badge covers x 10 to 150 and y 10 to 80 from the top, so (80, 45) is its centre and
        // (80, 200) lies below it. This second point rules out magenta spread over the whole
        // column.
        Assert.NotEqual((255, 0, 255), Rgb(picture[80, 200]));

        // The camera looks along +Z: world -X (the red box) is on the left, +X (the blue capsule) on the right.
        var red = picture.Where(c => c.R > 90 && c.G < 50 && c.B < 50);
        var blue = picture.Where(c => c.B > 90 && c.R < 50 && c.G < 50);
        // The counts come first because Average throws on an empty sequence, and a handful of
        // stray pixels would say nothing about a shape's place.
        Assert.True(red.Count > 500 && blue.Count > 500, $"red {red.Count}, blue {blue.Count} pixels");
        Assert.True(red.Average(p => p.X) < picture.Width / 2.0, "the red box should be on the left");
        Assert.True(blue.Average(p => p.X) > picture.Width / 2.0, "the blue capsule should be on the right");

        // The light comes from the right: the sphere's right half is brighter, and its pixels range in brightness.
        var green = picture.Where(c => c.G > c.R + 40 && c.G > c.B + 40);
        // Green is picked by its lead over red and blue, not by a fixed brightness, so that darker
        // pixels of the shaded side count too. The grey floor, the yellow cylinder and the white
        // text have no such lead.
        Assert.True(green.Count > 2000, $"{green.Count} green pixels");
        // The mean x of the green pixels stands for the sphere's middle, so the halves need no
        // projected coordinates.
        var centre = green.Average(p => p.X);
        var rightHalf = green.Where(p => p.X > centre).Average(p => p.Color.G);
        var leftHalf = green.Where(p => p.X < centre).Average(p => p.Color.G);
        Assert.True(rightHalf > leftHalf + 20, $"lit side {rightHalf:F0}, shaded side {leftHalf:F0}");
        Assert.True(green.Max(p => p.Color.G) - green.Min(p => p.Color.G) > 80, "the sphere should shade from light to dark");

        // The text at the bottom, and the picture as a whole is far from blank.
        Assert.True(picture.Where(c => c.R > 200 && c.G > 200 && c.B > 200).Count(p => p.Y > picture.Height - 120) > 100, "white text at the bottom");
        // Dividing by 32 leaves 8 steps per channel (200 and 223 both give 6, 224 gives 7), so
        // slight differences in shade do not count as new colours.
        var colours = picture.Where(_ => true).Select(p => (p.Color.R / 32, p.Color.G / 32, p.Color.B / 32)).Distinct().Count();
        Assert.True(colours >= 8, $"{colours} distinct colours");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Drops alpha, so that the comparisons with plain triples concern colour only.
    /// </summary>
    private static (int, int, int) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);

    private static void BuildScene(World world)
    {
        var camera = new SceneObject(world, "Camera");
        camera.Transform.Position = new Vector3(0, 2, -7);
        camera.Transform.LookAt(new Vector3(0, 0.3f, 0));
        camera.AddComponent<Camera>();

        var light = new SceneObject(world, "Light");
        // The vector is the way the light travels: towards -X, down and away from the camera. It
        // therefore strikes the right, upper and near sides, which the brightness check on the
        // sphere relies on.
        light.Transform.Rotation = Transform.LookRotation(new Vector3(-1, -1.2f, 0.6f), Vector3.UnitY);
        // Ambient light keeps the shaded sides from going black, so the sphere's dark half can
        // still pass the green filter.
        light.AddComponent<DirectionalLight>().Ambient = new Color(0.2f, 0.2f, 0.2f);

        Shape(world, PrimitiveMesh.Plane, new Vector3(0, -1, 0), Vector3.One, new Color(0.5f, 0.5f, 0.5f));
        Shape(world, PrimitiveMesh.Box, new Vector3(-2, 0, 0), new Vector3(1.2f), new Color(1, 0, 0)).Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        Shape(world, PrimitiveMesh.Sphere, new Vector3(0, 0.3f, 0), new Vector3(1.6f), new Color(0, 1, 0));
        Shape(world, PrimitiveMesh.Capsule, new Vector3(2, 0, 0), Vector3.One, new Color(0, 0, 1));
        // Stands behind the sphere at z = 3. Yellow is high in both red and green, so none of the
        // red, blue and green filters takes it.
        Shape(world, PrimitiveMesh.Cylinder, new Vector3(1, -0.4f, 3), new Vector3(0.6f), new Color(1, 1, 0));

        var sparks = new SceneObject(world, "Sparks");
        sparks.Transform.Position = new Vector3(0, 2.2f, 0);
        var particles = sparks.AddComponent<ParticleSystem>();
        // A fixed seed makes the random sparks repeat from run to run. The lifetime of 10 seconds
        // outlasts the five frames.
        particles.Seed(1);
        (particles.StartLifetime, particles.StartSize, particles.GravityModifier) = (new FloatRange(10, 10), new FloatRange(0.2f, 0.3f), 0);
        // Equal ends leave no colour variation, and orange has too much green to be counted with
        // the red box.
        particles.StartColorA = particles.StartColorB = new Color(1, 0.5f, 0);

        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var badge = new SceneObject(world, "Badge", canvas.Transform);
        // Anchors and pivot at (0, 1) hang the badge from the canvas's top-left corner. Y grows
        // upwards, so the offset (10, -10) moves it right and down.
        var badgeRect = badge.AddComponent<RectTransform>();
        (badgeRect.AnchorMin, badgeRect.AnchorMax, badgeRect.Pivot) = (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        (badgeRect.SizeDelta, badgeRect.AnchoredPosition) = (new Vector2(140, 70), new Vector2(10, -10));
        // Magenta is full in both red and blue, so neither the red nor the blue filter counts the
        // badge.
        badge.AddComponent<Image>().Color = new Color(1, 0, 1);
        var title = new SceneObject(world, "Title", canvas.Transform);
        // Anchored to the middle of the bottom edge, 20 up and 60 high, which puts the title
        // inside the lowest 120 rows that the test searches for white.
        var titleRect = title.AddComponent<RectTransform>();
        (titleRect.AnchorMin, titleRect.AnchorMax, titleRect.Pivot) = (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        (titleRect.SizeDelta, titleRect.AnchoredPosition) = (new Vector2(500, 60), new Vector2(0, 20));
        // No colour is set here, so the search for white pixels relies on the default colour of
        // Text.
        var text = title.AddComponent<Text>();
        (text.Value, text.FontSize) = ("FISTFALL", 50);
    }
}
