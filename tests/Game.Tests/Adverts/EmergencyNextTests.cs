using System.Numerics;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Mediation;

namespace Fistfall.Game.Tests.Adverts;

/// <summary>
/// An advert whose end never comes: the emergency next button waits under the advert's view as it would under a
/// real one, shows 5 s into the show, and autoplay's click on it (a pointer press and release) ends the show.
/// </summary>
public sealed class EmergencyNextTests
{
    public static TheoryData<string, MediationSdkSettings> StuckAdverts => new()
    {
        { "closes itself but never reports hidden", new MediationSdkSettings { NeverReportsEnd = true, AdLength = 1 } },
        { "never becomes closable", new MediationSdkSettings { AdLength = 1e9 } },
    };

    [Theory]
    [MemberData(nameof(StuckAdverts))]
    public void Next_shows_after_five_seconds_under_the_advert_and_its_click_starts_the_next_level(string fault, MediationSdkSettings settings)
    {
        using var game = new AdvertGame(settings);
        var time = game.World.Time;
        game.Fixture.FramesUntil(() => game.Sdk.ShownAdvert is not null, 60 * 60);
        var ads = game.Main.systemService!.adService!;
        var shownAt = time.RealtimeSinceStartup;
        var level = game.Main.CurrentLevel;
        var next = ads.emergencyNextButton!;

        game.Fixture.FramesUntil(() => ads.AnyVisible, 60 * 10);
        // The watchdog counts the frame of the show itself, so the button comes on the frame that completes 5 s.
        Assert.InRange(time.RealtimeSinceStartup - shownAt, 5 - 1.5 / 60, 5 + 1.5 / 60);
        if (game.Sdk.ShownAdvert is not null) Assert.True(TopHitAt(game, next).IsNativeView, "NEXT should lie under the advert's view");

        game.Fixture.FramesUntil(() => !ads.AnyVisible, 60);
        Assert.Null(game.Sdk.ShownAdvert);
        Assert.False(ads.Playing, fault);
        Assert.True(ads.LastAdShown, fault);
        game.Fixture.FramesUntil(() => game.Main.CurrentLevel != level, 60);
    }

    [Fact]
    public void After_an_advert_that_never_became_closable_the_levels_go_on_and_later_adverts_are_tried_again()
    {
        using var game = new AdvertGame(new MediationSdkSettings { AdLength = 1e9 });

        game.Seconds(150);

        // 30 s of play between adverts, each held 5 s by the watchdog; the show after an emergency end finds the
        // advert gone (its load timer stays Ready), fails to display and loads again, so every second one is seen.
        Assert.True(game.Main.LevelIndex >= 30, $"{game.Main.LevelIndex} levels");
        Assert.True(game.Calls("displayed") >= 2, $"{game.Calls("displayed")} adverts displayed");
        Assert.True(game.Calls("show") > game.Calls("displayed"));
    }

    /// <summary>The module whose element a pointer at the middle of <paramref name="button"/> lands on first.</summary>
    private static BaseRaycaster TopHitAt(AdvertGame game, Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        var results = new List<RaycastResult>();
        game.World.EventSystem.RaycastAll(new PointerEventData { Position = rect.Position + rect.Size / 2 }, results);
        return results[0].Module!;
    }
}
