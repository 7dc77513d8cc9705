using System.Text.Json;
using Fistfall.Sdk;
using Fistfall.Sdk.Attribution;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.Measurement;

public sealed class AdjustWrapperTests
{
    private static string Mask(string token) => Credentials.Mask(token)!;

    /// <summary>
    /// The long attribution delay keeps the device identifier and the attribution callback from
    /// arriving during a test, which is why these tests can count on "adid=null". The step is the
    /// game time of one frame. The caller owns the returned world and must dispose it.
    /// </summary>
    private static MeasurementWorld Started(IReadOnlyDictionary<string, string?>? keys = null, double step = 1.0 / 60)
    {
        var world = new MeasurementWorld(keys ?? TestKeys.All(), step, new AttributionSdkSettings { AttributionDelay = 1000 });
        world.Adjust.ManualStart();
        return world;
    }

    [Fact]
    public void The_start_configures_production_with_cost_data_and_the_callback_object_then_sends_the_session_start()
    {
        using var world = Started();

        var parameters = Assert.Single(world.AttributionCalls("start")).GetProperty("parameters");
        Assert.Equal(Mask(TestKeys.AppToken), parameters.GetProperty("app_token").GetString());
        Assert.Equal("production", parameters.GetProperty("environment").GetString());
        Assert.True(parameters.GetProperty("cost_data").GetBoolean());
        Assert.Equal("Orvix", parameters.GetProperty("callback_object").GetString());
        Assert.True(world.AttributionSdk.IsStarted);
        // Comparing the whole list proves that the start tracks the session token once and nothing
        // beside it.
        Assert.Equal([Mask(TestKeys.SessionStart)], world.TrackedTokens());
    }

    [Fact]
    public void Without_key_settings_the_start_is_refused_and_calls_reach_the_sdk_only_to_be_refused()
    {
        using var world = new MeasurementWorld();
        world.Adjust.ManualStart();
        // With no keys the level start leaves no tracked event at all, while the generic event
        // below still reaches the SDK. That is why exactly one track_event line is expected
        // afterwards.
        world.Adjust.OnLevelStart();
        world.Adjust.SendEvent(new Analytics.Event("zq_error", [new Analytics.Param("arg", "x")]));

        Assert.Equal("no app token", Assert.Single(world.AttributionCalls("start")).GetProperty("error").GetString());
        var generic = Assert.Single(world.AttributionCalls("track_event"));
        Assert.Equal("not started", generic.GetProperty("error").GetString());
        Assert.Equal(["event_name=zq_error", "adid=null", "arg=x"], ServiceLog.Parameters(generic));
    }

    /// <summary>
    /// The expected lists leave out the "adid" entry, which the theory checks apart at index 1. A
    /// row that listed it would fail.
    /// </summary>
    public static TheoryData<string, Analytics.Event, string[]> GenericEvents => new()
    {
        { "custom event", new Analytics.Event("zq_error", [new Analytics.Param("arg", "x")]), ["event_name=zq_error", "arg=x"] },
        {
            "typed event and parameters",
            new Analytics.Event(Analytics.EventType.LevelStart, [new Analytics.Param(Analytics.ParamType.Index, 3L), new Analytics.Param("ratio", 1.5)]),
            ["event_name=level_start", "index=3", "ratio=1.500000000000000000"]
        },
        {
            "unnamed parameter skipped",
            new Analytics.Event(Analytics.EventType.LevelEnd, [new Analytics.Param("", "lost"), new Analytics.Param(Analytics.ParamType.LevelName, "Level 2")]),
            ["event_name=level_end", "level_name=Level 2"]
        },
        { "app open", new Analytics.Event(Analytics.EventType.AppOpen, []), ["event_name=app_open"] },
    };

