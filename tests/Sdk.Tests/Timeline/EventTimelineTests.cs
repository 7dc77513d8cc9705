/*
 * Checks the timeline that merges the analytics and attribution logs of a folder into one list
 * ordered by time. Most tests write log lines by hand with Line and Write, read them with
 * EventTimeline.Read and compare short labels made by Events; two let real SDKs write the logs
 * first. The rest covers damaged or unfinished lines, limits on how much is read, and the printed
 * form. Each test has its own folder, which Dispose deletes, so every file and world in it must be
 * closed by then.
 */
using System.Globalization;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Sdk.Timeline;

namespace Fistfall.Sdk.Tests.Timeline;

public sealed class EventTimelineTests : IDisposable
{
    /// <summary>
    /// A fixed base time keeps the expected text exact; it also lies before the real clock, which
    /// the SDK-written records use.
    /// </summary>
    private static readonly DateTime Start = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string _folder = SdkWorld.NewFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// One log record at the given second after Start, used for both its time and its realtime. The
    /// rest is raw JSON placed before the closing brace, so it must begin with a comma.
    /// </summary>
    private static string Line(double second, string call, string? name = null, string rest = "") =>
        $"{{\"time\":\"{Start.AddSeconds(second).ToString("O", CultureInfo.InvariantCulture)}\",\"realtime\":{second.ToString(CultureInfo.InvariantCulture)},\"call\":\"{call}\""
        + (name is null ? "" : $",\"name\":\"{name}\"") + rest + "}\n";

    /// <summary>
    /// Appends, so repeated calls build up one log in the order they are made.
    /// </summary>
    private void Write(string fileName, string text) => File.AppendAllText(Path.Combine(_folder, fileName), text);

    /// <summary>
    /// A record without a name leaves nothing after the colon, as in "attribution:".
    /// </summary>
    private static string[] Events(EventTimeline timeline) => timeline.Entries.Select(e => $"{e.Destination}:{e.Name}").ToArray();

    [Fact]
    public void Both_logs_merge_by_time_with_analytics_first_on_equal_times()
    {
        // Both logs have an entry at second 3, the only tie; a3 must come before b3.
        Write(AnalyticsSdk.LogFileName, Line(1, "log_event", "a1") + Line(3, "log_event", "a3") + Line(5, "log_event", "a5"));
        Write(AttributionSdk.LogFileName, Line(2, "track_event", "b2") + Line(3, "track_event", "b3") + Line(4, "track_event", "b4"));

        var timeline = EventTimeline.Read(_folder, 10);

        Assert.Equal(["analytics:a1", "attribution:b2", "analytics:a3", "attribution:b3", "attribution:b4", "analytics:a5"], Events(timeline));
        Assert.DoesNotContain(timeline.Notes, n => n.Contains("damaged"));
    }

    /// <summary>
    /// The logs hold 60 entries numbered by their second, even ones in analytics and odd ones in
    /// attribution. The limit counts over the merged list, so the last 4 are 56 to 59, not 4 from
    /// each log.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "attribution:59" })]
    [InlineData(4, new[] { "analytics:56", "attribution:57", "analytics:58", "attribution:59" })]
    public void Only_the_last_entries_of_the_merged_timeline_are_kept(int last, string[] expected)
    {
        for (var i = 0; i < 30; i++)
        {
            Write(AnalyticsSdk.LogFileName, Line(2 * i, "log_event", (2 * i).ToString(CultureInfo.InvariantCulture)));
            Write(AttributionSdk.LogFileName, Line(2 * i + 1, "track_event", (2 * i + 1).ToString(CultureInfo.InvariantCulture)));
        }

        Assert.Equal(expected, Events(EventTimeline.Read(_folder, last)));
    }

    [Fact]
    public void A_tail_longer_than_the_first_read_region_is_read_whole()
    {
        var text = new System.Text.StringBuilder();
        // A line is about 178 bytes, so the 3000 wanted take over 500 kB and the reader has to go
        // further back than its first attempt. The first one kept is 5000 - 3000 = e2000.
        for (var i = 0; i < 5000; i++) text.Append(Line(i, "log_event", "e" + i, ",\"parameters\":{\"padding\":\"" + new string('x', 60) + "\"}"));
        Write(AnalyticsSdk.LogFileName, text.ToString());

        var timeline = EventTimeline.Read(_folder, 3000);

        Assert.Equal(3000, timeline.Entries.Count);
        Assert.Equal("e2000", timeline.Entries[0].Name);
        Assert.Equal("e4999", timeline.Entries[^1].Name);
    }

