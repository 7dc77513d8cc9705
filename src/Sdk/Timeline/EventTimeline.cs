using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Sdk.Haptics;

namespace Fistfall.Sdk.Timeline;

/// <summary>
/// The last calls of the analytics, attribution and haptics stand-ins in a data folder, read from the ends of
/// their JSON-lines logs and merged into one list by wall-clock time (on equal times, analytics first,
/// then file order). A log's rotated previous part is read too when the current part holds fewer entries
/// than asked for. At most <see cref="MaxRegionBytes"/> are read from the end of each file, however large
/// or damaged it is. Lines that cannot be read (a last line cut short by a killed run, a damaged line) are
/// skipped and described in <see cref="Notes"/>; missing logs and cut-short reads are noted too, except a
/// missing haptics log (a run that never vibrated has none).
/// </summary>
public sealed class EventTimeline
{
    /// <summary>How many entries <see cref="Read"/> keeps unless told otherwise.</summary>
    public const int DefaultCount = 20;

    private const long FirstRegionBytes = 64 * 1024;

    /// <summary>The most read from the end of one file: twice the size at which the service logs are rotated.</summary>
    public const long MaxRegionBytes = 2 * Journal.ServiceJournal.DefaultMaxBytes;

    // An optional log (a run that never vibrated has none) is not noted when missing.
    private static readonly (string Destination, string FileName, bool Optional)[] Sources =
    [
        ("analytics", AnalyticsSdk.LogFileName, false),
        ("attribution", AttributionSdk.LogFileName, false),
        ("haptics", HapticsSdk.LogFileName, true),
    ];

    private EventTimeline(string dataPath, List<TimelineEntry> entries, List<string> notes)
    {
        DataPath = dataPath;
        Entries = entries;
        Notes = notes;
    }

    /// <summary>The data folder read.</summary>
    public string DataPath { get; }

    /// <summary>The last entries of both logs, oldest first.</summary>
    public IReadOnlyList<TimelineEntry> Entries { get; }

    /// <summary>What could not be read, one sentence each.</summary>
    public IReadOnlyList<string> Notes { get; }

    /// <summary>Reads the last <paramref name="last"/> calls recorded in <paramref name="dataPath"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="last"/> is less than 1.</exception>
    public static EventTimeline Read(string dataPath, int last = DefaultCount)
    {
        ArgumentNullException.ThrowIfNull(dataPath);
        ArgumentOutOfRangeException.ThrowIfLessThan(last, 1);
        var merged = new List<(TimelineEntry Entry, int Source, int Order)>();
        var notes = new List<string>();
        for (var source = 0; source < Sources.Length; source++)
        {
            var (destination, fileName, optional) = Sources[source];
            var path = Path.Combine(dataPath, fileName);
            if (optional && !File.Exists(path) && !File.Exists(Journal.ServiceJournal.PreviousPath(path))) continue;
            var entries = ReadTail(path, destination, last, notes);
            for (var i = 0; i < entries.Count; i++) merged.Add((entries[i], source, i));
        }
        merged.Sort(static (a, b) =>
        {
            var byTime = a.Entry.Time.CompareTo(b.Entry.Time);
            if (byTime != 0) return byTime;
            return a.Source != b.Source ? a.Source.CompareTo(b.Source) : a.Order.CompareTo(b.Order);
        });
        var kept = new List<TimelineEntry>(Math.Min(last, merged.Count));
        for (var i = Math.Max(0, merged.Count - last); i < merged.Count; i++) kept.Add(merged[i].Entry);
        return new EventTimeline(dataPath, kept, notes);
    }

    /// <summary>Writes one line per entry, then the notes, each as "note: …".</summary>
    public void WriteTo(TextWriter output)
    {
        if (Entries.Count == 0) output.WriteLine($"no events recorded in {DataPath}");
        foreach (var entry in Entries) output.WriteLine(entry.ToString());
        foreach (var note in Notes) output.WriteLine("note: " + note);
    }

    // The last `count` readable entries of one log, oldest first: from the current file, then, when it has
    // too few, from its rotated previous part.
    private static List<TimelineEntry> ReadTail(string path, string destination, int count, List<string> notes)
    {
        var previous = Journal.ServiceJournal.PreviousPath(path);
        if (!File.Exists(path))
        {
            if (!File.Exists(previous))
            {
                notes.Add($"{Path.GetFileName(path)}: not found in {Path.GetDirectoryName(path)}");
                return [];
            }
            return ReadFileTail(previous, destination, count, notes, out _);
        }
        var entries = ReadFileTail(path, destination, count, notes, out var wholeFile);
        if (entries.Count >= count || !wholeFile || !File.Exists(previous)) return entries;
        var earlier = ReadFileTail(previous, destination, count - entries.Count, notes, out _);
        earlier.AddRange(entries);
        return earlier;
    }

    // The last `count` readable entries of one file; reads more of it from its end until it has them, has
    // read it all or has read MaxRegionBytes.
    private static List<TimelineEntry> ReadFileTail(string path, string destination, int count, List<string> notes, out bool wholeFile)
    {
        var fileName = Path.GetFileName(path);
        wholeFile = false;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var entries = new List<TimelineEntry>();
            var fileNotes = new List<string>();
            for (var region = FirstRegionBytes; ; region = Math.Min(region * 4, MaxRegionBytes))
            {
                entries.Clear();
                fileNotes.Clear();
                var lines = JsonLinesTail.ReadLines(file, region, out wholeFile, out var terminated);
                for (var i = 0; i < lines.Count; i++)
                {
                    if (TimelineEntry.Parse(lines[i], destination) is { } entry) entries.Add(entry);
                    else fileNotes.Add(i == lines.Count - 1 && !terminated
                        ? $"{fileName}: the last line is incomplete (the run was probably stopped while writing it); skipped"
                        : $"{fileName}: skipped a damaged line: {Excerpt(lines[i])}");
                }
                if (entries.Count >= count || wholeFile) break;
                if (region == MaxRegionBytes)
                {
                    fileNotes.Add($"{fileName}: only its last {MaxRegionBytes / (1024 * 1024)} MiB were read");
                    break;
                }
            }
            notes.AddRange(fileNotes);
            if (entries.Count > count) entries.RemoveRange(0, entries.Count - count);
            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"{fileName}: cannot be read ({e.Message})");
            return [];
        }
    }

    private static string Excerpt(string line) => line.Length <= 60 ? line : line[..60] + "…";
}