    [Theory]
    [MemberData(nameof(GenericEvents))]
    public void An_analytics_event_becomes_one_generic_event_with_its_name_the_device_identifier_and_its_named_parameters(string _, Analytics.Event data, string[] expected)
    {
        using var world = Started();

        world.Adjust.SendEvent(data);

        // The session start was tracked before this call, so only the last line belongs to the
        // event under test.
        var line = world.AttributionCalls("track_event")[^1];
        Assert.Equal(Mask(TestKeys.Generic), line.GetProperty("name").GetString());
        var parameters = ServiceLog.Parameters(line);
        Assert.Equal("adid=null", parameters[1]);
        // Dropping index 1 removes the identifier and keeps the order of the rest, so a swapped or
        // extra parameter still fails.
        Assert.Equal(expected, parameters.Where((_, i) => i != 1));
    }

    /// <summary>
    /// The text is fixed-point, without exponent or trimmed zeros: 1e-19 lies below the eighteenth
    /// decimal and comes out as plain zero, and 123456789.125 keeps all its digits before the
    /// point.
    /// </summary>
    [Theory]
    [InlineData(0.25, "0.250000000000000000")]
    [InlineData(1.5, "1.500000000000000000")]
    [InlineData(0.0, "0.000000000000000000")]
    [InlineData(-2.5, "-2.500000000000000000")]
    [InlineData(1e-19, "0.000000000000000000")]
    [InlineData(123456789.125, "123456789.125000000000000000")]
    public void Real_parameters_are_sent_with_eighteen_decimals(double value, string text)
    {
        using var world = Started();

        world.Adjust.SendEvent(new Analytics.Event("zq_value", [new Analytics.Param("value", value)]));

        // Index 2 is the first parameter of the event itself, after the event name and the
        // identifier.
        Assert.Equal("value=" + text, ServiceLog.Parameters(world.AttributionCalls("track_event")[^1])[2]);
    }

    [Fact]
    public void User_properties_become_one_generic_event_with_each_pair_in_order()
    {
        using var world = Started();

        // The second pair has an empty value and must still go out as "test_group_1=", unlike a
        // parameter with an empty name, which is skipped.
        world.Adjust.SendUserProperty(new Analytics.UserProperty([new("test_group_0", "btn_on"), new("test_group_1", "")]));

        Assert.Equal(["event_name=user_properties", "adid=null", "test_group_0=btn_on", "test_group_1="],
            ServiceLog.Parameters(world.AttributionCalls("track_event")[^1]));
    }

    [Fact]
    public void Once_the_device_has_an_identifier_generic_events_carry_it()
    {
        // Without a delay, two frames are enough for the SDK to produce its identifier. The event
        // must be sent after them, or it would carry "adid=null".
        using var world = new MeasurementWorld(TestKeys.All(), attribution: new AttributionSdkSettings { AttributionDelay = 0 });
        world.Adjust.ManualStart();
        world.Fixture.Frames(2);

        world.Adjust.SendEvent(new Analytics.Event("zq_error", []));

        Assert.Matches("^[0-9a-f]{32}$", world.AttributionSdk.Adid);
        Assert.Equal("adid=" + world.AttributionSdk.Adid, ServiceLog.Parameters(world.AttributionCalls("track_event")[^1])[1]);
    }

    [Fact]
    public void A_purchase_goes_out_under_the_purchase_token_even_when_it_is_absent_with_its_revenue()
    {
        using var world = Started();

        world.Adjust.SendPurchaseEvent(0.99m, "JPY");

        var line = world.AttributionCalls("track_event")[^1];
        // The test keys give no purchase token, so the name is empty and the SDK refuses the
        // event. The line still records revenue and currency, which shows the wrapper makes the
        // call without checking the token first.
        Assert.Equal("", line.GetProperty("name").GetString());
        Assert.Equal("empty event token", line.GetProperty("error").GetString());
        Assert.Equal(0.99, line.GetProperty("revenue").GetDouble());
        Assert.Equal("JPY", line.GetProperty("currency").GetString());
        Assert.Empty(ServiceLog.Parameters(line));
    }

