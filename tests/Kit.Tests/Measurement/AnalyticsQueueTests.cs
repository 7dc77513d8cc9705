/*
 * Checks the Analytics queue against a recording sink: when events are held, in which order they
 * leave, and how parameters store their values. Events are added first or a sink is attached
 * first, depending on the case, and ManualUpdate sends what was held once the sink has stopped
 * initialising. With a sink already attached and initialised, an event goes out within the
 * AddEvent call. The attribution wrapper is needed to build the queue but is not started here, so
 * the assertions look at the sink and the engine log.
 */
using Fistfall.Engine.Scene;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.Measurement;

public sealed class AnalyticsQueueTests : IDisposable
{
    private readonly EngineFixture _fixture = new();
    private readonly Analytics _analytics;

    /// <summary>
    /// The wrapper is a scene component, so it is added to an object in the fixture's world and not
    /// created by itself.
    /// </summary>
    public AnalyticsQueueTests() =>
        _analytics = new Analytics(new SceneObject(_fixture.World, "kit").AddComponent<AdjustWrapper>());

    public void Dispose() => _fixture.Dispose();

    private static KeyValuePair<string, string> Pair(string key, string value) => new(key, value);

    [Fact]
    public void Events_wait_for_a_sink_that_has_finished_initialising_then_leave_in_order_after_the_user_properties()
    {
        _analytics.AddEvent("zq_a", []);
        _analytics.AddEvent(Analytics.EventType.LevelStart, []);
        _analytics.SetUserProperty([Pair("test_group_0", "btn_on")]);
        var sink = new RecordingSink { Initializing = true };

        _analytics.SetFirebase(sink);
        _analytics.ManualUpdate();
        Assert.Empty(sink.Events);
        // User properties are stored apart from the events, so three calls leave a pending count
        // of two.
        Assert.Equal(2, _analytics.PendingCount);

        sink.Initializing = false;
        _analytics.ManualUpdate();

        Assert.Equal(["zq_a", "LevelStart"], sink.Names);
        // A typed event has no custom name; "LevelStart" in the list above comes from its type.
        Assert.Null(sink.Events[1].CustomName);
        Assert.Equal([Pair("test_group_0", "btn_on")], Assert.Single(sink.UserProperties).Pairs);
        _analytics.AddEvent("zq_b", []);
        // No ManualUpdate comes before this check: once the sink is initialised and the queue
        // empty, the event is delivered at once.
        Assert.Equal("zq_b", sink.Events[^1].CustomName);
    }

    [Fact]
    public void A_sink_that_is_not_ready_receives_nothing_and_holds_nothing_back()
    {
        var sink = new RecordingSink { Ready = false };
        _analytics.SetFirebase(sink);

        _analytics.AddEvent("zq_a", []);
        _analytics.SetUserProperty([]);

        Assert.Empty(sink.Events);
        Assert.Empty(sink.UserProperties);
        // Zero pending events means they were let go and not kept for a later moment when the sink
        // might become ready.
        Assert.Equal(0, _analytics.PendingCount);
    }

    [Fact]
    public void Only_the_user_property_set_stored_at_the_first_send_goes_out()
    {
        _analytics.SetUserProperty([Pair("a", "1")]);
        _analytics.SetUserProperty([Pair("b", "2")]);
        var sink = new RecordingSink();
        _analytics.SetFirebase(sink);
        _analytics.ManualUpdate();
        // Before the first send a new set replaces the stored one, so "a" is lost to "b". After
        // it, a further set is ignored, so "c" does not arrive.
        _analytics.SetUserProperty([Pair("c", "3")]);

        Assert.Equal([Pair("b", "2")], Assert.Single(sink.UserProperties).Pairs);
    }

    [Theory]
    [InlineData(true, new[] { "zq_first_open", "zq_session_start" })]
    [InlineData(false, new[] { "zq_session_start" })]
    public void Initialize_queues_the_session_events_with_the_version(bool firstOpen, string[] expected)
    {
        var sink = new RecordingSink();
        // Runs before a sink is attached, so the session events must survive in the queue until
        // ManualUpdate.
        _analytics.Initialize(firstOpen);
        _analytics.SetFirebase(sink);
        _analytics.ManualUpdate();

        Assert.Equal(expected, sink.Names);
        Assert.All(sink.Events, e => Assert.Equal("version=0.0.0", Assert.Single(e.Parameters).ToString()));
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 98 and 99 characters stay whole, 150 are cut to 99.
    /// </summary>
    [Theory]
    [InlineData(150, 99)]
    [InlineData(99, 99)]
    [InlineData(98, 98)]
    [InlineData(0, 0)]
    public void Text_values_are_cut_to_99_characters_and_names_are_kept_whole(int length, int stored)
    {
        var longName = new string('n', 150);
        var param = new Analytics.Param(longName, new string('x', length));

        Assert.Equal(stored, param.StringValue!.Length);
        Assert.Equal(150, param.CustomName!.Length);
        Assert.Equal(Analytics.ParamType.Custom, param.Type);
    }

    [Fact]
    public void An_absent_text_becomes_empty_and_typed_parameters_have_no_name()
    {
        // The cast picks the text constructor, as a bare null does not say which overload is
        // meant.
        var param = new Analytics.Param(Analytics.ParamType.LevelName, (string?)null);

        Assert.Equal("", param.StringValue);
        Assert.Null(param.CustomName);
        Assert.Equal(Analytics.ValueType.String, param.ValueType);
        // A whole number is not copied into FloatValue, which stays 0 even though the parameter
        // holds 5.
        Assert.Equal(0, new Analytics.Param(Analytics.ParamType.Index, 5L).FloatValue);
    }

    [Fact]
    public void While_no_sink_is_attached_the_oldest_events_are_dropped_beyond_the_cap_with_one_warning()
    {
        for (var i = 0; i < Analytics.MaxHeldEvents + 5; i++) _analytics.AddEvent("zq_" + i, []);
        var sink = new RecordingSink();
        _analytics.SetFirebase(sink);
        _analytics.ManualUpdate();

        Assert.Equal(Analytics.MaxHeldEvents, sink.Events.Count);
        // Five events over the cap push out zq_0 to zq_4, so the first one left is zq_5.
        Assert.Equal("zq_5", sink.Events[0].CustomName);
        Assert.Single(_fixture.Lines, l => l.Type == Fistfall.Engine.Logging.LogType.Warning);
    }

    [Fact]
    public void A_purchase_is_queued_and_logged_with_its_decimal_price()
    {
        var sink = new RecordingSink();
        _analytics.SetFirebase(sink);

        _analytics.AddPurchaseEvent(new Store.Item { id = "gem_pack", localizedPrice = 0.99m, currencyCode = "USD", priceString = "$0.99" });

        Assert.Equal(["id=gem_pack", "price=0.99", "currency=USD"], sink.Events[0].Parameters.Select(p => p.ToString()));
        // The decimal price is stored as a double, and parameter 1 is the price because the order
        // is id, price, currency.
        Assert.Equal(0.99, sink.Events[0].Parameters[1].FloatValue);
        Assert.Contains(_fixture.Lines, l => l.Message == "PurchaseEvent: gem_pack 0.99 USD $0.99");
    }
}
