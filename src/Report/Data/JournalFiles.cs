namespace Fistfall.Report.Data;

/// <summary>The journal files the report reads in a data folder, by the service that writes them.</summary>
internal static class JournalFiles
{
    /// <summary>Service name → file name; each may also have its rotated older part (<c>analytics.prev.jsonl</c>).</summary>
    public static readonly IReadOnlyList<(string Service, string FileName)> Known =
    [
        ("analytics", "analytics.jsonl"),
        ("mediation", "mediation.jsonl"),
        ("attribution", "attribution.jsonl"),
        ("store_review", "store-review.jsonl"),
        ("haptics", "haptics.jsonl"),
    ];

    /// <summary>The save record and preferences of a data folder.</summary>
    public const string PreferencesFileName = "prefs.json";

    /// <summary>The engine's log; its first line tells whether the run had a window.</summary>
    public const string LogFileName = "fistfall.log";

    /// <summary>The rotated older part of <paramref name="fileName"/>.</summary>
    public static string PreviousOf(string fileName) =>
        Path.GetFileNameWithoutExtension(fileName) + ".prev" + Path.GetExtension(fileName);

    /// <summary>Whether <paramref name="folder"/> holds at least one journal.</summary>
    public static bool AnyIn(string folder)
    {
        foreach (var (_, name) in Known)
            if (File.Exists(Path.Combine(folder, name)) || File.Exists(Path.Combine(folder, PreviousOf(name)))) return true;
        return false;
    }
}
