/*
 * Builds a canvas with one debug text, runs it in a real window for three frames and judges the
 * text by the pixels of the saved screenshot. While the platform is still open, the fallback fonts
 * for the Japanese and Chinese messages are checked character by character. Fonts, platform and
 * world are disposed before the picture is read, and the temporary folder that holds it is deleted
 * last.
 */
using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Raylib_cs;
using Zelvik;
using Color = Fistfall.Engine.Rendering.Color;
using Fistfall.Engine.Desktop.Ui;

namespace Fistfall.Desktop.Tests;

/// <summary>The kit's overlays in the real window: a textured mesh keeps its atlas, and Chinese and Japanese texts get real glyphs.</summary>
public sealed class KitOverlayWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-overlay-").FullName;

    [WindowFact]
    public void Debug_text_draws_glyph_shapes_from_its_atlas_over_its_backdrop_and_the_cjk_faces_hold_the_messages_glyphs()
    {
        var screenshot = Path.Combine(_folder, "shot.png");
        using (var world = new World(new ApplicationSettings
        {
            DataPath = Path.Combine(_folder, "data"),
            AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets"),
            LogToConsole = false,
        }))
        {
            var canvas = new SceneObject(world, "Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var obj = new SceneObject(world, "Text", canvas.Transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.SizeDelta = new Vector2(200, 100);
            rect.AnchoredPosition = new Vector2(100, -60); // a 200 × 100 box from (0, 10) to (200, 110), top-left origin, whatever the window's height
            var text = obj.AddComponent<DebugText>();
            text.fontTexture = world.Resources.Load<Texture>(UtilityTemplates.DebugFontPath);
            text.backGroundColor = Color.Black;
            text.charWidth = 12;
            text.Text = "MMMMMMMM";

            using var platform = new DesktopPlatform(new DesktopSettings { ScreenshotPath = screenshot });
            world.Run(platform, 3);

            // Declared after the platform, so disposal in reverse order releases the fonts before
            // the platform goes.
            using var cjk = new CjkFallbackFont();
            foreach (var message in new[] { NoConnectionWindow.JapaneseMessage, NoConnectionWindow.SimplifiedChineseMessage })
            {
                var font = cjk.For(message, 40, world)!.Value;
                // For a character the font lacks, raylib returns a fallback glyph, so comparing
                // the returned code point exposes the gap; line breaks are dropped because they
                // need no glyph.
                foreach (var c in message.Replace("\n", ""))
                    Assert.Equal(c, (char)Raylib.GetGlyphInfo(font, c).Value);
            }
        }

        var picture = Picture.Load(screenshot);
        // Eight glyph cells of 12 × 24 start 8 pixels in from the box's top-left corner.
        var lit = 0;
        // The rows start at the box's top plus the inset, 10 + 8 = 18, and each 12-pixel glyph is
        // counted over 13 columns, 104 in all.
        for (var y = 18; y < 42; y++)
            for (var x = 8; x < 8 + 8 * 13; x++)
                if (picture[x, y].R > 128) lit++;
        var share = lit / (24.0 * 8 * 13);
        // Missing text would light almost none of the 2,496 pixels and solid cells about 12/13 of
        // them, 0.92, so both fall outside the range.
        Assert.InRange(share, 0.1, 0.7);
        Assert.True(picture[4, 100].R < 20 && picture[4, 100].G < 20, "the backdrop is drawn");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