    [Fact]
    public void More_than_there_is_gives_everything()
    {
        Write(AnalyticsSdk.LogFileName, Line(1, "log_event", "only"));

        var timeline = EventTimeline.Read(_folder, EventTimeline.DefaultCount);

        Assert.Equal(["analytics:only"], Events(timeline));
        // The exact list shows that asking for more entries than exist causes no note; only the
        // absent log does.
        Assert.Equal([$"{AttributionSdk.LogFileName}: not found in {_folder}"], timeline.Notes);
    }

    [Fact]
    public void A_last_line_cut_short_is_skipped_with_a_note()
    {
        var cut = Line(3, "log_event", "lost", ",\"parameters\":{\"index\":3}");
        // Half a record with no line break after it, as a process stopped in the middle of a write
        // would leave.
        Write(AnalyticsSdk.LogFileName, Line(1, "log_event", "a1") + Line(2, "log_event", "a2") + cut[..(cut.Length / 2)]);
        Write(AttributionSdk.LogFileName, Line(1.5, "start"));

        var timeline = EventTimeline.Read(_folder, 10);

        Assert.Equal(["analytics:a1", "attribution:", "analytics:a2"], Events(timeline));
        var note = Assert.Single(timeline.Notes);
        Assert.StartsWith(AnalyticsSdk.LogFileName, note);
        Assert.Contains("last line is incomplete", note);
    }

