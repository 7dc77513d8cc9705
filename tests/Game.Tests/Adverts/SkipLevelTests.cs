/*
 * Plays levels whose enemy autoplay cannot reach, so that failed attempts pile up and the skip
 * button comes into play. The mediation settings then decide the outcome: a reward completes the
 * level, a slow load holds the button back, and a failed display leaves the level where it is.
 */
using Fistfall.Sdk.Mediation;

namespace Fistfall.Game.Tests.Adverts;

public sealed class SkipLevelTests
{
    [Fact]
    public void After_two_restarts_SKIP_LEVEL_plays_the_rewarded_advert_and_the_reward_completes_the_level()
    {
        using var game = new AdvertGame(null, AdvertGame.Blocked, AdvertGame.Open);

        game.Fixture.FramesUntil(() => game.Main.LevelIndex == 1, 3000);

        Assert.Equal(2, game.Driver.Restarts);
        Assert.Equal(1, game.Calls("show", "rewarded"));
        Assert.Equal(1, game.Calls("received_reward"));
        Assert.Equal(0, game.Main.FailedAttempts);
        Assert.False(game.Main.mainUi!.skipLevelButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SKIP_LEVEL_is_offered_only_after_two_failed_attempts_and_while_a_rewarded_advert_is_ready()
    {
        // The 30 s load delay lets the second failure come before any advert is ready, which
        // separates the two conditions for the button.
        using var game = new AdvertGame(new MediationSdkSettings { LoadDelay = 30 }, AdvertGame.Blocked);
        var button = game.Main.mainUi!.skipLevelButton!;

        game.Fixture.FramesUntil(() => game.Main.FailedAttempts == 2, 3000);
        game.Fixture.Frame();
        Assert.False(button.SceneObject.ActiveSelf);

        game.Fixture.FramesUntil(() => game.Sdk.ShownAdvert is not null, 3000);
        Assert.True(game.World.Time.RealtimeSinceStartup > 30);
        Assert.Equal(1, game.Calls("show", "rewarded"));
    }

    [Fact]
    public void A_rewarded_advert_that_grants_nothing_does_not_skip_the_level()
    {
        using var game = new AdvertGame(new MediationSdkSettings { DisplayFails = true }, AdvertGame.Blocked, AdvertGame.Open);

        game.Seconds(40);

        // The open level follows the blocked one, so a wrongly granted skip would show as index 1.
        Assert.Equal(0, game.Main.LevelIndex);
        Assert.True(game.Calls("show", "rewarded") >= 1);
        Assert.Equal(0, game.Calls("received_reward"));
    }
}
