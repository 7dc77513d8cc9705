using Fistfall.Engine.Logging;
using Fistfall.Sdk.Analytics;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.Measurement;

public sealed class FirebaseWrapperTests
{
    /// <summary>
    /// "available" and "dummy" both fall through to the default settings; a dummy is chosen by the
    /// constructor argument, not by the SDK.
    /// </summary>
    private static AnalyticsSdkSettings SettingsFor(string check) => check switch
    {
        "missing" => new AnalyticsSdkSettings { DependencyFailure = "missing" },
        "never completes" => new AnalyticsSdkSettings { NeverCompletes = true },
        "throws" => new AnalyticsSdkSettings { ThrowOnCheck = true },
        _ => new AnalyticsSdkSettings(),
    };

    /// <summary>
    /// Runs frames until the check has finished, so events can be sent straight away. The world is
    /// handed over with the sink and the caller must dispose it.
    /// </summary>
    private static (MeasurementWorld World, FirebaseWrapper Sink) ReadySink()
    {
        var world = new MeasurementWorld(analytics: new AnalyticsSdkSettings { Delay = 0 });
        var sink = new FirebaseWrapper(world.World, isDummy: false);
        world.Fixture.FramesUntil(() => sink.Ready);
        return (world, sink);
    }

    /// <summary>
    /// A dummy and a check that throws are finished before the constructor returns. One that never
    /// completes stays initialising and never becomes ready, while a missing dependency ends
    /// initialisation without readiness and with an error line.
    /// </summary>
    [Theory]
    [InlineData("dummy", false, false, false, null, null)]
    [InlineData("available", true, false, true, "available", null)]
    [InlineData("missing", true, false, false, "missing", "Firebase Dependencies error: missing")]
    [InlineData("never completes", true, true, false, null, null)]
    [InlineData("throws", false, false, false, null, null)]
    public void The_flags_follow_the_dependency_check(string check, bool initialisingAtOnce, bool initialisingLater, bool readyLater, string? endStatus, string? error)
    {
        using var world = new MeasurementWorld(analytics: SettingsFor(check));

        var sink = new FirebaseWrapper(world.World, isDummy: check == "dummy");
        Assert.Equal((initialisingAtOnce, false), (sink.Initializing, sink.Ready));
        world.Fixture.Frames(60);

        Assert.Equal((initialisingLater, readyLater), (sink.Initializing, sink.Ready));
        var end = world.Fixture.Lines.Where(l => l.Message.StartsWith("FirebaseApp.CheckAndFixDependenciesAsync End: time=", StringComparison.Ordinal)).ToList();
        if (endStatus is null) Assert.Empty(end);
        else Assert.Matches(@"^FirebaseApp\.CheckAndFixDependenciesAsync End: time=0\.5[0-9]* Status=" + endStatus + "$", Assert.Single(end).Message);
        // When there is no error line, SingleOrDefault gives a default line whose Message is null,
        // which matches the null in the row. This works only while the line is a value type. Two
        // error lines would throw and fail the test.
        Assert.Equal(error, world.Fixture.Lines.SingleOrDefault(l => l.Type == LogType.Error).Message);
        Assert.Equal(check == "throws", world.Fixture.Lines.Any(l => l.Type == LogType.Exception));
        // A dummy must not touch the SDK at all, while the other cases ask it exactly once, even
        // when the check throws.
        Assert.Equal(check == "dummy" ? 0 : 1, world.AnalyticsCalls("check_dependencies").Count);
    }

