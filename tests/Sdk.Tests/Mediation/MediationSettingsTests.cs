/*
 * Checks how the mediation and store review settings are loaded from their sections of the shared
 * settings file. Each test writes the file into the data folder of its world, calls both Load
 * methods and compares the results with settings built in code; warnings are looked up in the
 * engine messages.
 */
using Fistfall.Engine.Logging;
using Fistfall.Sdk.Mediation;
using Fistfall.Sdk.Settings;
using Fistfall.Sdk.StoreReview;

namespace Fistfall.Sdk.Tests.Mediation;

public sealed class MediationSettingsTests : IDisposable
{
    private readonly SdkWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void WriteSettings(string json) => File.WriteAllText(Path.Combine(_world.DataPath, SdkSettingsFile.FileName), json);

    [Fact]
    public void A_section_that_names_a_few_members_keeps_the_defaults_of_the_others()
    {
        WriteSettings("""{ "mediation": { "adLength": 12, "neverReportsEnd": true }, "storeReview": { "launchError": "StoreNotFound" } }""");

        var mediation = MediationSdkSettings.Load(_world.DataPath, _world.World.Log);
        var review = StoreReviewSdkSettings.Load(_world.DataPath, _world.World.Log);

        // Equality covers the whole settings value, so a member that fell to zero instead of its
        // default would fail here. The two literals below pin defaults by number and text.
        Assert.Equal(new MediationSdkSettings { AdLength = 12, NeverReportsEnd = true }, mediation);
        Assert.Equal(30, mediation.BannerRefresh);
        Assert.Equal("US", mediation.CountryCode);
        Assert.Equal(new StoreReviewSdkSettings { LaunchError = ReviewErrorCode.StoreNotFound }, review);
        Assert.DoesNotContain(_world.Messages, m => m.Type == LogType.Warning);
    }

    /// <summary>
    /// The rows cover a rate above 1, a zero interval, a negative length, an unknown member and an
    /// unknown error name. For the last one the warning need only name the section.
    /// </summary>
    [Theory]
    [InlineData("""{ "mediation": { "noFillRate": 1.5 } }""", "noFillRate")]
    [InlineData("""{ "mediation": { "bannerRefresh": 0 } }""", "bannerRefresh")]
    [InlineData("""{ "mediation": { "adLength": -1 } }""", "adLength")]
    [InlineData("""{ "mediation": { "neverEnds": true } }""", "neverEnds")]
    [InlineData("""{ "storeReview": { "requestError": "Teapot" } }""", "storeReview")]
    public void Unusable_settings_give_the_defaults_with_a_warning_naming_the_problem(string json, string named)
    {
        WriteSettings(json);

        // Each row fills one section, so one Load meets the bad value and the other a missing
        // section; both must end at the defaults.
        Assert.Equal(new MediationSdkSettings(), MediationSdkSettings.Load(_world.DataPath, _world.World.Log));
        Assert.Equal(new StoreReviewSdkSettings(), StoreReviewSdkSettings.Load(_world.DataPath, _world.World.Log));
        Assert.Contains(_world.Messages, m => m.Type == LogType.Warning && m.Message.Contains(named));
    }
}
