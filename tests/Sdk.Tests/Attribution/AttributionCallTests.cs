/*
 * Makes calls on the attribution SDK and checks the JSON line that each one leaves in its log
 * file. Start must succeed first: later calls are then logged with their data, and before it they
 * get a line with an error instead of an exception. Config builds a complete configuration that
 * single tests change, and the settings passed to the world choose a failing start or the delay of
 * the attribution. Tokens and ad unit ids are written masked, so the expected values differ from
 * those passed in.
 */
using System.Text.Json;
using Fistfall.Engine.Logging;
using Fistfall.Sdk.Attribution;

namespace Fistfall.Sdk.Tests.Attribution;

public sealed class AttributionCallTests : IDisposable
{
    /// <summary>
    /// Twelve characters long, a count that appears in the masked form the start test expects.
    /// </summary>
    private const string AppToken = "kq7vx2m9pl4t";

    private readonly SdkWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static AttributionConfig Config(string? token = AppToken)
    {
        // The callback does nothing. A test that counts deliveries sets its own on the result,
        // which takes the place of this one.
        var config = new AttributionConfig(token, AttributionEnvironment.Production) { CostDataRequested = true };
        config.SetAttributionChangedCallback(_ => { }, "KitRoot");
        return config;
    }

    [Fact]
    public void The_start_line_holds_the_configuration()
    {
        var sdk = _world.Attribution();
        sdk.Start(Config());

        Assert.True(sdk.IsStarted);
        var parameters = Assert.Single(_world.Calls(AttributionSdk.LogFileName, "start")).GetProperty("parameters");
        // The mask keeps the first two characters and puts the full length in brackets.
        Assert.Equal("kq…[12]", parameters.GetProperty("app_token").GetString());
        Assert.Equal("production", parameters.GetProperty("environment").GetString());
        Assert.True(parameters.GetProperty("cost_data").GetBoolean());
        Assert.Equal("KitRoot", parameters.GetProperty("callback_object").GetString());
        Assert.Contains(_world.Messages, m => m.Type == LogType.Info && m.Message.StartsWith("AttributionSdk: started"));
    }

