/*
 * Plays the whole game against a temporary data folder and checks what it reported, by reading
 * back the logs that two services left there. The constructor writes two Adjust keys before a test
 * calls Play, and xUnit builds a new instance for each test, so no folder is shared between tests.
 * The generic events carry their name inside their parameters, while the analytics calls have it
 * as a property of their own. Both lists are reduced by Aside and Reported before their order is
 * compared.
 */
using System.Text.Json;
using Fistfall.Sdk.Analytics;
using Zelvik;

namespace Fistfall.Game.Tests.Tracking;

public sealed class SessionReportTests : IDisposable
{
    /// <summary>
    /// The first-open event is expected twice, on either side of the session start. The analytics
    /// log tells the two apart by their parameter: version on the one before it, install_time on
    /// the one after.
    /// </summary>
    private static readonly string[] FirstRun =
    [
        "zq_first_open", "zq_session_start", "zq_first_open",
        "level_start", "level_end", "level_start", "level_end", "level_start", "level_end",
    ];

    private readonly GameFolder _folder = new();

    public SessionReportTests() => _folder.WriteKeys(new Dictionary<string, string>
    {
        [nameof(AdKeys.AdjustAppToken)] = "kq7vx2m9pl4t",
        [nameof(AdKeys.AdjustGenericEventToken)] = "ge9d3h5j7l1n",
    });

    public void Dispose() => _folder.Dispose();

    private static string EventName(JsonElement line) => line.GetProperty("parameters").GetProperty("event_name").GetString()!;

    // The level events and the session's own, in the order sent, up to the third level end; the attribution
    // report goes out whenever the attribution arrives, and the test banner's revenue whenever it refreshes: both
    // are left aside.
    private static bool Aside(string? name) => name is "zq_attribution" or "zq_revenue";

    /// <summary>
    /// Drops the events set aside, then cuts the list just after the third level end, so whatever
    /// the game sends later cannot change the result. For FirstRun the third level_end has index 8,
    /// so nine names are kept. With fewer than three level ends First throws and the test fails
    /// there.
    /// </summary>
    private static string[] Reported(IEnumerable<string> names)
    {
        var kept = names.Where(n => !Aside(n)).ToList();
        var thirdEnd = kept.Select((n, i) => (n, i)).Where(x => x.n == "level_end").Skip(2).First().i;
        return [.. kept.Take(thirdEnd + 1)];
    }

    [Fact]
    public void Three_levels_reach_both_services_in_the_queue_order_with_their_parameters()
    {
        var output = _folder.Play();

        Assert.Contains("levelsCompleted=3", output);
        var generic = _folder.GenericEvents();
        // The user properties open the generic queue and are no part of FirstRun, hence the
        // Skip(1) in the comparison that follows.
        Assert.Equal("user_properties", EventName(generic[0]));
        Assert.Equal(FirstRun, Reported(generic.Skip(1).Select(EventName)));
        Assert.All(generic, line =>
        {
            // EnumerateObject yields properties in document order, so this checks that the two
            // common parameters come first and in this order, not merely that they exist.
            Assert.Equal(["event_name", "adid"], line.GetProperty("parameters").EnumerateObject().Take(2).Select(p => p.Name));
            Assert.False(line.TryGetProperty("error", out _));
        });
        Assert.Single(generic, l => EventName(l) == "zq_attribution");

        var logged = _folder.AnalyticsCalls("log_event");
        Assert.Equal(FirstRun, Reported(logged.Select(l => l.GetProperty("name").GetString()!)));
        Assert.Empty(_folder.AnalyticsCalls("set_user_property"));
        // These indexes count the unfiltered log, so they hold only while no attribution or
        // revenue event comes before the third entry.
        Assert.Equal(["version=0.1.0"], ServiceLog.Parameters(logged[0]));
        Assert.Equal(["version=0.1.0"], ServiceLog.Parameters(logged[1]));
        // Only the parameter's name is compared, as its value changes from run to run.
        Assert.Equal("install_time", Assert.Single(ServiceLog.Parameters(logged[2])).Split('=')[0]);
        var levelStart = logged.First(l => l.GetProperty("name").GetString() == AnalyticsEventNames.LevelStart).GetProperty("parameters");
        Assert.Equal(JsonValueKind.Number, levelStart.GetProperty("total_play_time").ValueKind);
        var levelEnd = logged.First(l => l.GetProperty("name").GetString() == AnalyticsEventNames.LevelEnd).GetProperty("parameters");
        Assert.Equal(["level_time", "avg_frame_time", "total_play_time"], levelEnd.EnumerateObject().Select(p => p.Name));
        // The bounds are about 0.0164 and 0.0169 s, on either side of the 0.0167 s that a frame
        // takes at 60 frames a second.
        Assert.InRange(levelEnd.GetProperty("avg_frame_time").GetDouble(), 1 / 61.0, 1 / 59.0);

        // In the generic log event_name and adid take places 0 and 1, so the first parameter of
        // the event itself is at index 2.
        var attributedEnd = generic.First(l => EventName(l) == "level_end");
        // The first level is played by autoplay: its time is the play plus the 1.5 s banner wait, printed with all its digits.
        Assert.Matches(@"^level_time=[1-4]\.[0-9]{18}$", ServiceLog.Parameters(attributedEnd)[2]);
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_opens_a_session_but_no_first_open_and_knows_the_device()
    {
        _folder.Play();
        // The second run adds to the same logs, so the counts taken here let the later checks skip
        // what the first run wrote.
        var analyticsBefore = _folder.AnalyticsCalls("log_event").Count;
        var genericBefore = _folder.GenericEvents().Count;

        _folder.Play();

        var logged = _folder.AnalyticsCalls("log_event").Skip(analyticsBefore).Select(l => l.GetProperty("name").GetString()).ToList();
        var generic = _folder.GenericEvents().Skip(genericBefore).ToList();
        Assert.Equal(["zq_session_start", "level_start", "level_end"], logged.Where(n => !Aside(n)).Take(3));
        Assert.DoesNotContain("zq_first_open", generic.Select(EventName));
        // The id must be present from the first event of the second run on, as 32 lower-case hex
        // digits.
        Assert.All(generic, line => Assert.Matches("^[0-9a-f]{32}$", line.GetProperty("parameters").GetProperty("adid").GetString()));
    }
}
