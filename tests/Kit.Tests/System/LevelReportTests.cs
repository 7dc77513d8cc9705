/*
 * Checks what the system service logs and sends to analytics when levels start, end or fail, when
 * a purchase is made, when the attribution arrives and when an exception is logged. A test takes a
 * running scene and an emptied recording sink from Started, calls the service or writes to the
 * engine log, and then reads the fixture's log lines or the sink's events. Play time is simulated,
 * so the length of a level window is the number of frames times the fixed step. The bool passed to
 * the level calls decides whether an event goes out.
 */
using Zelvik.HyperCasual;
using Zelvik.Kit.Tests.Measurement;

namespace Zelvik.Kit.Tests.System;

public sealed class LevelReportTests
{
    /// <summary>
    /// The sink is attached only after Start and emptied last, so Events holds just what the test
    /// itself causes and checks on Events[^1] or on an empty list mean something. With withKeys the
    /// keys are written into the data folder before the scene starts. The caller owns the scene and
    /// must dispose it.
    /// </summary>
    private static (KitScene Scene, RecordingSink Sink) Started(double step = 1.0 / 60, bool withKeys = false)
    {
        var scene = new KitScene(step, beforeStart: withKeys ? f => TestKeys.Write(f.DataDir, TestKeys.All()) : null);
        scene.Start();
        var sink = new RecordingSink();
        scene.Service.Analytics!.SetFirebase(sink);
        // The start-up reports (first open, session start) are held for the sink; these tests look past them.
        scene.Service.Analytics.ManualUpdate();
        sink.Events.Clear();
        return (scene, sink);
    }

    /// <summary>
    /// 750 frames of 1/60 s make 12.5 s. The log line gives the average frame time in milliseconds
    /// (16.67), while the event carries it in seconds (about 0.016667).
    /// </summary>
    [Fact]
    public void A_window_of_12_5_seconds_over_750_frames_is_logged_and_reported_with_its_averages()
    {
        var (scene, sink) = Started();
        using var _ = scene;
        scene.Service.OnLevelStart(true);
        scene.Fixture.Frames(750);

        scene.Service.OnLevelEnd(true);

        Assert.Contains(scene.Fixture.Lines, l => l.Message == "LevelEnd: t=12.500 avgFrameTime=16.67");
        var end = sink.Events[^1];
        Assert.Equal(Analytics.EventType.LevelEnd, end.Type);
        Assert.Equal(["level_time", "avg_frame_time", "total_play_time"], end.Parameters.Select(p => p.CustomName));
        Assert.Equal(12.5, end.Parameters[0].FloatValue, 4);
        Assert.Equal(1.0 / 60, end.Parameters[1].FloatValue, 6);
    }