    [Fact]
    public void The_next_run_moves_a_cut_line_aside_and_both_runs_stay_readable()
    {
        var cut = Line(0, "log_event", "lost");
        // The 20 characters have no line break, so a record appended straight after them would be
        // joined to them and lost as well.
        Write(AnalyticsSdk.LogFileName, Line(-1, "log_event", "earlier") + cut[..20]);

        // The world is given the shared folder and is disposed before the log is read.
        using (var world = new SdkWorld(_folder))
        {
            var sdk = world.Analytics(new AnalyticsSdkSettings { Delay = 0 });
            sdk.CheckAndFixDependencies();
            world.RunFrames(1);
            sdk.LogEvent("later");
        }

        var timeline = EventTimeline.Read(_folder, 10);
        // The two entries without names are the dependency check and its result, told apart below
        // by their calls.
        Assert.Equal(["analytics:earlier", "analytics:", "analytics:", "analytics:later"], Events(timeline));
        Assert.Equal(["check_dependencies", "dependencies_checked"], timeline.Entries.Skip(1).Take(2).Select(e => e.Call));
        Assert.DoesNotContain(timeline.Notes, n => n.Contains("damaged"));
        // The fragment is kept unchanged in a file of its own, so nothing from the earlier run is
        // thrown away.
        Assert.Equal(cut[..20], File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, AnalyticsSdk.LogFileName + ".broken-*"))));
    }

    [Fact]
    public void Lines_that_are_not_records_are_skipped_with_a_note_each()
    {
        // Text that is not JSON, an object without a time, and JSON that is no object: three
        // different faults, each with its own note.
        Write(AnalyticsSdk.LogFileName, "not json\n" + "{\"call\":\"log_event\"}\n" + "[1]\n" + Line(1, "log_event", "kept"));

        var timeline = EventTimeline.Read(_folder, 10);

        Assert.Equal(["analytics:kept"], Events(timeline));
        Assert.Equal(3, timeline.Notes.Count(n => n.Contains("damaged")));
    }

    [Fact]
    public void A_line_reads_as_time_destination_event_and_parameters()
    {
        // The ratio must print as 1.0, not 1, so numbers keep the form they have in the log.
        Write(AnalyticsSdk.LogFileName, Line(1.25, "log_event", "level_start", ",\"parameters\":{\"level_name\":\"L 1\",\"index\":3,\"ratio\":1.0}"));
        Write(AttributionSdk.LogFileName, Line(2, "track_event", "pur456", ",\"parameters\":{},\"revenue\":0.99,\"currency\":\"USD\",\"error\":\"not started\""));

        var lines = EventTimeline.Read(_folder, 10).Entries.Select(e => e.ToString()).ToArray();

        Assert.Matches(@"^2025-03-01 12:00:01\.250Z +\+1\.250s  analytics +log_event level_start +level_name=""L 1"" index=3 ratio=1\.0$", lines[0]);
        // The second column is the record's realtime, not the gap to the entry before, which would
        // be 0.75 s. Empty parameters print nothing, and revenue, currency and error follow as if
        // they were parameters.
        Assert.Matches(@"^2025-03-01 12:00:02\.000Z +\+2\.000s  attribution +track_event pur456 +revenue=0\.99 currency=""USD"" error=""not started""$", lines[1]);
    }

    [Fact]
    public void An_empty_folder_prints_that_nothing_was_recorded()
    {
        var output = new StringWriter();

        // Without a count, Read falls back on its own default.
        EventTimeline.Read(_folder).WriteTo(output);

        var text = output.ToString();
        Assert.StartsWith($"no events recorded in {_folder}", text);
        Assert.Contains($"note: {AnalyticsSdk.LogFileName}: not found", text);
        Assert.Contains($"note: {AttributionSdk.LogFileName}: not found", text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_count_below_one_is_refused(int last) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => EventTimeline.Read(_folder, last));

    [Fact]
    public void Calls_of_one_run_read_back_in_the_order_they_were_made()
    {
        using (var world = new SdkWorld(_folder))
        {
            var analytics = world.Analytics(new AnalyticsSdkSettings { Delay = 0 });
            var attribution = world.Attribution(new AttributionSdkSettings { AttributionDelay = 0 });
            analytics.CheckAndFixDependencies();
            attribution.Start(new AttributionConfig("kq7vx2m9pl4t", AttributionEnvironment.Production));
            // Both delays are 0, so this one frame completes the check and the attribution before
            // any event is sent.
            world.RunFrames(1);
            for (var i = 0; i < 50; i++)
            {
                var tracked = new AttributionEvent("tok123");
                tracked.AddCallbackParameter("i", i.ToString(CultureInfo.InvariantCulture));
                attribution.TrackEvent(tracked);
                analytics.LogEvent("e" + i);
            }
        }

        var timeline = EventTimeline.Read(_folder, 200);

        var events = Events(timeline);
        // Four records from starting up, then 50 pairs: 4 + 2 * 50 = 104. Pair i sits at indexes 4
        // + 2i and 5 + 2i.
        Assert.Equal(104, events.Length);
        Assert.Equal(["check_dependencies", "start", "dependencies_checked", "attribution_changed"], timeline.Entries.Take(4).Select(e => e.Call));
        for (var i = 0; i < 50; i++)
        {
            // The event token is masked when the SDK writes it, since the reader shows a token
            // found in a log as it is. Attribution is called first in each pair, and on equal
            // times analytics would be listed first, so this order also needs distinct, growing
            // times across both logs.
            Assert.Equal("attribution:***", events[4 + 2 * i]);
            Assert.Equal($"i=\"{i}\"", timeline.Entries[4 + 2 * i].Parameters);
            Assert.Equal("analytics:e" + i, events[5 + 2 * i]);
        }
    }

    [Fact]
    public void A_huge_sparse_log_is_read_from_its_end_only()
    {
        var path = Path.Combine(_folder, AnalyticsSdk.LogFileName);
        using (var file = new FileStream(path, FileMode.Create))
        {
            // 3 GiB is more than an int can hold, hence the long factor, and shows up any offset
            // kept in 32 bits. File systems with sparse files store hardly any of it.
            file.SetLength(3L * 1024 * 1024 * 1024);
            file.Position = file.Length;
            // The leading line break ends the run of zero bytes, so the record stands on a line of
            // its own.
            file.Write(System.Text.Encoding.UTF8.GetBytes("\n" + Line(1, "log_event", "last")));
        }

        var timeline = EventTimeline.Read(_folder, 5);

        Assert.Equal(["analytics:last"], Events(timeline));
        Assert.Contains(timeline.Notes, n => n.Contains("only its last"));
    }

    [Fact]
    public void An_unfinished_line_larger_than_the_read_limit_is_noted_not_read_whole()
    {
        // The unfinished line alone is longer than the most that is read, so the region read lies
        // wholly inside it. The complete record before it is out of reach, which is why no entries
        // are expected.
        Write(AnalyticsSdk.LogFileName, Line(1, "log_event", "before") + "{\"time\":\"" + new string('x', (int)EventTimeline.MaxRegionBytes + 1000));

        var timeline = EventTimeline.Read(_folder, 5);

        Assert.Empty(timeline.Entries);
        Assert.Contains(timeline.Notes, n => n.Contains("only its last"));
    }
}
