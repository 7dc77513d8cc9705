/*
 * Checks, in screen pixels with y growing upward from the bottom edge, that the banner spans the
 * full width at the bottom and stays clear of the restart button, the resting fist and the
 * enemies.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;
using Fistfall.Game.Levels;

namespace Fistfall.Game.Tests.Adverts;

public sealed class BannerPlacementTests
{
    [Fact]
    public void The_banner_lies_below_RESTART_the_fist_and_every_enemy_of_every_level()
    {
        using var game = new AdvertGame();
        game.Fixture.FramesUntil(() => game.Sdk.VisibleBanner is not null, 600);
        var banner = game.Sdk.VisibleBanner!.GetComponent<RectTransform>()!.GetScreenRect();
        var camera = game.World.FindActive<Camera>()!;
        var top = banner.Max.Y;

        Assert.Equal((0f, 0f), (banner.Position.X, banner.Position.Y));
        Assert.Equal(game.World.Screen.Width, banner.Size.X);
        Assert.True(game.Main.mainUi!.restartButton!.GetComponent<RectTransform>()!.GetScreenRect().Position.Y > top);
        // The level's space is the world's here: levels are built at the origin.
        var fist = camera.WorldToScreenPoint(Stage.FistRest);
        Assert.True(fist.Y > top + 60, $"the fist at rest at {fist}, the banner top at {top}");
        foreach (var plan in LevelLibrary.Plans)
        {
            foreach (var spot in plan.Enemies)
            {
                // Positions come straight from the plans, so one loaded scene and its camera serve
                // for all levels. With the banner's top at 100 px, feet must lie above 160 px.
                var feet = camera.WorldToScreenPoint(spot.At).Y;
                Assert.True(feet > top + 60, $"{plan.Name}: an enemy's feet at {feet:F0} px, the banner's top at {top:F0} px");
            }
        }
    }
}
