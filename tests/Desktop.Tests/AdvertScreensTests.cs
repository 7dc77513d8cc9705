using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;
using Fistfall.Sdk.Mediation;
using Fistfall.Sdk.StoreReview;
using Xunit.Abstractions;
using Zelvik;

namespace Fistfall.Desktop.Tests;

/// <summary>
/// The advert screens in the real window over the real game: the test interstitial, the banner, the emergency next
/// button, the review card and the mediation debugger, each read back from a screenshot. The pictures are kept in
/// the folder named by FISTFALL_KEEP_SCREENSHOTS when it is set.
/// </summary>
public sealed class AdvertScreensTests(ITestOutputHelper output) : IDisposable
{
    private static readonly MediationSdkSettings Quick = new() { InitializeDelay = 0, LoadDelay = 0.1, SelfClosing = false, AdLength = 30 };

    private readonly string? _keep = Environment.GetEnvironmentVariable("FISTFALL_KEEP_SCREENSHOTS");
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-adverts-").FullName;

    [WindowFact]
    public void The_test_interstitial_covers_the_game_marked_as_a_test_advert()
    {
        var picture = Shoot("interstitial", Quick, (world, main, until) =>
        {
            var ads = main.systemService!.adService!;
            until(() => ads.InterstitialReady);
            main.systemService.StartRoutine(ads.CoShowInterstitial(null));
            until(() => MediationSdk.Of(world).ShownAdvert is not null);
        });

        // The yellow TEST AD badge at the top left, the game's sky nowhere.
        Assert.True(picture.Where(c => c.R > 230 && c.G > 180 && c.B < 60).Count(p => p.Y < 100 && p.X < 200) > 1500, "the TEST AD badge");
        Assert.Empty(picture.Where(c => c.B > 200 && c.G > 150 && c.R > 100 && c.R < 140));
    }

    [WindowFact]
    public void The_rewarded_card_says_when_the_reward_is_earned()
    {
        var picture = Shoot("rewarded", Quick, (world, main, until) =>
        {
            until(() => main.systemService!.RewardedReady);
            main.systemService!.StartRoutine(main.systemService.CoShowRewarded());
            until(() => MediationSdk.Of(world).ShownAdvert is not null);
        });

        Assert.True(picture.Where(c => c.R > 230 && c.G > 180 && c.B < 60).Count(p => p.Y < 100 && p.X < 200) > 1500, "the TEST AD badge");
        // The reward line's dark pill below the top bar, with white text on it.
        Assert.True(picture.Where(c => c.R > 200 && c.G > 200 && c.B > 200).Count(p => p.Y is > 120 and < 160 && p.X > 80 + Mid(picture) && p.X < 460 + Mid(picture)) > 150, "the reward line");
    }

    [WindowFact]
    public void Once_the_countdown_has_run_the_close_control_replaces_the_dial()
    {
        var picture = Shoot("closable", Quick with { AdLength = 0.2 }, (world, main, until) =>
        {
            var ads = main.systemService!.adService!;
            until(() => ads.InterstitialReady);
            main.systemService.StartRoutine(ads.CoShowInterstitial(null));
            until(() => MediationSdk.Of(world).CloseControl is not null);
        });

        // The dark round control at the top right with the white cross through its middle.
        var centre = picture[picture.Width - 74, 74];
        Assert.Equal((255, 255, 255), (centre.R, centre.G, centre.B));
        Assert.True(picture.Where(c => c.R < 60 && c.G < 60 && c.B < 110).Count(p => p.Y is > 45 and < 103 && p.X > picture.Width - 103 && p.X < picture.Width - 45) > 800, "the control's face");
    }

    [WindowFact]
    public void SKIP_LEVEL_shows_under_RESTART_after_two_failed_attempts()
    {
        var picture = Shoot("skip-level", Quick, (world, main, until) =>
        {
            until(() => main.CurrentLevel is not null);
            for (var attempt = 0; attempt < 2; attempt++)
            {
                var level = main.CurrentLevel;
                main.LevelReset();
                until(() => main.CurrentLevel is not null && main.CurrentLevel != level);
            }
            until(() => main.mainUi!.skipLevelButton!.SceneObject.ActiveSelf);
        });

        // The green button under RESTART (x 16 to 120, y 102 to 174) and its yellow AD mark on its top-left corner.
        Assert.True(picture.Where(c => c.G > 150 && c.R < 80 && c.B < 110).Count(p => p.Y is > 104 and < 172 && p.X is > 18 and < 118) > 5000, "the green button");
        Assert.True(picture.Where(c => c.R > 230 && c.G > 180 && c.B < 60).Count(p => p.Y is > 88 and < 122 && p.X is > 2 and < 60) > 300, "the AD mark");
    }

    [WindowFact]
    public void The_banner_sits_at_the_bottom_and_leaves_RESTART_alone()
    {
        var picture = Shoot("banner", Quick, (world, _, until) => until(() => MediationSdk.Of(world).VisibleBanner is not null));

        var creative = picture.Where(c => c.R > 240 && c.G > 240 && c.B > 240);
        Assert.True(creative.Count(p => p.Y >= picture.Height - 80) > 20_000, "the banner's white creative in the bottom 80 rows");
        Assert.True(picture.Where(c => c.R > 230 && c.G > 180 && c.B < 60).Count(p => p.Y >= picture.Height - 80) > 500, "its TEST AD badge");
        // RESTART keeps its orange face in the top-left corner.
        Assert.True(picture.Where(c => c.R > 230 && c.G is > 130 and < 185 && c.B < 80).Count(p => p.Y is > 28 and < 84 && p.X is > 18 and < 154) > 5000, "RESTART");
    }