    /// <summary>
    /// A null name and an empty one differ here: a parameter whose type gives no name is left out,
    /// but one named "" goes through as "=empty name kept". An event with a null name is not logged
    /// and raises no exception.
    /// </summary>
    public static TheoryData<string, Analytics.Event, string?, string[]> Events => new()
    {
        { "typed with an index", new Analytics.Event(Analytics.EventType.LevelEnd, [new Analytics.Param(Analytics.ParamType.Index, 2L)]), AnalyticsEventNames.LevelEnd, ["index=2"] },
        { "no parameters", new Analytics.Event("zq_empty", []), "zq_empty", [] },
        { "app open", new Analytics.Event(Analytics.EventType.AppOpen, []), AnalyticsEventNames.AppOpen, [] },
        {
            "each value kind",
            new Analytics.Event(Analytics.EventType.LevelStart,
                [new Analytics.Param(Analytics.ParamType.LevelName, "Level 1"), new Analytics.Param("count", 5L), new Analytics.Param("ratio", 1.0), new Analytics.Param("note", "x")]),
            AnalyticsEventNames.LevelStart, ["level_name=Level 1", "count=5", "ratio=1.0", "note=x"]
        },
        {
            "a parameter without a name is left out",
            new Analytics.Event("zq_mixed", [new Analytics.Param((Analytics.ParamType)7, 1L), new Analytics.Param("", "empty name kept")]),
            "zq_mixed", ["=empty name kept"]
        },
        { "custom without a name", new Analytics.Event((string)null!, [new Analytics.Param("a", 1L)]), null, [] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_is_logged_under_the_sdk_names_with_its_parameters_in_order(string _, Analytics.Event data, string? name, string[] parameters)
    {
        var (world, sink) = ReadySink();
        // The method already has a parameter called "_", so the world needs another name to be
        // disposed at the end.
        using var __ = world;

        sink.SendEvent(data);

        var logged = world.AnalyticsCalls("log_event");
        if (name is null) Assert.Empty(logged);
        else
        {
            Assert.Equal(name, Assert.Single(logged).GetProperty("name").GetString());
            Assert.Equal(parameters, ServiceLog.Parameters(logged[0]));
        }
        Assert.DoesNotContain(world.Fixture.Lines, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void An_event_the_sdk_refuses_is_logged_as_an_exception_and_lost_alone()
    {
        var (world, sink) = ReadySink();
        using var _ = world;

        // The SDK refuses this value and the empty event name below. Each refusal gives one
        // exception line, and the third event must still arrive.
        sink.SendEvent(new Analytics.Event("zq_nan", [new Analytics.Param("value", double.NaN)]));
        sink.SendEvent(new Analytics.Event("", []));
        sink.SendEvent(new Analytics.Event("zq_after", []));

        Assert.Equal("zq_after", Assert.Single(world.AnalyticsCalls("log_event")).GetProperty("name").GetString());
        Assert.Equal(2, world.Fixture.Lines.Count(l => l.Type == LogType.Exception));
    }

    [Fact]
    public void A_refused_user_property_loses_only_its_own_pair()
    {
        var (world, sink) = ReadySink();
        using var _ = world;

        // The refused pair stands in the middle, so the test shows that the pairs on both sides of
        // it are sent.
        sink.SendUserProperty(new Analytics.UserProperty([new("test_group_0", "a"), new("", "refused"), new("test_group_2", "c")]));

        Assert.Equal(["test_group_0", "test_group_2"], world.AnalyticsCalls("set_user_property").Select(l => l.GetProperty("name").GetString()));
        Assert.Single(world.Fixture.Lines, l => l.Type == LogType.Exception);
    }

    [Theory]
    [InlineData("dummy", false)]
    [InlineData("missing", false)]
    [InlineData("available", true)]
    public void Through_the_queue_every_event_reaches_attribution_and_only_a_ready_sink_logs_it(string check, bool analyticsGetsIt)
    {
        using var world = new MeasurementWorld(TestKeys.All(), analytics: SettingsFor(check) with { Delay = 0 });
        world.Adjust.ManualStart();
        var sink = new FirebaseWrapper(world.World, isDummy: check == "dummy");
        // Waits for initialisation to end and not for Ready, because a dummy or a missing
        // dependency never becomes ready. After this the queue sends within AddEvent and needs no
        // ManualUpdate.
        world.Fixture.FramesUntil(() => !sink.Initializing);
        var analytics = new Analytics(world.Adjust);
        analytics.SetFirebase(sink);

        analytics.AddEvent("zq_error", [new Analytics.Param("arg", "x")]);

        Assert.Equal("event_name=zq_error", ServiceLog.Parameters(world.AttributionCalls("track_event")[^1])[0]);
        // Attribution was checked above for all three cases; here exactly one logged event is
        // expected from the available sink and none from the others.
        Assert.Equal(analyticsGetsIt, world.AnalyticsCalls("log_event").Count == 1);
    }
}
