/*
 * Checks the aim guide in two FeelScenes. In the first, autoplay plays a level of three enemies
 * while the guide is compared with the player's aiming state and the marker's screen position on
 * every frame, and then its place in the canvas's drawing order is checked. In the second, a
 * scripted pointer holds an aim so that the memory allocated by frames with a mesh build can be
 * measured.
 */
using System.Numerics;
using Fistfall.Engine.UI;
using Fistfall.Game.Feel;
using Fistfall.Testing;

namespace Fistfall.Game.Tests.Feel;

public sealed class AimGuideTests
{
    [Fact]
    public void The_guide_runs_from_the_fist_to_the_marker_exactly_while_the_fist_aims_and_is_drawn_over_the_hint_hand()
    {
        using var scene = new FeelScene(levels: FeelScene.Level(3));
        var guide = scene.Main.mainUi!.SceneObject.GetComponentInChildren<AimGuide>()!;
        var world = scene.Fixture.World;
        // Mismatches are gathered instead of asserted inside the loop, so a failure lists all the
        // frames that went wrong.
        var (aimingFrames, mismatches) = (0, new List<string>());

        scene.Fixture.FramesUntil(() =>
        {
            var player = scene.Main.CurrentLevel!.player!;
            if (guide.Shown != player.IsAiming) mismatches.Add($"frame {world.Time.FrameCount}: aiming {player.IsAiming}, guide {guide.Shown}");
            if (player.IsAiming)
            {
                aimingFrames++;
                var marker = world.MainCamera!.WorldToScreenPoint(player.target!.Position);
                // Only the screen X and Y count, and half a pixel of difference is let through.
                if (Vector2.Distance(guide.Ends.Marker, new Vector2(marker.X, marker.Y)) > 0.5f) mismatches.Add($"frame {world.Time.FrameCount}: ring off the marker");
            }
            return scene.Main.LevelsCompleted >= 1;
        }, limit: 3000);

        // Without this the test could pass on a run that hardly aimed, since the marker is
        // compared on aiming frames alone.
        Assert.True(aimingFrames >= 3 * Fistfall.Game.Autoplay.AutoplayDriver.HoldFrames, $"{aimingFrames} frames of aiming");
        Assert.Empty(mismatches);

        // The hint has ended with the first hit; shown again, its hand lies under the guide.
        var hint = scene.Hint.hand!.GetComponent<PointingHand>()!;
        scene.Hint.view!.SetActive(true);
        var drawn = new List<Graphic>();
        scene.Main.mainUi.GetComponent<Canvas>()!.GetGraphics(drawn);
        // The list is in drawing order, so a higher index means drawn later and therefore on top.
        Assert.True(drawn.IndexOf(guide) > drawn.IndexOf(hint), "the guide should be drawn after the hint's hand");
    }

    [Fact]
    public void Drawing_the_guide_while_aiming_allocates_nothing()
    {
        // Autoplay is off, so FeelScene installs no driver of its own beside the scripted pointer.
        using var scene = new FeelScene(autoplay: false, levels: FeelScene.Level(1));
        var pointer = new ScriptedPointer(scene.Fixture);
        var guide = scene.Main.mainUi!.SceneObject.GetComponentInChildren<AimGuide>()!;
        var camera = scene.Fixture.World.MainCamera!;
        scene.Fixture.Frames(3);
        var enemy = camera.WorldToScreenPoint(scene.Main.CurrentLevel!.enemyParent!.GetChild(0).Position);
        var at = new Vector2(enemy.X, enemy.Y + 40);
        // Sixty frames run before the measurement, so what is allocated once at the start of
        // aiming is not counted.
        for (var i = 0; i < 60; i++)
        {
            pointer.Frame(at, held: true);
            guide.GetMesh();
        }

        var allocated = SteadyAllocation.Least(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                // The sine moves the pointer up to 30 px to either side, so the measured frames do
                // not repeat one fixed aim.
                pointer.Frame(at + new Vector2(MathF.Sin(i * 0.1f) * 30, 0), held: true);
                guide.GetMesh();
            }
        });

        // A hidden guide could reach zero without drawing anything, so the guide must still be
        // showing.
        Assert.True(guide.Shown);
        Assert.Equal(0, allocated);
    }
}
