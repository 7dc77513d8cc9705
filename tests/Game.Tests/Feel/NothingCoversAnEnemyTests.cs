/*
 * Autoplay plays the level list once while the test compares screen rectangles of the HUD with the
 * enemies' body parts. The marks and the number are checked when a level first shows them, the
 * clear strip when it first appears. Check projects each body part to the screen and adds a line
 * to a shared failure list for each overlap. The list is asserted at the end, so one run reports
 * all levels.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;
using Fistfall.Game.Combat;
using Fistfall.Game.Feel;
using Fistfall.Game.Levels;
using Fistfall.Game.Tests.Levels;

namespace Fistfall.Game.Tests.Feel;

/// <summary>Every level of the game played through by autoplay: the HUD and the level-clear strip leave every enemy in view, and the strip leaves the HUD's top row of buttons.</summary>
public sealed class NothingCoversAnEnemyTests
{
    /// <summary>How far around a body part's middle it shows, world units (the head's radius is 0.16, the chest's half width 0.21).</summary>
    private const float PartRadius = 0.2f;

    [Fact]
    public void Neither_the_hud_nor_the_clear_strip_covers_an_enemy_or_the_finishing_word_on_any_level()
    {
        using var scene = new AutoplayScene([.. LevelLibrary.All]);
        var world = scene.World;
        var hud = world.FindActive<GameHud>()!;
        var words = world.FindActive<ImpactWords>()!;
        var camera = world.MainCamera!;
        var failures = new List<string>();
        // These two remember the level object last checked, so each check runs once per object and
        // not on every frame. A restart builds a new object, which is checked again.
        Level? started = null;
        Level? cleared = null;
        var (hudChecked, bannersChecked) = (0, 0);

        scene.Fixture.FramesUntil(() =>
        {
            var level = scene.Main.CurrentLevel;
            // Between levels there is nothing to measure, so the frame is passed over and the run
            // goes on.
            if (level is null) return false;
            var name = $"level {scene.Main.LevelIndex + 1}";
            if (level != started && hud.marks!.Enabled)
            {
                started = level;
                hudChecked++;
                Check(camera, level, hud.marks!, $"{name}: the enemy marks", failures);
                Check(camera, level, hud.levelLabel!, $"{name}: the level number", failures);
            }
            if (level != cleared && hud.bannerImage!.Enabled)
            {
                cleared = level;
                bannersChecked++;
                var strip = hud.bannerImage.RectTransform.GetScreenRect();
                Check(camera, level, hud.bannerImage, $"{name}: the clear strip", failures);
                // The buttons are placed from the top edge but screen Y counts from the bottom.
                // With a height of 1280, a row middle of 60 and a row height of 80, the row's
                // lower edge is at 1280 - 100 = 1180.
                var topRow = world.Screen.Height - (Fistfall.Game.Scene.GameScene.TopRowMiddle + Fistfall.Game.Scene.GameScene.TopRowHeight / 2);
                if (strip.Max.Y > topRow) failures.Add($"{name}: the clear strip reaches {strip.Max.Y:F0} px, over the top row of buttons from {topRow:F0} px");
                var word = words.LastWordAt;
                // The word needs 40 px of room on both sides: a strip at 500–600 px fails a word
                // whose middle lies between 460 and 640.
                if (word.Y > strip.Position.Y - 40 && word.Y < strip.Max.Y + 40)
                    failures.Add($"{name}: the clear strip at {strip.Position.Y:F0}–{strip.Max.Y:F0} px covers the word at {word.Y:F0} px");
            }
            return scene.Main.LevelIndex >= LevelLibrary.All.Count;
        }, limit: 100_000);

        Assert.Equal(LevelLibrary.All.Count, bannersChecked);
        // At least one check per level, not exactly one, since a restarted level adds another.
        Assert.True(hudChecked >= LevelLibrary.All.Count);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Notes each body part of the level's enemies that <paramref name="graphic"/>'s rectangle overlaps on the screen.</summary>
    private static void Check(Camera camera, Level level, Graphic graphic, string what, List<string> failures)
    {
        var rect = graphic.RectTransform.GetScreenRect();
        // Focal length in pixels; dividing by 360 halves the angle and turns degrees into radians
        // at once. A 60° view 1200 px high gives about 1039.
        var focal = camera.World.Screen.Height / (2 * MathF.Tan(camera.FieldOfView * MathF.PI / 360));
        var enemies = new List<Enemy>();
        level.SceneObject.GetComponentsInChildren(enemies);
        foreach (var enemy in enemies)
        {
            foreach (var part in enemy.ragdollParts)
            {
                var at = camera.WorldToScreenPoint(part.Transform.TransformPoint(part.Center));
                // Size on the screen shrinks with depth: at a focal length of 1039, a part of an
                // enemy of scale 1 that is 10 units away gets about 21 px.
                var r = PartRadius * enemy.Transform.LossyScale.Y * focal / at.Z;
                // The part is taken as a square of half width r, which is slightly stricter at the
                // corners than a circle.
                var overlaps = at.X + r > rect.Position.X && at.X - r < rect.Max.X && at.Y + r > rect.Position.Y && at.Y - r < rect.Max.Y;
                if (overlaps) failures.Add($"{what} ({rect.Position.Y:F0}–{rect.Max.Y:F0} px) covers {part.SceneObject.Name} at ({at.X:F0}, {at.Y:F0})");
            }
        }
    }
}