    [WindowFact]
    public void The_emergency_next_button_shows_over_the_game_when_an_advert_never_ends()
    {
        var picture = Shoot("emergency", Quick with { NeverReportsEnd = true, AdLength = 0.5, SelfClosing = true }, (world, main, until) =>
        {
            var ads = main.systemService!.adService!;
            until(() => ads.InterstitialReady);
            main.systemService.StartRoutine(ads.CoShowInterstitial(null));
            until(() => ads.AnyVisible);
        });

        // A white pill 230 pixels above the bottom, in the middle.
        Assert.True(picture.Where(c => c.R > 245 && c.G > 245 && c.B > 245).Count(p => p.Y > picture.Height - 270 && p.Y < picture.Height - 190 && p.X > 140 + Mid(picture) && p.X < 400 + Mid(picture)) > 12_000, "the NEXT pill");
    }

    [WindowFact]
    public void A_shown_interstitial_covers_the_emergency_next_button_waiting_under_it_and_the_debug_tools_keep_clear_of_its_close()
    {
        var picture = Shoot("interstitial-next-under", Quick with { AdLength = 6 }, (world, main, until) =>
        {
            var service = main.systemService!;
            var ads = service.adService!;
            service.SetEnableFpsView(true);
            service.levelButtonsRoot!.SetActive(true);
            until(() => ads.InterstitialReady);
            service.StartRoutine(ads.CoShowInterstitial(null));
            until(() => ads.AnyVisible);
            until(() => MediationSdk.Of(world).CloseControl is not null);
        });

        // The card's own white is all there is where NEXT waits: no pill edge, no dark ink of its label.
        var ink = picture.Where(c => c.R < 60 && c.G < 60 && c.B < 70).Count(p => p.Y > picture.Height - 270 && p.Y < picture.Height - 190 && p.X > 150 + Mid(picture) && p.X < 390 + Mid(picture));
        Assert.True(ink == 0, $"{ink} pixels of NEXT's ink show over the advert");
        // The close control at the top right is whole: its dark face and white cross, no debug button over it.
        Assert.Equal((255, 255, 255), (picture[picture.Width - 74, 74].R, picture[picture.Width - 74, 74].G, picture[picture.Width - 74, 74].B));
        Assert.True(picture.Where(c => c.R < 60 && c.G < 60 && c.B < 110).Count(p => p.Y is > 45 and < 103 && p.X > picture.Width - 103 && p.X < picture.Width - 45) > 800, "the control's face");
    }

    [WindowFact]
    public void The_review_card_asks_whether_the_player_enjoys_the_game()
    {
        var picture = Shoot("review", Quick, (world, main, until) =>
        {
            main.systemService!.StartRoutine(StoreReview.CoRequestReview(world));
            until(() => StoreReviewSdk.Of(world).ShownCard is not null);
        });

        Assert.True(picture.Where(c => c.R > 245 && c.G > 245 && c.B > 245).Count(p => p.Y > picture.Height - 430 && p.Y < picture.Height - 130) > 80_000, "the white card");
        Assert.True(picture.Where(c => c.B > 230 && c.R < 40 && c.G is > 100 and < 140).Count > 200, "the blue Not now");
    }

    [WindowFact]
    public void The_mediation_debugger_lists_the_sdk_and_why_no_advert()
    {
        var picture = Shoot("debugger", Quick, (world, main, until) =>
        {
            until(() => main.systemService!.InterstitialReady);
            main.systemService!.ShowMediationDebugger();
        });

        Assert.True(picture.Where(c => c.R is > 30 and < 50 && c.G is > 34 and < 54 && c.B is > 52 and < 72).Count(p => p.Y < 96) > 40_000, "the header");
        Assert.True(picture.Where(c => c.R > 200 && c.G > 200 && c.B > 220).Count(p => p.Y is > 130 and < 420) > 2000, "the SDK's lines");
    }

    /// <summary>How far an element centred across the screen moves from where it sits on a 540-pixel-wide one.</summary>
    private static int Mid(Picture picture) => (picture.Width - 540) / 2;

    public void Dispose()
    {
        if (_keep is not null)
        {
            Directory.CreateDirectory(_keep);
            foreach (var file in Directory.GetFiles(_folder, "*.png")) File.Copy(file, Path.Combine(_keep, Path.GetFileName(file)), overwrite: true);
        }
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Loads the game in a window, lets <paramref name="reach"/> drive it into the state, then saves one more frame and reads it back.</summary>
    private Picture Shoot(string name, MediationSdkSettings settings, Action<World, Main, Action<Func<bool>>> reach)
    {
        var path = Path.Combine(_folder, name + ".png");
        using (var world = new World(new ApplicationSettings { DataPath = Path.Combine(_folder, name), LogToConsole = false }))
        {
            AdKeys.SetMediationKeyChoice(world, MediationKeyChoice.TestKeysWhenNoneGiven);
            using var mediation = MediationSdk.Create(world, settings);
            using var review = StoreReviewSdk.Create(world, new StoreReviewSdkSettings { CardSeconds = 30 });
            using var platform = new DesktopPlatform(new DesktopSettings { ScreenshotPath = path });
            var main = GameScene.Load(world, LevelLibrary.All);
            reach(world, main, done => Until(world, platform, done));
            world.Run(platform, 3);
        }
        output.WriteLine($"{name}: {path}");
        return Picture.Load(path);
    }

    private static void Until(World world, DesktopPlatform platform, Func<bool> done)
    {
        for (var i = 0; i < 1200 && !done(); i++) world.RunFrame(platform);
        Assert.True(done(), "the state was not reached in 1,200 frames");
    }
}
