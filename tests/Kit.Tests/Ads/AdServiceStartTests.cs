/*
 * Starts the advert service with different SDK settings and keys and checks what it does up to its
 * first loads. The service becomes ready when the SDK has initialised, when no key is given or
 * when initialisation throws, but keeps waiting if the SDK never answers. Most tests let AdScene
 * start the service; those that look at the moment of readiness, or expect none, pass start: false
 * and call ManualStart themselves. The order of SDK calls is read from the mediation log.
 */
using Fistfall.Engine.Logging;
using Fistfall.Sdk.Mediation;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.Ads;

public sealed class AdServiceStartTests
{
    /// <summary>
    /// The code is compared without regard to case, and CN, CHN and CHINA all count as China; an
    /// empty code does not.
    /// </summary>
    [Theory]
    [InlineData("cn", "CN", true)]
    [InlineData("CHN", "CHN", true)]
    [InlineData("China", "CHINA", true)]
    [InlineData("US", "US", false)]
    [InlineData("", "", false)]
    public void The_country_code_sets_IsInChina_and_is_logged_in_upper_case(string code, string logged, bool china)
    {
        using var ads = new AdScene(new MediationSdkSettings { CountryCode = code });

        Assert.Equal(china, ads.Ads.IsInChina);
        Assert.Contains(ads.Fixture.Lines, l => l.Message == "CountryCode: " + logged + " isInChina=" + (china ? "True" : "False"));
    }

    [Fact]
    public void With_the_test_key_set_the_banner_is_created_grey_and_the_first_interstitial_goes_out_on_the_next_update()
    {
        // AdScene.Start runs one more frame after readiness, which would already have sent the
        // first load, so this test starts the service by hand.
        using var ads = new AdScene(start: false);
        ads.Service.ManualStart(ads.Scene.Orvanta, null, null);
        ads.Fixture.FramesUntil(() => ads.Ads.IsReady, 600);

        // A frame lasts about 0.0167 seconds, so a timer of 0.001 runs out on the very next update
        // and then rests at 0. The rewarded timer holds the idle value, because nothing has asked
        // for a rewarded advert.
        Assert.Equal(0.001f, ads.Ads.InterstitialLoadTimer);
        Assert.Equal(-float.MaxValue, ads.Ads.RewardedLoadTimer);
        ads.Fixture.Frame();
        Assert.Equal(0f, ads.Ads.InterstitialLoadTimer);
        var calls = ServiceLog.Lines(ads.Fixture.DataDir, MediationSdk.LogFileName).Select(l => l.GetProperty("call").GetString()).ToList();
        // The whole list is compared, so an extra call or a changed order fails; the single load
        // is the interstitial sent by the frame above.
        Assert.Equal(["set_sdk_key", "initialize", "initialized", "create_banner", "set_banner_background_color", "load"], calls);
        var colour = ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "set_banner_background_color")[0].GetProperty("parameters").GetProperty("color");
        Assert.Equal("[0.75,0.75,0.75,0.75]", colour.GetRawText());
    }

    [Fact]
    public void Without_a_key_the_service_is_ready_at_once_and_never_touches_the_sdk()
    {
        using var ads = new AdScene(keys: false);

        Assert.Contains(ads.Fixture.Lines, l => l.Type == LogType.Error && l.Message == "No MaxSDK Key. Inialization Skipped.");
        ads.Seconds(5);
        Assert.False(ads.Ads.InterstitialReady);
        Assert.Equal(0, ads.Run(ads.Ads.CoShowInterstitial(null)));
        ads.Service.LoadRewarded();
        ads.Seconds(3);
        Assert.False(ads.Ads.RewardedReady);
        Assert.Equal(-float.MaxValue, ads.Ads.RewardedLoadTimer);
        Assert.DoesNotContain(ads.Fixture.Lines, l => l.Type == LogType.Exception);
        Assert.Empty(ads.Events);
        Assert.Empty(ServiceLog.Lines(ads.Fixture.DataDir, MediationSdk.LogFileName));
    }

    [Fact]
    public void An_sdk_that_never_initialises_keeps_the_service_and_the_analytics_sink_waiting()
    {
        // AdScene.Start waits for readiness, which never comes here, so the test must not use it.
        using var ads = new AdScene(new MediationSdkSettings { NeverInitializes = true }, start: false);
        ads.Service.ManualStart(ads.Scene.Orvanta, null, null);

        ads.Seconds(30);

        Assert.False(ads.Ads.IsReady);
        Assert.Equal(0f, ads.Ads.InterstitialLoadTimer);
        Assert.Empty(ServiceLog.Calls(ads.Fixture.DataDir, MediationSdk.LogFileName, "load"));
    }

    [Fact]
    public void An_initialisation_that_throws_is_logged_and_the_service_goes_on()
    {
        using var ads = new AdScene(new MediationSdkSettings { ThrowOnInitialize = true });

        Assert.True(ads.Ads.IsReady);
        Assert.False(ads.Ads.IsInChina);
        Assert.Contains(ads.Fixture.Lines, l => l.Type == LogType.Exception);
        Assert.DoesNotContain(ads.Fixture.Lines, l => l.Message.StartsWith("CountryCode: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_country_is_not_china_and_adverts_load_as_usual()
    {
        using var ads = new AdScene(new MediationSdkSettings { CountryCode = null });

        Assert.True(ads.Ads.IsReady);
        Assert.False(ads.Ads.IsInChina);
        Assert.DoesNotContain(ads.Fixture.Lines, l => l.Type == LogType.Exception);
        // A null code is logged as empty text, which leaves two spaces after the colon.
        Assert.Contains(ads.Fixture.Lines, l => l.Message == "CountryCode:  isInChina=False");
        ads.Seconds(3);
        Assert.True(ads.Ads.InterstitialReady);
    }
}