    [Fact]
    public void Token_events_keep_their_callback_parameters_in_order_and_their_revenue()
    {
        var sdk = _world.Attribution();
        sdk.Start(Config());
        var generic = new AttributionEvent("gen12345");
        generic.AddCallbackParameter("event_name", "zq_error");
        // No device id is known this soon after the start, so Adid is null here. The parameter is
        // still written, as a JSON null, and keeps its place between the other two.
        generic.AddCallbackParameter("adid", sdk.Adid);
        generic.AddCallbackParameter("arg", "x");
        var purchase = new AttributionEvent("pur45678");
        purchase.SetRevenue(0.99, "USD");

        sdk.TrackEvent(generic);
        sdk.TrackEvent(purchase);
        sdk.TrackEvent(new AttributionEvent("ses78901"));

        var lines = _world.Calls(AttributionSdk.LogFileName, "track_event");
        Assert.Equal(["ge…[8]", "pu…[8]", "se…[8]"], lines.Select(l => l.GetProperty("name").GetString()));
        var parameters = lines[0].GetProperty("parameters");
        Assert.Equal(["event_name", "adid", "arg"], parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal("zq_error", parameters.GetProperty("event_name").GetString());
        Assert.Equal(JsonValueKind.Null, parameters.GetProperty("adid").ValueKind);
        // Revenue is left out when it was not set, so it cannot be mistaken for an amount of zero.
        Assert.False(lines[0].TryGetProperty("revenue", out _));
        Assert.Equal(0.99, lines[1].GetProperty("revenue").GetDouble());
        Assert.Equal("USD", lines[1].GetProperty("currency").GetString());
        Assert.All(lines, l => Assert.False(l.TryGetProperty("error", out _)));
    }

    [Fact]
    public void An_ad_revenue_record_is_logged_with_its_source_amount_and_placement()
    {
        var sdk = _world.Attribution();
        sdk.Start(Config());
        var record = new AdRevenueRecord("mediation_sdk") { Network = "net", AdUnit = "0123456789abcdef", Placement = "level_end" };
        record.SetRevenue(0.0125, "USD");

        sdk.TrackAdRevenue(record);

        var line = Assert.Single(_world.Calls(AttributionSdk.LogFileName, "track_ad_revenue"));
        Assert.Equal("mediation_sdk", line.GetProperty("name").GetString());
        Assert.Equal(0.0125, line.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", line.GetProperty("currency").GetString());
        var parameters = line.GetProperty("parameters");
        Assert.Equal("net", parameters.GetProperty("network").GetString());
        // The ad unit is masked like a token, here with 16 characters, while network and placement
        // stay readable.
        Assert.Equal("01…[16]", parameters.GetProperty("ad_unit").GetString());
        Assert.Equal("level_end", parameters.GetProperty("placement").GetString());
    }

    [Fact]
    public void The_tracking_authorisation_recheck_is_logged()
    {
        var sdk = _world.Attribution();
        sdk.Start(Config());
        sdk.RecheckTrackingAuthorization();

        var line = Assert.Single(_world.Calls(AttributionSdk.LogFileName, "recheck_tracking_authorization"));
        Assert.False(line.TryGetProperty("error", out _));
    }

    [Fact]
    public void Calls_before_the_start_are_logged_as_refused()
    {
        var sdk = _world.Attribution();
        var revenue = new AdRevenueRecord("mediation_sdk");
        revenue.SetRevenue(1, "USD");

        sdk.TrackEvent(new AttributionEvent("tok123"));
        sdk.TrackAdRevenue(revenue);
        sdk.RecheckTrackingAuthorization();

        // Lines takes in the whole log and not one call name, so the count of 3 also proves that
        // nothing else was written.
        var lines = _world.Lines(AttributionSdk.LogFileName);
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Equal("not started", l.GetProperty("error").GetString()));
    }

    [Fact]
    public void An_empty_token_is_refused_and_bad_parts_of_an_event_are_left_out_with_a_warning()
    {
        var sdk = _world.Attribution();
        sdk.Start(Config());
        // A null token is accepted by the event's constructor and refused only when the event is
        // tracked. The refused line still holds the parameters, which helps to find the event in
        // the log.
        var empty = new AttributionEvent(null);
        empty.AddCallbackParameter("event_name", "zq_error");
        var flawed = new AttributionEvent("tok123");
        flawed.AddCallbackParameter("", "lost");
        flawed.AddCallbackParameter("kept", "v");
        flawed.SetRevenue(double.NaN, "USD");

        sdk.TrackEvent(empty);
        sdk.TrackEvent(flawed);

        var lines = _world.Calls(AttributionSdk.LogFileName, "track_event");
        Assert.Equal("empty event token", lines[0].GetProperty("error").GetString());
        Assert.Equal("zq_error", lines[0].GetProperty("parameters").GetProperty("event_name").GetString());
        Assert.False(lines[1].TryGetProperty("error", out _));
        Assert.Equal(["kept"], lines[1].GetProperty("parameters").EnumerateObject().Select(p => p.Name));
        Assert.False(lines[1].TryGetProperty("revenue", out _));
        // One warning is for the parameter without a name and one for the NaN revenue. Neither is
        // an error, so the event itself is still taken.
        Assert.Equal(2, lines[1].GetProperty("warnings").GetArrayLength());
    }

    /// <summary>
    /// Null and empty are treated alike: the start does not throw, but leaves the SDK unstarted,
    /// logs the error and gives a warning.
    /// </summary>
    [Theory]
    [InlineData("", "no app token")]
    [InlineData(null, "no app token")]
    public void A_start_without_an_app_token_is_refused(string? token, string error)
    {
        var sdk = _world.Attribution();
        sdk.Start(Config(token));

        Assert.False(sdk.IsStarted);
        Assert.Equal(error, Assert.Single(_world.Calls(AttributionSdk.LogFileName, "start")).GetProperty("error").GetString());
        Assert.Contains(_world.Messages, m => m.Type == LogType.Warning && m.Message.Contains(error));
    }

    [Fact]
    public void A_failing_start_is_refused_and_later_calls_are_not_taken()
    {
        // With an attribution delay of 0, the second run below would be ample time for a delivery,
        // so a count of 0 means that the failed start scheduled none.
        var sdk = _world.Attribution(new AttributionSdkSettings { FailStart = true, AttributionDelay = 0 });
        var delivered = 0;
        var config = Config();
        config.SetAttributionChangedCallback(_ => delivered++, "KitRoot");

        sdk.Start(config);
        sdk.TrackEvent(new AttributionEvent("tok123"));
        _world.RunUntil(1);

        Assert.False(sdk.IsStarted);
        Assert.Equal(0, delivered);
        Assert.Null(sdk.Attribution);
        // After a failed start the SDK answers as if Start had never been called.
        Assert.Equal("not started", Assert.Single(_world.Calls(AttributionSdk.LogFileName, "track_event")).GetProperty("error").GetString());
    }

    [Fact]
    public void A_second_start_is_refused_and_keeps_the_first_configuration()
    {
        var sdk = _world.Attribution(new AttributionSdkSettings { AttributionDelay = 0 });
        var first = 0;
        var second = 0;
        var a = Config();
        a.SetAttributionChangedCallback(_ => first++, "A");
        var b = Config();
        b.SetAttributionChangedCallback(_ => second++, "B");

        sdk.Start(a);
        // The second start must not replace the callback: after three frames only the first has
        // been called, and just once.
        sdk.Start(b);
        _world.RunFrames(3);

        Assert.Equal((1, 0), (first, second));
        // Both starts leave a line, so index 1 is the refused one.
        Assert.Equal("already started", _world.Calls(AttributionSdk.LogFileName, "start")[1].GetProperty("error").GetString());
    }
}
