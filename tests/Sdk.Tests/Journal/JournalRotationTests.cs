/*
 * Checks how ServiceJournal bounds its log: a full file becomes the single previous part, a later
 * run rotates before it writes, and a symbolic link is refused. The tests write numbered calls
 * through WriteCalls, dispose the journal and then look at the files directly or through
 * EventTimeline, which must join both parts.
 */
using System.Globalization;
using Fistfall.Engine.Logging;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Journal;
using Fistfall.Sdk.Timeline;

namespace Fistfall.Sdk.Tests.Journal;

/// <summary>Service logs stay bounded on disk and are still read as one timeline across their rotation.</summary>
public sealed class JournalRotationTests : IDisposable
{
    private readonly SdkWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// This is the analytics log's name, so EventTimeline picks up the test's lines as analytics
    /// entries.
    /// </summary>
    private string LogPath => Path.Combine(_world.DataPath, AnalyticsSdk.LogFileName);

    /// <summary>
    /// Each Begin and Commit pair gives one line, named "e" plus its number, so a gap or a wrong
    /// order shows in the names.
    /// </summary>
    private void WriteCalls(ServiceJournal journal, int from, int count)
    {
        for (var i = from; i < from + count; i++)
        {
            journal.Begin("log_event", "e" + i.ToString(CultureInfo.InvariantCulture));
            journal.Commit();
        }
    }

    [Fact]
    public void A_log_past_its_size_is_rotated_keeping_one_previous_part_and_the_timeline_reads_across_the_boundary()
    {
        using (var journal = new ServiceJournal(LogPath, "test", _world.World.Time, _world.World.Log, maxBytes: 2000))
            WriteCalls(journal, 0, 100);

        var previous = ServiceJournal.PreviousPath(LogPath);
        Assert.EndsWith("analytics.prev.jsonl", previous);
        Assert.InRange(new FileInfo(LogPath).Length, 1, 2000);
        // The lower bound shows that the part was well filled before it was rotated.
        Assert.InRange(new FileInfo(previous).Length, 1000, 2000);
        var current = File.ReadAllLines(LogPath).Length;
        // Asking for five more than the current file holds forces the reader into the previous
        // part. With 12 current lines, for example, it must return the 17 names e83 to e99.
        var timeline = EventTimeline.Read(_world.DataPath, current + 5);
        var names = timeline.Entries.Where(e => e.Destination == "analytics").Select(e => e.Name).ToArray();
        Assert.Equal(Enumerable.Range(100 - current - 5, current + 5).Select(i => "e" + i.ToString(CultureInfo.InvariantCulture)), names);
    }

    [Fact]
    public void A_run_appending_to_a_full_log_rotates_it_before_its_first_line()
    {
        using (var journal = new ServiceJournal(LogPath, "test", _world.World.Time, _world.World.Log, maxBytes: 1000))
            WriteCalls(journal, 0, 9);
        var before = File.ReadAllText(LogPath);

        // Ten spare bytes cannot hold another line, so the first call of this run has to rotate
        // the file.
        using (var journal = new ServiceJournal(LogPath, "test", _world.World.Time, _world.World.Log, maxBytes: before.Length + 10))
            WriteCalls(journal, 9, 1);

        Assert.Equal(before, File.ReadAllText(ServiceJournal.PreviousPath(LogPath)));
        Assert.Single(File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_link_planted_at_the_log_is_refused_and_its_target_left_alone()
    {
        var outside = Path.Combine(SdkWorld.NewFolder(), "victim.txt");
        File.WriteAllText(outside, "precious");
        File.CreateSymbolicLink(LogPath, outside);

        // The journal neither throws here nor writes through the link; the refusal shows only as
        // an error in the engine log.
        using (var journal = new ServiceJournal(LogPath, "test", _world.World.Time, _world.World.Log))
            WriteCalls(journal, 0, 3);

        Assert.Equal("precious", File.ReadAllText(outside));
        Assert.Contains(_world.Messages, m => m.Type == LogType.Error && m.Message.Contains("symbolic link"));
        // This folder lies outside the world's data folder, so the world does not delete it.
        Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
    }
}
