/*
 * Checks the font atlas sizes by plain calls, then draws one large and one small label in a real
 * window and judges them from the screenshot. Label places the two texts in different halves of
 * the picture, so Ink can count the white and the part-covered pixels of each by its range of
 * rows. Warnings from the run are collected too, because the pixels alone do not tell which face
 * drew them.
 */
using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Color = Fistfall.Engine.Rendering.Color;
using Fistfall.Engine.Desktop.Ui;

namespace Fistfall.Desktop.Tests.Ui;

/// <summary>Texts drawn in the real window with the UI's TrueType face.</summary>
public sealed class TextDrawingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-text-").FullName;

    [Theory]
    [InlineData(5f)]
    [InlineData(8f)]
    [InlineData(23.9f)]
    [InlineData(24f)]
    [InlineData(56f)]
    [InlineData(57.5f)]
    [InlineData(200f)]
    public void An_atlas_is_never_smaller_than_the_text_and_at_most_a_fifth_larger(float drawn)
    {
        var size = FontCache.AtlasSize(drawn);

        // The floor of 8 holds for both bounds: a text drawn at 5 must get an atlas of 8 to 9, one
        // at 200 an atlas of 200 to 241. The lower bound means glyphs are not stretched up from a
        // smaller atlas.
        Assert.InRange(size, Math.Max(8, drawn), Math.Max(8, drawn * 1.2f) + 1);
    }

    [Fact]
    public void Texts_past_the_largest_atlas_are_drawn_from_it()
    {
        Assert.Equal(FontCache.LargestAtlasSize, FontCache.AtlasSize(900));
    }

    [WindowFact]
    public void Large_and_small_texts_are_drawn_from_the_face_with_smooth_edges()
    {
        var screenshot = Path.Combine(_folder, "text.png");
        var warnings = new List<string>();
        using (var world = new World(new ApplicationSettings { DataPath = Path.Combine(_folder, "data"), LogToConsole = false }))
        {
            // Subscribed before the platform is created, so that warnings given while it starts up
            // are caught as well.
            world.Log.OnMessageReceived += (message, _, type) =>
            {
                if (type != Fistfall.Engine.Logging.LogType.Info) warnings.Add(message);
            };
            var canvas = new SceneObject(world, "Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            // Anchor heights count from the bottom and picture rows from the top, so 0.75 puts the
            // big text in the upper half of the rows and 0.3 the small one in the lower half.
            // Moving a label across the middle would mix the two counts.
            Label(canvas, "LEVEL 11", 120, 0.75f);
            Label(canvas, "HOLD TO AIM · RELEASE TO PUNCH", 26, 0.3f);
            using var platform = new DesktopPlatform(new DesktopSettings { ScreenshotPath = screenshot });
            world.Run(platform, 3);
        }
        Assert.DoesNotContain(warnings, line => line.Contains("font", StringComparison.OrdinalIgnoreCase));
        var picture = Picture.Load(screenshot);

        var (inkTop, edgesTop) = Ink(picture, 0, picture.Height / 2);
        Assert.True(inkTop > 3000, $"{inkTop} white pixels in the big text");
        Assert.True(edgesTop > inkTop / 10, $"{edgesTop} part-covered pixels against {inkTop} full ones: the big text's edges are not smooth");

        var (inkBottom, edgesBottom) = Ink(picture, picture.Height / 2, picture.Height);
        Assert.True(inkBottom > 400, $"{inkBottom} white pixels in the small text");
        // Thin strokes have more edge for their area, so the small text must show a larger share
        // of part-covered pixels, a quarter, than the big one's tenth.
        Assert.True(edgesBottom > inkBottom / 4, $"{edgesBottom} part-covered pixels against {inkBottom} full ones in the small text");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Pixels between rows <paramref name="from"/> and <paramref name="to"/> that are white, and those part-way between the background and white.</summary>
    private static (int Full, int Partial) Ink(Picture picture, int from, int to)
    {
        var (full, partial) = (0, 0);
        for (var y = from; y < to; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture[x, y];
                // A red value from 220 to 240 counts as neither, which keeps the two groups apart.
                // Red and green must lie within 30 of each other to be part-covered, so strongly
                // tinted pixels stay out of the count.
                if (c.R > 240 && c.G > 240 && c.B > 240) full++;
                else if (c.R is > 80 and < 220 && Math.Abs(c.R - c.G) < 30) partial++;
            }
        return (full, partial);
    }

    private static void Label(SceneObject canvas, string value, int size, float height)
    {
        var text = new SceneObject(canvas.World, value, canvas.Transform).AddComponent<Text>();
        var rect = text.RectTransform;
        rect.AnchorMin = new Vector2(0, height);
        rect.AnchorMax = new Vector2(1, height);
        // Both anchors share one height, so the box gets its height from SizeDelta alone: 140 for
        // the big text and 46 for the small one.
        rect.SizeDelta = new Vector2(0, size + 20);
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.White;
    }
}