    [Fact]
    public void Advert_revenue_is_tracked_in_dollars_with_its_network_unit_and_placement()
    {
        using var world = Started();

        world.Adjust.SendMaxRevenueEvent(0.0125, "net", TestKeys.Interstitial, "level_end");

        var line = Assert.Single(world.AttributionCalls("track_ad_revenue"));
        Assert.Equal(AdjustWrapper.AdRevenueSource, line.GetProperty("name").GetString());
        Assert.Equal(0.0125, line.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", line.GetProperty("currency").GetString());
        Assert.Equal(["network=net", "ad_unit=" + Fistfall.Sdk.Credentials.Mask(TestKeys.Interstitial), "placement=level_end"], ServiceLog.Parameters(line));
    }

    [Fact]
    public void Both_tracking_authorisation_checks_ask_the_sdk_and_only_the_explicit_one_is_logged()
    {
        using var world = Started();

        world.Adjust.OnMaxSdkInitialized();
        // This has to be checked before the explicit call below, which writes the same message and
        // would hide a wrong one from the initialisation path.
        Assert.DoesNotContain(world.Fixture.Lines, l => l.Message == "Adjust.checkForNewAttStatus() called.");
        world.Adjust.CheckNewAttStatus();

        Assert.Equal(2, world.AttributionCalls("recheck_tracking_authorization").Count);
        Assert.Single(world.Fixture.Lines, l => l.Message == "Adjust.checkForNewAttStatus() called.");
    }

    /// <summary>
    /// The interval is 30 seconds: 59 frames of 0.5 make 29.5 and send nothing, 60 make 30 and send
    /// one, 120 make 60 and send two. A 65-second frame spans two intervals but sends one event, so
    /// three such frames give three, not six.
    /// </summary>
    [Theory]
    [InlineData(0.5, 59, 0)]
    [InlineData(0.5, 60, 1)]
    [InlineData(0.5, 119, 1)]
    [InlineData(0.5, 120, 2)]
    [InlineData(65.0, 1, 1)]
    [InlineData(65.0, 2, 2)]
    [InlineData(65.0, 3, 3)]
    public void The_engagement_event_goes_out_every_interval_of_game_time_at_most_once_a_frame(double step, int frames, int events)
    {
        using var world = Started(step: step);
        world.World.Time.MaximumDeltaTime = 100; // so that a long frame counts whole
        for (var i = 0; i < frames; i++)
        {
            // The frame advances the clock that ManualUpdate then reads, so the update follows it
            // in each round.
            world.Fixture.Frame();
            world.Adjust.ManualUpdate();
        }

        Assert.Equal(events, world.TrackedTokens().Count(t => t == Mask(TestKeys.Engagement)));
    }

    [Fact]
    public void The_engagement_timer_stands_still_while_game_time_does()
    {
        using var world = Started(step: 0.5);
        world.World.Time.TimeScale = 0;
        // 200 frames of 0.5 would be 100 seconds at normal speed, enough for three engagement
        // events, so a timer running on unscaled time would fail here.
        for (var i = 0; i < 200; i++)
        {
            world.Fixture.Frame();
            world.Adjust.ManualUpdate();
        }

        Assert.DoesNotContain(Mask(TestKeys.Engagement), world.TrackedTokens());
    }

    /// <summary>
    /// An empty and a null end token behave alike: the end event is left out and the loop event
    /// still goes out.
    /// </summary>
    [Theory]
    [InlineData(true, TestKeys.LevelEnd, new[] { TestKeys.LevelEnd, TestKeys.LevelLoop })]
    [InlineData(false, TestKeys.LevelEnd, new[] { TestKeys.LevelEnd })]
    [InlineData(true, "", new[] { TestKeys.LevelLoop })]
    [InlineData(true, null, new[] { TestKeys.LevelLoop })]
    public void A_level_end_sends_its_token_event_then_the_loop_one_when_looped_skipping_missing_tokens(bool justLooped, string? endToken, string[] expected)
    {
        using var world = Started(TestKeys.With((nameof(AdKeys.AdjustLevelEndEventToken), endToken)));

        world.Adjust.OnLevelEnd(justLooped);
        // The level start closes the sequence, so the full list shows both the order of the end
        // events and that nothing else was tracked between them.
        world.Adjust.OnLevelStart();

        Assert.Equal([Mask(TestKeys.SessionStart), .. expected.Select(Mask), Mask(TestKeys.LevelStart)], world.TrackedTokens());
    }

    [Fact]
    public void Each_attribution_callback_makes_a_new_record_and_leaves_the_earlier_one_unchanged()
    {
        using var world = Started();

        // The callback is called directly and no frame runs, so these two records are the only
        // ones the wrapper sees.
        world.Adjust.OnAttributionChanged(new AttributionRecord { AdId = "first", Network = "Organic", CostAmount = 1.25 });
        var first = world.Adjust.Attribution!;
        world.Adjust.OnAttributionChanged(new AttributionRecord { AdId = "second", Network = "Paid", InstallReferrer = "ref" });

        Assert.NotSame(first, world.Adjust.Attribution);
        Assert.Equal(("first", "Organic", 1.25), (first.AdId, first.Network, first.CostAmount));
        // The second record has no cost, so null here proves that 1.25 did not carry over from the
        // first. The record's InstallReferrer ends up in FbInstallReferrer.
        Assert.Equal(("second", "Paid", "ref", (double?)null), (world.Adjust.Attribution!.AdId, world.Adjust.Attribution.Network, world.Adjust.Attribution.FbInstallReferrer, world.Adjust.Attribution.CostAmount));
        Assert.Equal(2, world.Fixture.Lines.Count(l => l.Message.StartsWith("[AttributeionInfo]\n", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_attribution_the_sdk_delivers_is_kept_with_all_twelve_values()
    {
        using var world = new MeasurementWorld(TestKeys.All(), attribution: new AttributionSdkSettings { AttributionDelay = 0 });
        world.Adjust.ManualStart();
        world.Fixture.Frames(2);

        var info = world.Adjust.Attribution!;
        Assert.Equal(world.AttributionSdk.Adid, info.AdId);
        // Ten texts are compared here in a fixed order. The identifier and the numeric cost are
        // checked on their own, which makes twelve.
        IEnumerable<string?> values = [info.Network, info.AdGroup, info.Campaign, info.Creative, info.ClickLabel, info.TrackerName, info.TrackerToken, info.CostType, info.CostCurrency, info.FbInstallReferrer];
        Assert.Equal([AttributionRecord.Organic, "", "", "", "", AttributionRecord.Organic, AttributionRecord.OrganicTrackerToken, "", "", ""], values);
        Assert.Equal(0.0, info.CostAmount);
    }

    [Fact]
    public void The_text_form_has_one_tabbed_line_per_value_with_absent_texts_empty_and_an_absent_cost_as_zero()
    {
        var info = new AdjustWrapper.AttributionInfo { AdId = "a1", Network = "Organic", CostType = "cpi", FbInstallReferrer = "r" };

        // The heading must match the wrapper's output letter for letter, as the callback test also
        // searches the log for it. The unset cost is null in the object but prints as 0.
        Assert.Equal("[AttributeionInfo]\n\tAdId: a1\n\tNetwork: Organic\n\tAdGroup: \n\tCampaign: \n\tCreative: \n\tClickLabel: \n"
            + "\tTrackerName: \n\tTrackerToken: \n\tCostType: cpi\n\tCostAmount: 0\n\tCostCurrency: \n\tFbInstallReferrer: r\n", info.ToString());
        Assert.Contains("\tCostAmount: 0.5\n", new AdjustWrapper.AttributionInfo { CostAmount = 0.5 }.ToString());
    }
}