    /// <summary>
    /// The first call opens the window and the second one closes and checks it. 479 frames last
    /// 7.983 s and stay silent; 480 frames last 8 s and are logged, so the limit itself counts as
    /// long enough.
    /// </summary>
    [Theory]
    [InlineData(479, false)]
    [InlineData(480, true)]
    public void The_quality_check_line_appears_only_for_a_window_of_8_seconds(int frames, bool logged)
    {
        var (scene, _) = Started();
        using var __ = scene;
        scene.Service.OnLevelStart(false);
        scene.Fixture.Frames(frames);

        scene.Service.OnLevelStart(false);

        Assert.Equal(logged, scene.Fixture.Lines.Any(l => l.Message.StartsWith("LevelStart: t=", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("fail", "zq_level_fail", "LevelFail: t=")]
    [InlineData("pastEnd", "zq_past_level_end", "LevelEnd: t=")]
    [InlineData("pastFail", "zq_past_level_fail", "LevelFail: t=")]
    public void Fail_and_past_reports_use_their_own_names(string which, string eventName, string prefix)
    {
        var (scene, sink) = Started();
        using var _ = scene;
        scene.Service.OnLevelStart(true);
        scene.Fixture.Frames(3);

        Action<bool> report = which switch
        {
            "fail" => scene.Service.OnLevelFail,
            "pastEnd" => scene.Service.OnPastLevelEnd,
            _ => scene.Service.OnPastLevelFail,
        };
        // Reporting once with an event and once without separates the two effects: the sink's
        // count must not move on the second call, yet the log must hold two lines with the prefix.
        report(true);
        scene.Service.Analytics!.ManualUpdate();
        var sent = sink.Events.Count;
        report(false);
        scene.Service.Analytics.ManualUpdate();

        Assert.Equal(sent, sink.Events.Count);
        Assert.Equal(0, scene.Service.Analytics.PendingCount);
        Assert.Equal(eventName, sink.Events[^1].CustomName);
        Assert.Equal(2, scene.Fixture.Lines.Count(l => l.Message.StartsWith(prefix, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The price parameter comes from the number in localizedPrice; the display text in
    /// priceString, with its currency sign, must not show up in the event.
    /// </summary>
    [Fact]
    public void A_purchase_is_reported_with_its_id_price_and_currency()
    {
        var (scene, sink) = Started();
        using var _ = scene;

        scene.Service.OnPurchase(new Store.Item { id = "no_ads", localizedPrice = 2.49m, currencyCode = "JPY", priceString = "¥2.49" });

        var purchase = sink.Events[^1];
        Assert.Equal("zq_purchase", purchase.CustomName);
        Assert.Equal(["id=no_ads", "price=2.49", "currency=JPY"], purchase.Parameters.Select(p => p.ToString()));
    }

    [Fact]
    public void The_attribution_is_reported_once_with_its_twelve_parameters_in_order()
    {
        var (scene, sink) = Started(withKeys: true);
        using var _ = scene;

        scene.Fixture.FramesUntil(() => sink.Names.Contains("zq_attribution"), limit: 1200);
        // The extra 120 frames after the first report give a repeated one time to appear, which
        // Assert.Single would then catch.
        scene.Fixture.Frames(120);

        var report = Assert.Single(sink.Events, e => e.CustomName == "zq_attribution");
        Assert.Equal(
            ["attr_ad_id", "attr_network", "attr_ad_group", "attr_campaign", "attr_creative", "attr_click_label", "attr_tracker_name",
             "attr_tracker_token", "attr_cost_type", "attr_cost_amount", "attr_cost_currency", "attr_fb_install_referrer"],
            report.Parameters.Select(p => p.CustomName));
        // Index 9 is attr_cost_amount, which has to be sent as a number and not as text.
        Assert.Equal(Analytics.ValueType.Float, report.Parameters[9].ValueType);
    }

    [Fact]
    public void A_level_start_without_an_event_still_saves_and_queues_nothing()
    {
        var (scene, sink) = Started();
        using var _ = scene;
        scene.Fixture.Frames(60);
        // Removing the stored record first means that finding the key again proves that this very
        // call saved it.
        scene.Fixture.World.Preferences.DeleteKey("Zelvik.HyperCasual.SystemService.SaveData");

        scene.Service.OnLevelStart(false);

        Assert.Empty(sink.Events);
        Assert.True(scene.Fixture.World.Preferences.HasKey("Zelvik.HyperCasual.SystemService.SaveData"));
    }

    /// <summary>
    /// The two line feeds at the end of the first trace yield no trace4, and an empty trace leaves
    /// the message as the only parameter.
    /// </summary>
    [Theory]
    [InlineData("a\nb\nc\n\n", new[] { "message", "trace1", "trace2", "trace3" })]
    [InlineData("", new[] { "message" })]
    public void An_exception_trace_is_split_at_line_feeds_dropping_empty_lines(string trace, string[] names)
    {
        var (scene, sink) = Started();
        using var _ = scene;

        scene.Fixture.World.Log.Write("boom", trace, Fistfall.Engine.Logging.LogType.Exception);

        Assert.Equal(names, sink.Events[^1].Parameters.Select(p => p.CustomName));
    }

    [Fact]
    public void A_trace_of_twenty_lines_gives_eight_pieces_the_last_holding_the_rest()
    {
        var (scene, sink) = Started();
        using var _ = scene;
        var trace = string.Join("\n", Enumerable.Range(1, 20).Select(i => "line" + i));

        scene.Fixture.World.Log.Write("boom", trace, Fistfall.Engine.Logging.LogType.Exception);

        var parameters = sink.Events[^1].Parameters;
        Assert.Equal(9, parameters.Count);
        Assert.Equal("trace8", parameters[8].CustomName);
        Assert.Equal(string.Join("\n", Enumerable.Range(8, 13).Select(i => "line" + i)), parameters[8].StringValue);
    }
}
