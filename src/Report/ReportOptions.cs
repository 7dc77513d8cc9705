/*
 * Turns the argument list into a record in one pass from left to right, so options and folders may
 * be mixed in any order and a repeated option keeps its last value. What concerns the command line
 * as a whole, such as having at least one folder, is checked after the loop.
 */
namespace Fistfall.Report;

/// <summary>The command line of <c>fistfall report</c>, parsed.</summary>
internal sealed record ReportOptions(IReadOnlyList<string> Folders, string Output, string? Sql, bool Help)
{
    public const string DefaultOutput = "report.html";

    /// <summary>Parses the arguments after the command's name; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static ReportOptions Parse(IReadOnlyList<string> args)
    {
        var folders = new List<string>();
        string output = DefaultOutput;
        string? sql = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    // Returns at once, so arguments after the help option are not looked at and no
                    // folder is required; a bad option before it still throws.
                    return new ReportOptions([], output, null, true);
                case "-o" or "--output":
                    output = Value(args, ref i);
                    break;
                case "--sql":
                    sql = Value(args, ref i);
                    break;
                // Has to come after the known options, since it matches whatever begins with a
                // dash.
                case var arg when arg.StartsWith('-'):
                    throw new ArgumentException($"unknown option '{arg}' (see fistfall report --help)");
                default:
                    folders.Add(args[i]);
                    break;
            }
        }
        if (folders.Count == 0) throw new ArgumentException("name at least one data folder (see fistfall report --help)");
        if (sql is not null && sql.Trim().Length == 0) throw new ArgumentException("option '--sql' needs a query");
        return new ReportOptions(folders, output, sql, false);
    }

    /// <summary>
    /// Moves the caller's index onto the value, so the loop's own increment then steps past it. The
    /// value is taken as it stands: "-o --sql" names the output "--sql".
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new ArgumentException($"option '{args[i]}' needs a value (see fistfall report --help)");
        return args[++i];
    }
}
