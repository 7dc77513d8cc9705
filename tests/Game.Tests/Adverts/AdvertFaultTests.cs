using Fistfall.Sdk.Mediation;

namespace Fistfall.Game.Tests.Adverts;

public sealed class AdvertFaultTests
{
    public static TheoryData<string, MediationSdkSettings> Faults => new()
    {
        { "none", new MediationSdkSettings() },
        { "never initialises", new MediationSdkSettings { NeverInitializes = true } },
        { "initialise throws", new MediationSdkSettings { ThrowOnInitialize = true } },
        { "no fill, always", new MediationSdkSettings { NoFillRate = 1 } },
        { "no fill, half", new MediationSdkSettings { NoFillRate = 0.5 } },
        { "load error", new MediationSdkSettings { LoadError = true } },
        { "display failed", new MediationSdkSettings { DisplayFails = true } },
        { "never reports its end", new MediationSdkSettings { NeverReportsEnd = true } },
        { "never becomes closable", new MediationSdkSettings { AdLength = 1e9 } },
        { "hidden twice", new MediationSdkSettings { HiddenTwice = true } },
        { "clicks twice", new MediationSdkSettings { ClicksTwice = true } },
        { "reward after hidden", new MediationSdkSettings { RewardAfterHidden = true } },
        { "revenue 0", new MediationSdkSettings { ZeroRevenue = true } },
        { "no country code", new MediationSdkSettings { CountryCode = null } },
        { "country CN", new MediationSdkSettings { CountryCode = "CN" } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Levels_keep_coming_whatever_the_mediation_sdk_does(string fault, MediationSdkSettings settings)
    {
        using var game = new AdvertGame(settings);

        game.Seconds(45);
        var before = game.Main.LevelIndex;
        game.Seconds(60);

        // A level takes about 2.5 s here; an advert (5 s) or the emergency wait (5 s) holds at most one level end.
        Assert.True(game.Main.LevelIndex - before >= 12, $"{fault}: {game.Main.LevelIndex - before} levels in the last 60 s");
    }

    [Fact]
    public void The_never_ending_advert_is_ended_by_the_emergency_button_which_autoplay_presses()
    {
        using var game = new AdvertGame(new MediationSdkSettings { NeverReportsEnd = true });

        game.Seconds(110);

        // Each advert ended as shown (the timer restarted), so adverts come 30 s of play apart, their own time excluded.
        // (The emergency button leaves the load timer Ready, so the show after it fails to display and reloads first.)
        var shows = ServiceLog.Calls(game.Fixture.DataDir, MediationSdk.LogFileName, "displayed").Select(l => l.GetProperty("realtime").GetDouble()).ToList();
        Assert.True(shows.Count is >= 2 and <= 3, string.Join(", ", shows));
        for (var i = 1; i < shows.Count; i++) Assert.InRange(shows[i] - shows[i - 1], 35, 42);
    }
}
