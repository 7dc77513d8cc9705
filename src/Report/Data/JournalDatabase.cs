using System.Data.Common;
using DuckDB.NET.Data;

namespace Fistfall.Report.Data;

/// <summary>
/// The installs' journals in an in-memory analytical database: it reads the JSON lines itself, sets aside the lines it
/// cannot read (naming each file that had some, in one line), and offers the views <c>events</c>, <c>levels</c>,
/// <c>adverts</c> and <c>players</c> (docs/report.md). Owns its connection.
/// </summary>
internal sealed class JournalDatabase : IDisposable
{
    private readonly DuckDBConnection _connection;

    private JournalDatabase(DuckDBConnection connection) => _connection = connection;

    /// <summary>The installs read, in the order found.</summary>
    public required IReadOnlyList<PlayerFolder> Players { get; init; }

    /// <summary>Opens a database over <paramref name="folders"/>; what cannot be read is named on <paramref name="warnings"/>.</summary>
    public static JournalDatabase Open(IReadOnlyList<PlayerFolder> folders, TextWriter warnings)
    {
        var connection = new DuckDBConnection("DataSource=:memory:");
        connection.Open();
        try
        {
            var database = new JournalDatabase(connection) { Players = folders };
            database.Load(folders, warnings);
            return database;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Runs <paramref name="sql"/> and returns a reader over its rows; the caller disposes it.</summary>
    public DbDataReader Query(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteReader();
    }

    /// <summary>Runs <paramref name="sql"/> and returns its rows, each column converted by <paramref name="row"/>.</summary>
    public List<T> Rows<T>(string sql, Func<DbDataReader, T> row)
    {
        using var reader = Query(sql);
        var rows = new List<T>();
        while (reader.Read()) rows.Add(row(reader));
        return rows;
    }

    /// <summary>From now on queries cannot read or write files, nor change that: for running a query given on the command line.</summary>
    public void LockDown() => Execute("SET enable_external_access = false; SET lock_configuration = true;");

    public void Dispose() => _connection.Dispose();

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void Load(IReadOnlyList<PlayerFolder> folders, TextWriter warnings)
    {
        Execute(Schema.Tables);
        var paths = new List<string>();
        using (var files = _connection.CreateAppender("files"))
        using (var installs = _connection.CreateAppender("folders"))
        {
            foreach (var folder in folders)
            {
                var log = InstallLog.Of(folder.Path);
                installs.CreateRow().AppendValue(folder.Player).AppendValue(folder.Path).AppendValue(log.HasWindow).AppendValue(log.EndedAtTimeLimit).EndRow();
                foreach (var (service, name) in JournalFiles.Known)
                {
                    // The older part first: lines are numbered in the order written.
                    foreach (var (file, part) in new[] { (JournalFiles.PreviousOf(name), 0), (name, 1) })
                        Add(files, paths, Path.Combine(folder.Path, file), folder.Player, service, part, warnings);
                }
                Add(files, paths, Path.Combine(folder.Path, JournalFiles.PreferencesFileName), folder.Player, "prefs", 0, warnings);
            }
        }
        if (paths.Count > 0) Execute(Schema.ReadLines(paths));
        Execute(Schema.Views);
        ReportUnreadable(warnings);
    }

    private static void Add(DuckDBAppender files, List<string> paths, string path, string player, string service, int part, TextWriter warnings)
    {
        if (!File.Exists(path)) return;
        if (path.AsSpan().IndexOfAny("*?[{") >= 0)
        {
            warnings.WriteLine($"fistfall report: {path}: a path with * ? [ or {{ cannot be read, skipped (rename the folder)");
            return;
        }
        files.CreateRow().AppendValue(path).AppendValue(player).AppendValue(service).AppendValue(part).EndRow();
        paths.Add(path);
    }

    private void ReportUnreadable(TextWriter warnings)
    {
        foreach (var (path, bad, total, first) in Rows(Schema.UnreadableFiles, r => (r.GetString(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3))))
        {
            warnings.WriteLine(bad == total
                ? $"fistfall report: {path}: not a journal this report reads (damaged, or from another version), skipped"
                : $"fistfall report: {path}: {bad} damaged or unknown line{(bad == 1 ? "" : "s")} skipped (the first is line {first})");
        }
    }
}
