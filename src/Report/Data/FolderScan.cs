namespace Fistfall.Report.Data;

/// <summary>
/// Finds the installs' data folders under the folders given: a folder with journals is one install; one without is
/// searched for installs below it (a simulation's output, play-testers' folders copied together). A folder that is
/// missing or has no journals anywhere below it is named in one line and left out.
/// </summary>
internal static class FolderScan
{
    public static List<PlayerFolder> Find(IReadOnlyList<string> roots, TextWriter warnings)
    {
        var found = new List<PlayerFolder>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in roots)
        {
            var full = Path.GetFullPath(root);
            if (!Directory.Exists(full))
            {
                warnings.WriteLine($"fistfall report: {root}: no such folder, skipped");
                continue;
            }
            var before = found.Count;
            Collect(full, Path.GetFileName(Path.TrimEndingDirectorySeparator(full)), found, seen);
            if (found.Count == before) warnings.WriteLine($"fistfall report: {root}: no journals in it or below it, skipped");
        }
        return found;
    }

    private static void Collect(string folder, string name, List<PlayerFolder> found, HashSet<string> seen)
    {
        if (JournalFiles.AnyIn(folder))
        {
            // The same install given twice (or reached through two roots) counts once; two installs of one name get the path.
            if (!seen.Add(folder)) return;
            found.Add(new PlayerFolder(found.Exists(p => p.Player == name) ? folder : name, folder));
            return;
        }
        string[] children;
        try
        {
            children = Directory.GetDirectories(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(children, StringComparer.Ordinal);
        foreach (var child in children)
        {
            if (new DirectoryInfo(child).LinkTarget is not null) continue;
            Collect(child, name.Length == 0 ? Path.GetFileName(child) : name + "/" + Path.GetFileName(child), found, seen);
        }
    }
}
