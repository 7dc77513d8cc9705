/*
 * Feeds an Analytics queue and reads from the attribution log what came out and in which order.
 * Events are held while no sink is set or the sink is still initializing; SetFirebase followed by
 * ManualUpdate then sends them to both the sink and attribution. A sink that refuses an event logs
 * an exception, and the log hook turns that into a new event in the same queue, so some tests add
 * to the queue while it is being emptied.
 */
using Fistfall.Engine.Logging;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.Measurement;

/// <summary>What of the analytics queue reaches the attribution stand-in, and in which order, read back from its log.</summary>
public sealed class AnalyticsDeliveryTests : IDisposable
{
    private readonly MeasurementWorld _world = new(TestKeys.All());
    private readonly Analytics _analytics;

    /// <summary>
    /// The wrapper is started by hand before the queue is built on it, since no other code in these
    /// tests starts it.
    /// </summary>
    public AnalyticsDeliveryTests()
    {
        _world.Adjust.ManualStart();
        _analytics = new Analytics(_world.Adjust);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The "event_name" of every generic attribution event, in log order.</summary>
    private string[] AttributedNames() =>
    [
        .. _world.AttributionCalls("track_event")
            .Where(l => l.GetProperty("parameters").TryGetProperty("event_name", out _))
            .Select(l => l.GetProperty("parameters").GetProperty("event_name").GetString()!),
    ];

    /// <summary>Reports exception-type log lines back into the queue, as the system service's log hook does.</summary>
    private void HookExceptionReports() =>
        _world.World.Log.OnMessageReceived += (message, _, type) =>
        {
            // Runs inside the logging call, so an exception logged by a sink queues this event
            // before the sink's own method has returned.
            if (type == LogType.Exception) _analytics.AddEvent("zq_exception", [new Analytics.Param("message", message)]);
        };

    [Fact]
    public void With_a_sink_that_is_not_ready_an_event_reaches_attribution_within_the_call()
    {
        // Not ready is different from still initializing: only the latter holds events back, so
        // attribution gets this one without a ManualUpdate.
        _analytics.SetFirebase(new RecordingSink { Ready = false });

        _analytics.AddEvent("zq_a", [new Analytics.Param("n", 1L)]);

        Assert.Equal(["zq_a"], AttributedNames());
    }

    [Fact]
    public void Revenue_and_purchase_reach_attribution_at_once_while_the_queue_holds_their_events()
    {
        _analytics.AddRevenueEvent("home", 0.25, "net", "unit", "inter");
        // Counted after the revenue call and before the purchase, so the one extra line found
        // below belongs to the purchase alone.
        var tracked = _world.AttributionCalls("track_event").Count;
        _analytics.AddPurchaseEvent(new Store.Item { id = "gems", localizedPrice = 1.99m, currencyCode = "EUR", priceString = "1,99 €" });
        _analytics.AddErrorEvent("no fill");

        Assert.Single(_world.AttributionCalls("track_ad_revenue"));
        Assert.Equal(tracked + 1, _world.AttributionCalls("track_event").Count);
        // The line tracked directly for the purchase has no event_name, so this stays empty until
        // the queue itself is sent.
        Assert.Empty(AttributedNames());
        Assert.Equal(3, _analytics.PendingCount);

        _analytics.SetFirebase(new RecordingSink());
        _analytics.ManualUpdate();

        // The queued copies go out in the order they were added, on top of what was already sent
        // directly.
        Assert.Equal(["zq_revenue", "zq_purchase", "zq_error"], AttributedNames());
        var error = _world.AttributionCalls("track_event").Single(l => l.GetProperty("parameters").TryGetProperty("event_name", out var name) && name.GetString() == "zq_error");
        Assert.Equal("no fill", error.GetProperty("parameters").GetProperty("arg").GetString());
    }

    /// <summary>
    /// Attribution gets e1 although the sink refuses it. The exception event joins the end of the
    /// queue, behind e2 and e3, yet still leaves within the same ManualUpdate.
    /// </summary>
    [Fact]
    public void A_refused_event_reports_its_exception_after_the_events_queued_before_it()
    {
        HookExceptionReports();
        _analytics.AddEvent("e1", []);
        _analytics.AddEvent("e2", []);
        _analytics.AddEvent("e3", []);
        var sink = new RefusingSink(_world.World.Log, refuse: "e1");

        _analytics.SetFirebase(sink);
        _analytics.ManualUpdate();

        Assert.Equal(["e1", "e2", "e3", "zq_exception"], AttributedNames());
        Assert.Equal(["e2", "e3", "zq_exception"], sink.Names);
    }

    [Fact]
    public void A_refused_user_property_is_reported_once_without_sending_the_properties_again()
    {
        HookExceptionReports();
        // Set before there is a sink, so the properties wait and are sent only once it arrives.
        _analytics.SetUserProperty([new("test_group_0", "a")]);
        var sink = new RefusingSink(_world.World.Log, refuse: "user_properties");

        _analytics.SetFirebase(sink);
        _analytics.ManualUpdate();

        Assert.Equal(["user_properties", "zq_exception"], AttributedNames());
        // The exception event raised during the send must not make the queue start over with the
        // properties.
        Assert.Equal(1, sink.UserPropertyCalls);
    }

    [Fact]
    public void While_the_sink_never_finishes_its_start_the_held_events_stay_capped()
    {
        _analytics.SetFirebase(new RecordingSink { Initializing = true });

        // Goes 100 events past the cap; the surplus is dropped with one warning, not one for each
        // event.
        for (var i = 0; i < Analytics.MaxHeldEvents + 100; i++) _analytics.AddEvent("zq_" + i, []);
        _analytics.ManualUpdate();

        Assert.Equal(Analytics.MaxHeldEvents, _analytics.PendingCount);
        Assert.Single(_world.Fixture.Lines, l => l.Type == LogType.Warning && l.Message.StartsWith("Analytics:", StringComparison.Ordinal));
    }

    /// <summary>A sink that refuses one event name (or the user properties, as "user_properties") by logging an exception, as the real sink does with an SDK error.</summary>
    private sealed class RefusingSink(Log log, string refuse) : IFirebaseWrapper
    {
        /// <summary>
        /// Together with Ready this makes the queue send straight away, so refusals are the only
        /// thing that differs from a working sink.
        /// </summary>
        public bool Initializing => false;
        public bool Ready => true;
        public List<string> Names { get; } = [];
        public int UserPropertyCalls { get; private set; }

        public void SendEvent(Analytics.Event data)
        {
            // Logs instead of throwing, so the queue sees a normal return and learns of the
            // refusal only through the log hook.
            if (data.CustomName == refuse) log.Exception(new ArgumentException("refused " + refuse));
            else Names.Add(data.CustomName!);
        }

        public void SendUserProperty(Analytics.UserProperty data)
        {
            // Counted before the refusal, so a refused attempt is included and a repeated send
            // would show up as 2.
            UserPropertyCalls++;
            if (refuse == "user_properties") log.Exception(new ArgumentException("refused the user properties"));
        }
    }
}
