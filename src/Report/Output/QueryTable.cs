/*
 * Prints a query's result as plain text in two passes: every row is first read into memory as
 * strings, because a column's width is known only once its longest cell has been seen, and then
 * the lines are written padded to those widths.
 */
using System.Data.Common;
using System.Globalization;

namespace Fistfall.Report.Output;

/// <summary>An ad-hoc query's result as an aligned text table: a header, a rule, the rows.</summary>
internal static class QueryTable
{
    public static void Write(DbDataReader reader, TextWriter output)
    {
        var columns = reader.FieldCount;
        var rows = new List<string[]>();
        var header = new string[columns];
        for (var c = 0; c < columns; c++) header[c] = reader.GetName(c);
        rows.Add(header);
        while (reader.Read())
        {
            var row = new string[columns];
            // A database null prints as NULL, which tells it from an empty text; the invariant
            // culture keeps a number such as 1.5 the same on every machine.
            for (var c = 0; c < columns; c++) row[c] = reader.IsDBNull(c) ? "NULL" : Convert.ToString(reader.GetValue(c), CultureInfo.InvariantCulture) ?? "";
            rows.Add(row);
        }
        var widths = new int[columns];
        foreach (var row in rows)
            for (var c = 0; c < columns; c++) widths[c] = Math.Max(widths[c], row[c].Length);
        for (var r = 0; r < rows.Count; r++)
        {
            output.WriteLine(string.Join("  ", rows[r].Select((cell, c) => cell.PadRight(widths[c]))).TrimEnd());
            if (r == 0) output.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
        }
    }
}
